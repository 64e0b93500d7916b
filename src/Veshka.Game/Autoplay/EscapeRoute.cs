namespace Veshka.Game;

/// <summary>The two ways out of the house that the autoplay bot can take.</summary>
public enum EscapeRoute
{
    /// <summary>Through the front door: the electric lock's button, then the door with its key.</summary>
    Door,
    /// <summary>By car: the shutter's padlock, the tire and the steering wheel, then the car with its key.</summary>
    Car,
}

public static class EscapeRoutes
{
    /// <summary>The names the command line takes, in the enum's order.</summary>
    public static readonly string[] Names = ["door", "car"];

    public static string NameOf(EscapeRoute route) => Names[(int)route];

    public static bool TryParse(string? name, out EscapeRoute route)
    {
        int i = Array.IndexOf(Names, name);
        route = i < 0 ? EscapeRoute.Door : (EscapeRoute)i;
        return i >= 0;
    }
}
