using Veshka.Engine;

namespace Veshka.Game.House;

/// <summary>
/// Runs an escape ending. The clock runs again at once (the house may have been left paused) and the
/// scene's <see cref="motions"/> play their <see cref="EscapeState"/>; after <see cref="textDelay"/> the
/// ending's texts and panels fade in to the colours they were built with. The way back to the menu opens
/// only once they are fully shown: the <see cref="button"/> object appears and Enter or Escape leave.
/// Any key or a click before that brings the texts up at once.
/// </summary>
public sealed class EscapeEnding : Component
{
    /// <summary>The state every motion of an ending plays: the door swinging, the shutter rolling, the car, the camera.</summary>
    public const string EscapeState = "Escape";

    public TheEnd? end;
    public Animator[] motions = [];
    public UiText[] texts = [];
    public UiPanel[] panels = [];
    public SceneObject? button;
    public float textDelay = 4f;
    public float fadeSeconds = 1.2f;

    float elapsed;
    float[] textAlpha = [];
    float[] panelAlpha = [];

    /// <summary>The texts are fully shown and the way back is open.</summary>
    public bool TextShown { get; private set; }

    float ShownAt => textDelay + fadeSeconds;

    protected override void OnStart()
    {
        Time.TimeScale = 1f;
        foreach (var motion in motions) motion.Play(EscapeState);
        textAlpha = Array.ConvertAll(texts, t => t.Color.A);
        panelAlpha = Array.ConvertAll(panels, p => p.Color.A);
        button?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (TextShown)
        {
            if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Escape)) end?.EndGame();
            return;
        }
        if (Input.AnyKeyDown || Input.GetMouseButtonDown(0)) elapsed = ShownAt;
        else elapsed += Time.DeltaTime;
        float k = fadeSeconds > 0f ? Math.Clamp((elapsed - textDelay) / fadeSeconds, 0f, 1f) : elapsed >= textDelay ? 1f : 0f;
        Fade(k);
        if (k < 1f) return;
        TextShown = true;
        button?.SetActive(true);
    }

    void Fade(float k)
    {
        for (int i = 0; i < texts.Length; i++) texts[i].Color = texts[i].Color.WithAlpha(textAlpha[i] * k);
        for (int i = 0; i < panels.Length; i++) panels[i].Color = panels[i].Color.WithAlpha(panelAlpha[i] * k);
    }
}
