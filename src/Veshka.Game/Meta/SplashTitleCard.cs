using Veshka.Engine;

namespace Veshka.Game.Meta;

/// <summary>
/// The splash scene's title card: fades the texts in, holds them, fades them out and then moves on
/// with <see cref="SplashScreen.LoadNextLevel"/>. A key or a click skips it. It runs on game time,
/// so it waits while the connectivity gate holds the game still.
/// </summary>
public sealed class SplashTitleCard : Component
{
    public SplashScreen? splashScreen;
    public UiText[] texts = [];
    public float fadeSeconds = 0.6f;
    public float holdSeconds = 1.8f;

    float elapsed;
    bool done;

    float TotalSeconds => fadeSeconds * 2f + holdSeconds;

    protected override void OnStart() => ApplyAlpha(0f);

    protected override void OnUpdate()
    {
        if (done) return;
        var running = Time.TimeScale > 0f;
        if (running && (Input.AnyKeyDown || Input.GetMouseButtonDown(0))) elapsed = TotalSeconds;
        elapsed += Time.DeltaTime;
        ApplyAlpha(AlphaAt(elapsed));
        if (elapsed < TotalSeconds) return;
        done = true;
        splashScreen?.LoadNextLevel();
    }

    float AlphaAt(float t)
    {
        if (fadeSeconds <= 0f) return 1f;
        if (t < fadeSeconds) return t / fadeSeconds;
        if (t < fadeSeconds + holdSeconds) return 1f;
        return Math.Clamp((TotalSeconds - t) / fadeSeconds, 0f, 1f);
    }

    void ApplyAlpha(float alpha)
    {
        foreach (var text in texts) text.Color = text.Color.WithAlpha(alpha);
    }
}
