using Veshka.Engine;
using Veshka.Game.House;
using Veshka.Game.Meta;

namespace Veshka.Game.Puzzles;

/// <summary>
/// The light code: six cellar lamps that each turn blue, yellow, red at a press; when every lamp shows
/// the colour of its tile in the study, the vault's door opens and the lamps are done.
/// </summary>
public sealed class LampCode : Component
{
    /// <summary>Two colours are one when their channels differ by less than this, summed in squares.</summary>
    public const float ColorTolerance = 9.9999994e-11f;

    /// <summary>The lamps, in the order of the tiles.</summary>
    public List<SceneObject> light = new();
    public SceneObject? lightDoor;
    /// <summary>The colours the lamps must show.</summary>
    public BasementLights? targets;

    protected override void OnCreate() => Runtime.Singletons.Claim(this);

    protected override void OnDestroyed() => Runtime.Singletons.Release(this);

    /// <summary>Blue, yellow, red, blue again; a lamp of any other colour starts at blue.</summary>
    public static Color NextLampColor(Color current) =>
        SameColor(current, BasementLights.Blue) ? BasementLights.Yellow
        : SameColor(current, BasementLights.Yellow) ? BasementLights.Red
        : BasementLights.Blue;

    public static bool SameColor(Color a, Color b)
    {
        float r = a.R - b.R, g = a.G - b.G, bl = a.B - b.B, al = a.A - b.A;
        return r * r + g * g + bl * bl + al * al < ColorTolerance;
    }

    /// <summary>Whether lamp <paramref name="index"/> shows its tile's colour.</summary>
    public bool IsSet(int index)
    {
        var material = index < light.Count ? light[index].GetComponent<MeshRenderer>()?.Material : null;
        return material is not null && targets is not null && index < targets.color.Length && SameColor(material.Color, targets.color[index]);
    }

    /// <summary>A press on one lamp: it turns to its next colour, and the door opens when all six are right.</summary>
    public void Turn(SceneObject lamp)
    {
        if (lamp.GetComponent<MeshRenderer>()?.Material is not { } material) return;
        material.Color = NextLampColor(material.Color);
        lamp.GetComponent<StationSound>()?.Play();
        if (!AllSet()) return;
        this.LogEvent(AnalyticsEvents.LightDoorOpened);
        for (var t = lightDoor?.Transform; t is not null; t = t.Parent)
        {
            if (t.Object.GetComponent<Animator>() is { } anim)
            {
                anim.Play("OpenDoor");
                break;
            }
        }
        lightDoor?.GetComponent<LockedPassage>()?.Unlock();
        foreach (var l in light) l.Tag = Tags.Untagged;
    }

    bool AllSet()
    {
        if (targets is null) return false;
        for (int i = 0; i < light.Count; i++)
            if (!IsSet(i)) return false;
        return light.Count > 0;
    }
}
