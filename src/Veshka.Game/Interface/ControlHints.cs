using Veshka.Engine;
using Veshka.Game.House;
using Veshka.Game.Meta;
using Veshka.Game.Players;

namespace Veshka.Game.Interface;

/// <summary>
/// The desktop controls, shown on the first day of a game with the keys the player has bound; each
/// hint goes once the player has used it (the use hint once something was really used, not at any
/// press of its key), and the rest fade out after a while all the same.
/// </summary>
public sealed class ControlHints : Component
{
    public const string Walk = "W A S D   walk";
    public const string Use = "E   use";
    public const string Crouch = "C   crouch";
    public const string Drop = "F   drop";
    public const string Pause = "Esc   pause";
    public const string Look = "Mouse   look around";

    public UiText? hintsText;
    public Color color = new(0.86f, 0.82f, 0.76f);
    /// <summary>Game seconds of play after which the hints that are left fade regardless.</summary>
    public float showSeconds = 90f;
    public float fadeSeconds = 2f;

    /// <summary>Mouse motion, in look-axis units, that counts as having looked around.</summary>
    const float LookedAround = 2f;

    readonly bool[] used = new bool[6];
    /// <summary>Each hint's words, and the game's keys it names (walk names four).</summary>
    static readonly (string Words, Key[] Keys)[] Lines =
    [
        ("walk", [Key.W, Key.A, Key.S, Key.D]),
        ("use", [Key.E]),
        ("crouch", [Key.C]),
        ("drop", [Key.F]),
        ("pause", [Key.Escape]),
        ("look around", []),
    ];
    readonly Key[] shownKeys = new Key[8];
    float shownFor;
    float looked;

    public bool IsShown(string hint) => hintsText is { Object.ActiveInHierarchy: true } && hintsText.Text.Contains(hint, StringComparison.Ordinal);

    protected override void OnUpdate()
    {
        if (hintsText is null) return;
        bool firstDay = Single<GameController>() is { day: 1 } && App.Platform != Platform.Android;
        if (!firstDay)
        {
            if (hintsText.Object.ActiveSelf) hintsText.Object.SetActive(false);
            return;
        }
        if (Time.TimeScale > 0f) looked += MathF.Abs(Input.GetAxis("Mouse X")) + MathF.Abs(Input.GetAxis("Mouse Y"));
        bool changed = Mark(0, Input.GetKeyDown(Key.W) || Input.GetKeyDown(Key.A) || Input.GetKeyDown(Key.S) || Input.GetKeyDown(Key.D))
            | Mark(1, Single<PlayerInteract>() is { Uses: > 0 })
            | Mark(2, Input.GetKeyDown(Key.C))
            | Mark(3, Input.GetKeyDown(Key.F))
            | Mark(4, Input.GetKeyDown(Key.Escape))
            | Mark(5, looked >= LookedAround);
        if (changed || shownFor == 0f || BindingsMoved()) Compose();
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

    /// <summary>Whether a key the hints name is bound elsewhere than when they were last written.</summary>
    bool BindingsMoved()
    {
        bool moved = false;
        int k = 0;
        foreach (var (_, keys) in Lines)
            foreach (var key in keys)
            {
                var bound = Input.BoundTo(key);
                if (shownKeys[k] != bound) { shownKeys[k] = bound; moved = true; }
                k++;
            }
        return moved;
    }

    void Compose()
    {
        var text = "";
        for (int i = 0; i < Lines.Length; i++)
            if (!used[i]) text = text.Length == 0 ? Line(i) : text + "\n" + Line(i);
        hintsText!.Text = text;
    }

    /// <summary>The hint with the keys that answer to its action now.</summary>
    string Line(int hint)
    {
        var (words, keys) = Lines[hint];
        if (keys.Length == 0) return Look;
        var names = new string[keys.Length];
        for (int i = 0; i < keys.Length; i++) names[i] = KeyNames.Bound(Input, keys[i]);
        return string.Join(" ", names) + "   " + words;
    }
}
