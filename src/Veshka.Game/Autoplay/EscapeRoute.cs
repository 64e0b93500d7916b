namespace Veshka.Game.Autoplay;

/// <summary>The ways the autoplay bot can play the house: toward one of the two escapes, or through all of it.</summary>
public enum EscapeRoute
{
    /// <summary>Through the front door: the electric lock's button, then the door with its key.</summary>
    Door,
    /// <summary>By car: the shutter's padlock, the tire and the steering wheel, then the car with its key.</summary>
    Car,
    /// <summary>Every station it can reach (every lock, machine and code, the gun and a shot, the invisibility station), then out by the door.</summary>
    Full,
}

public static class EscapeRoutes
{
    /// <summary>The names the command line takes, in the enum's order.</summary>
    public static readonly string[] Names = ["door", "car", "full"];

    public static string NameOf(EscapeRoute route) => Names[(int)route];

    public static bool TryParse(string? name, out EscapeRoute route)
    {
        int i = Array.IndexOf(Names, name);
        route = i < 0 ? EscapeRoute.Door : (EscapeRoute)i;
        return i >= 0;
    }
}
