using Veshka.Engine;
using Veshka.Game.House;
using Veshka.Game.Meta;

namespace Veshka.Game.Puzzles;

/// <summary>
/// The code door's keypad: it keeps the digits typed so far and shows them on its screen; a fifth
/// digit starts a new entry. When the digits are the door code the door unlocks (every matching
/// entry is reported, the first and any retyping after the door is open).
/// </summary>
public sealed class Keypad : Component
{
    public const int CodeLength = 4;

    /// <summary>The door code the digits are checked against.</summary>
    public Code? code;
    public TextMesh? codeScreen;
    public SceneObject? codeDoor;
    public SceneObject? codeDoorRedLock;
    public SceneObject? codeDoorGreenUnlocked;

    /// <summary>The digits typed since the last full entry.</summary>
    public string Typed { get; private set; } = "";

    protected override void OnCreate() => Runtime.Singletons.Claim(this);

    protected override void OnDestroyed() => Runtime.Singletons.Release(this);

    public void Press(char digit)
    {
        if (Typed.Length == CodeLength) Typed = "";
        Typed += digit;
        if (codeScreen is not null) codeScreen.Text = Typed;
        if (code is null || Typed != code.code) return;
        this.LogEvent(AnalyticsEvents.CodeDoorUnlocked);
        Runtime.Singletons.GetOrCreate<ChainProgress>().isCodeDoorUnlocked = true;
        codeDoorRedLock?.SetActive(false);
        codeDoorGreenUnlocked?.SetActive(true);
        codeDoorGreenUnlocked?.GetComponent<StationSound>()?.Play();
        codeDoor?.GetComponent<LockedPassage>()?.Unlock();
    }
}
