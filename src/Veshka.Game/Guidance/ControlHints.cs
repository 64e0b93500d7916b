using Veshka.Engine;

namespace Veshka.Game;

/// <summary>
/// The desktop controls, shown on the first day of a game; each hint goes once the player has used
/// it, and the rest fade out after a while all the same.
/// </summary>
public sealed class ControlHints : Component
{
    public const string Walk = "W A S D   walk";
    public const string Use = "E   use";
    public const string Crouch = "C   crouch";
    public const string Drop = "F   drop";
    public const string Pause = "Esc   pause";

    public UiText? hintsText;
    public Color color = new(0.86f, 0.82f, 0.76f);
    /// <summary>Game seconds of play after which the hints that are left fade regardless.</summary>
    public float showSeconds = 90f;
    public float fadeSeconds = 2f;

    readonly bool[] used = new bool[5];
    static readonly string[] Lines = [Walk, Use, Crouch, Drop, Pause];
    float shownFor;

    public bool IsShown(string hint) => hintsText is { Object.ActiveInHierarchy: true } && hintsText.Text.Contains(hint, StringComparison.Ordinal);

    protected override void OnUpdate()
    {
        if (hintsText is null) return;
        bool firstDay = GameController.instance is { day: 1 } && App.Platform != Platform.Android;
        if (!firstDay)
        {
            if (hintsText.Object.ActiveSelf) hintsText.Object.SetActive(false);
            return;
        }
        bool changed = Mark(0, Input.GetKeyDown(Key.W) || Input.GetKeyDown(Key.A) || Input.GetKeyDown(Key.S) || Input.GetKeyDown(Key.D))
            | Mark(1, Input.GetKeyDown(Key.E))
            | Mark(2, Input.GetKeyDown(Key.C))
            | Mark(3, Input.GetKeyDown(Key.F))
            | Mark(4, Input.GetKeyDown(Key.Escape));
        if (changed || shownFor == 0f) Compose();
        shownFor += Time.DeltaTime;
        float alpha = Math.Clamp((showSeconds + fadeSeconds - shownFor) / fadeSeconds, 0f, 1f);
        hintsText.Color = color.WithAlpha(alpha);
    }

    bool Mark(int hint, bool pressed)
    {
        if (!pressed || used[hint]) return false;
        used[hint] = true;
        return true;
    }

    void Compose()
    {
        var text = "";
        for (int i = 0; i < Lines.Length; i++)
            if (!used[i]) text = text.Length == 0 ? Line(i) : text + "\n" + Line(i);
        hintsText!.Text = text;
    }

    /// <summary>The hint with the player's own keys where he has changed them.</summary>
    string Line(int hint)
    {
        var keys = OptionsStore.Of(Runtime).Current.Keys;
        if (keys == new KeyBindings()) return Lines[hint];
        if (hint == 0)
            return $"{KeyName(keys, 0)} {KeyName(keys, 2)} {KeyName(keys, 1)} {KeyName(keys, 3)}   walk";
        int action = hint switch { 1 => 4, 2 => 6, 3 => 5, _ => 9 };
        var words = Lines[hint][(Lines[hint].IndexOf("   ", StringComparison.Ordinal) + 3)..];
        return $"{KeyName(keys, action)}   {words}";
    }

    static string KeyName(KeyBindings keys, int action) => keys.KeyFor(ControlAction.All[action]).ToString();
}
