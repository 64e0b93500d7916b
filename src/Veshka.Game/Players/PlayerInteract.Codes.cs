using Veshka.Engine;
using Veshka.Game.Meta;
using Veshka.Game.Puzzles;

namespace Veshka.Game.Players;

// The two codes: the digits typed on the keypad and the colours of the six cellar lamps.
public sealed partial class PlayerInteract
{
    public const int CodeLength = 4;

    /// <summary>Two colours are one when their channels differ by less than this, summed in squares.</summary>
    public const float ColorTolerance = 9.9999994e-11f;

    void AddKeypadRows()
    {
        for (int digit = 1; digit <= 4; digit++)
        {
            string text = digit.ToString();
            SetRow("Num" + text, (target, use) => KeypadRow(target, text, use));
        }
    }

    void KeypadRow(SceneObject key, string digit, bool use)
    {
        ShowButton();
        if (!use || codeScreen is null) return;
        Sound(key);
        if (codeScreen.Text.Length == CodeLength) codeScreen.Text = "";
        codeScreen.Text += digit;
        if (Single<Code>() is not { } code || codeScreen.Text != code.code) return;
        // Every matching entry is reported, the first and any retyping after the door is open.
        this.LogEvent(AnalyticsEvents.CodeDoorUnlocked);
        isCodeDoorUnlocked = true;
        codeDoorRedLock?.SetActive(false);
        codeDoorGreenUnlocked?.SetActive(true);
        Sound(codeDoorGreenUnlocked);
        OpenPassage(codeDoor);
    }

    void AddLightRows() => SetRow("Light", (target, use) =>
    {
        ShowButton();
        if (!use) return;
        if (target.GetComponent<MeshRenderer>()?.Material is not { } material) return;
        material.Color = NextLampColor(material.Color);
        Sound(target);
        if (!LampsMatchTargets()) return;
        this.LogEvent(AnalyticsEvents.LightDoorOpened);
        Play(lightDoor, "OpenDoor");
        OpenPassage(lightDoor);
        foreach (var lamp in light) lamp.Tag = Tags.Untagged;
    });

    /// <summary>Blue, yellow, red, blue again; a lamp of any other colour starts at blue.</summary>
    public static Color NextLampColor(Color current) =>
        SameColor(current, BasementLights.Blue) ? BasementLights.Yellow
        : SameColor(current, BasementLights.Yellow) ? BasementLights.Red
        : BasementLights.Blue;

    bool LampsMatchTargets()
    {
        if (Single<BasementLights>() is not { } targets) return false;
        for (int i = 0; i < light.Count; i++)
        {
            var material = light[i].GetComponent<MeshRenderer>()?.Material;
            if (material is null || i >= targets.color.Length || !SameColor(material.Color, targets.color[i])) return false;
        }
        return light.Count > 0;
    }

    public static bool SameColor(Color a, Color b)
    {
        float r = a.R - b.R, g = a.G - b.G, bl = a.B - b.B, al = a.A - b.A;
        return r * r + g * g + bl * bl + al * al < ColorTolerance;
    }
}
