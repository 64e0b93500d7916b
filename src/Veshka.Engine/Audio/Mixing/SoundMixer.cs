namespace Veshka.Engine;

/// <summary>
/// Mixes the playing voices into interleaved stereo at <see cref="SampleRate"/>: each through its own
/// filters and ears, and into the reverbs of the rooms it is heard in (one reverb for each kind of room,
/// each idle once its tail has died). Not thread-safe: its owner locks it.
/// Allocates nothing after it is made.
/// </summary>
internal sealed class SoundMixer
{
    public const int SampleRate = 22050;
    public const int MaxVoices = 64;
    /// <summary>Frames mixed with one set of settings (ramped across it): 2.9 ms.</summary>
    public const int BlockFrames = 64;
    /// <summary>How fast a voice's settings follow their targets: most of the way in this time.</summary>
    public const float GlideSeconds = 0.05f;

    private readonly float[] block = new float[2 * BlockFrames];
    private static readonly int Rooms = Enum.GetValues<RoomSound>().Length;
    private readonly float[] reverbInput = new float[Rooms * BlockFrames];
    private readonly float[] dry = new float[BlockFrames];
    private readonly float glide = 1f - MathF.Exp(-BlockFrames / (GlideSeconds * SampleRate));
    private long started;

    public SoundMixer()
    {
        for (int i = 0; i < Voices.Length; i++) Voices[i] = new MixVoice();
        Reverbs = new Reverb[Rooms];
        for (int r = 0; r < Rooms; r++) Reverbs[r] = new Reverb(SampleRate, ReverbPreset.For((RoomSound)r));
    }

    public MixVoice[] Voices { get; } = new MixVoice[MaxVoices];
    /// <summary>Each kind of room's reverb, by <see cref="RoomSound"/>.</summary>
    public Reverb[] Reverbs { get; }

    /// <summary>A voice for a new sound: a free one, else the oldest one-shot, else the oldest of all.</summary>
    public MixVoice Start(AudioSource source, AudioClip clip, bool loop, float volume)
    {
        MixVoice? free = null, oldestShot = null, oldest = null;
        foreach (var v in Voices)
        {
            if (!v.Active) { free = v; break; }
            if (oldest is null || v.Order < oldest.Order) oldest = v;
            if (!v.Loop && (oldestShot is null || v.Order < oldestShot.Order)) oldestShot = v;
        }
        var voice = free ?? oldestShot ?? oldest!;
        voice.Begin(source, clip, loop, volume, SampleRate, started++);
        return voice;
    }

    /// <summary>Fills <paramref name="output"/> (interleaved left, right) with the next frames of the mix.</summary>
    public void Render(Span<float> output)
    {
        int frames = output.Length / 2;
        for (int at = 0; at < frames; at += BlockFrames)
        {
            int n = Math.Min(BlockFrames, frames - at);
            var mix = block.AsSpan(0, 2 * n);
            var wet = reverbInput.AsSpan(0, Rooms * n);
            mix.Clear();
            wet.Clear();
            foreach (var v in Voices)
                if (v.Active) v.Mix(mix, wet, dry, n, glide);
            for (int r = 0; r < Rooms; r++) Reverbs[r].Process(wet.Slice(r * n, n), mix);
            var into = output.Slice(2 * at, 2 * n);
            for (int i = 0; i < mix.Length; i++) into[i] = Math.Clamp(mix[i], -1f, 1f);
        }
    }
}
