using Veshka.Engine;
using Veshka.Game.Meta;

namespace Veshka.Game.Interface;

/// <summary>
/// Captions what the player hears: every sound whose clip carries a caption and that is within its
/// source's hearing distance (along the way it travels the house) shows as a line, with the direction it
/// is heard from (the last opening it comes through) and the nearness of positional sounds,
/// and fades out (a looping sound's line goes as soon as the loop stops). A repeat of the same sound
/// from the same source refreshes its line. Looping
/// captioned sounds (a ghost's breath) are captioned again while they go on and can be heard.
/// </summary>
public sealed class CaptionLine : Component
{
    public const int MaxLines = 3;
    public const string Separator = " — ";

    public UiText? captionText;
    public Color color = new(0.9f, 0.88f, 0.82f);
    public float holdSeconds = 2.5f;
    public float fadeSeconds = 1f;
    /// <summary>How often a looping captioned sound is captioned again.</summary>
    public float loopRepeatSeconds = 3f;
    /// <summary>The text's size at each caption size the options offer (small, medium, large).</summary>
    public float[] sizes = [18f, 22f, 30f];

    readonly AudioSource?[] lineSources = new AudioSource?[MaxLines];
    readonly AudioClip?[] lineClips = new AudioClip?[MaxLines];
    readonly string[] lineTexts = new string[MaxLines];
    readonly float[] lineAges = new float[MaxLines];
    readonly List<AudioSource> loops = new();
    readonly List<AudioClip> loopClips = new();
    float loopTimer;
    bool dirty;
    OptionsStore? options;

    /// <summary>The lines shown, newest last.</summary>
    public string Text => captionText?.Text ?? "";

    protected override void OnCreate()
    {
        for (int i = 0; i < MaxLines; i++) { lineTexts[i] = ""; lineAges[i] = float.MaxValue; }
    }

    protected override void OnEnabled()
    {
        options = OptionsStore.Of(Runtime);
        Runtime.AudioMix.Played += Heard;
    }

    protected override void OnDisabled() => Runtime.AudioMix.Played -= Heard;

    protected override void OnUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        float shown = 0f;
        bool on = options is { CaptionsOn: true };
        for (int i = 0; i < MaxLines; i++)
        {
            if (lineSources[i] is null && lineClips[i] is null) continue;
            lineAges[i] += dt;
            // Turned off, the captions go at once rather than fade; so does the line of a loop that has stopped.
            if (!on || lineAges[i] >= holdSeconds + fadeSeconds || LoopStopped(lineSources[i])) Clear(i);
            else shown = MathF.Max(shown, Alpha(lineAges[i]));
        }
        RepeatLoops(dt);
        if (captionText is null) return;
        if (options is not null)
        {
            float size = sizes[Math.Clamp(Array.IndexOf(GameOptions.CaptionSizes, options.Current.CaptionSize), 0, sizes.Length - 1)];
            if (captionText.FontSize != size) captionText.FontSize = size;
        }
        if (dirty) Compose();
        captionText.Color = color.WithAlpha(shown);
    }

    static bool LoopStopped(AudioSource? source) => source is { Loop: true } && (source.IsDestroyed || !source.IsPlaying);

    void Heard(AudioSource source, AudioClip clip)
    {
        if (clip.Caption is null || options is not { CaptionsOn: true }) return;
        if (source.Loop && !loops.Contains(source))
        {
            loops.Add(source);
            loopClips.Add(clip);
        }
        Show(source, clip);
    }

    void RepeatLoops(float dt)
    {
        loopTimer += dt;
        if (loopTimer < loopRepeatSeconds) return;
        loopTimer = 0f;
        for (int i = loops.Count - 1; i >= 0; i--)
        {
            var source = loops[i];
            if (source.IsDestroyed || !source.IsPlaying) { loops.RemoveAt(i); loopClips.RemoveAt(i); continue; }
            if (options is { CaptionsOn: true } && source.IsActiveAndEnabled) Show(source, loopClips[i]);
        }
    }

    void Show(AudioSource source, AudioClip clip)
    {
        var text = Describe(source, clip);
        if (text is null) return;
        int slot = Slot(source, clip);
        lineSources[slot] = source;
        lineClips[slot] = clip;
        lineTexts[slot] = text;
        lineAges[slot] = 0f;
        dirty = true;
    }

    /// <summary>
    /// The caption as shown, or null when the listener is beyond the source's hearing, or when there is
    /// no listener for a positional sound (no view on the house while the day is announced).
    /// </summary>
    string? Describe(AudioSource source, AudioClip clip)
    {
        var caption = clip.Caption!;
        if (!source.Spatial) return caption;
        var listener = Runtime.Rendering.ActiveCamera?.Transform;
        if (listener is null) return null;
        // Heard the way the sound comes: round by the openings, from the last one it comes through.
        var paths = Runtime.SoundPaths;
        paths.Listen(listener.Position);
        var position = source.Transform.Position;
        var path = paths.Trace(position, paths.CellOf(position));
        float distance = path.Distance;
        if (distance > source.MaxDistance) return null;
        var where = path.ThroughOpenings
            ? CaptionDirection.Describe(path.HeardFrom - listener.Position, position.Y - listener.Position.Y, listener.Rotation)
            : CaptionDirection.Describe(position - listener.Position, listener.Rotation);
        var near = CaptionDirection.Nearness(distance, source.MinDistance, source.MaxDistance);
        return near.Length == 0 ? caption + Separator + where : caption + Separator + where + ", " + near;
    }

    /// <summary>The line of the same sound from the same source, or a free one, or the oldest.</summary>
    int Slot(AudioSource source, AudioClip clip)
    {
        int oldest = 0;
        for (int i = 0; i < MaxLines; i++)
        {
            if (lineSources[i] == source && lineClips[i]?.Caption == clip.Caption) return i;
            if (lineAges[i] > lineAges[oldest]) oldest = i;
        }
        return oldest;
    }

    void Clear(int i)
    {
        lineSources[i] = null;
        lineClips[i] = null;
        lineTexts[i] = "";
        lineAges[i] = float.MaxValue;
        dirty = true;
    }

    void Compose()
    {
        dirty = false;
        // Newest at the bottom, nearest the prompts it sits above.
        var order = new int[MaxLines];
        for (int i = 0; i < MaxLines; i++) order[i] = i;
        Array.Sort(order, (a, b) => lineAges[b].CompareTo(lineAges[a]));
        var lines = new List<string>(MaxLines);
        foreach (int i in order)
            if (lineTexts[i].Length > 0) lines.Add(lineTexts[i]);
        captionText!.Text = string.Join("\n", lines);
    }

    float Alpha(float age) => age <= holdSeconds ? 1f : Math.Clamp(1f - (age - holdSeconds) / fadeSeconds, 0f, 1f);
}
