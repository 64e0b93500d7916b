namespace Veshka.Engine;

/// <summary>How a room answers a sound made in it, from its size and what it is built of.</summary>
public enum RoomSound
{
    /// <summary>A bedroom, a bathroom: small, soft, short and dry.</summary>
    Small,
    /// <summary>A living room, a kitchen: a little more.</summary>
    Room,
    /// <summary>A hall, a landing, a stair well, a garage: tall and bare.</summary>
    Hall,
    /// <summary>Concrete and brick underground: long and wet.</summary>
    Cellar,
    /// <summary>In the open: almost nothing comes back.</summary>
    Outdoors,
}

/// <summary>A room's reverb: how long its tail takes to fall by 60 dB, how much of it is heard, how fast its highs die.</summary>
public readonly record struct ReverbPreset(float DecaySeconds, float Wet, float Damping)
{
    public static ReverbPreset For(RoomSound room) => room switch
    {
        RoomSound.Small => new(0.35f, 0.10f, 0.6f),
        RoomSound.Room => new(0.6f, 0.16f, 0.5f),
        RoomSound.Hall => new(1.3f, 0.26f, 0.35f),
        RoomSound.Cellar => new(2.6f, 0.42f, 0.2f),
        _ => new(0.2f, 0.04f, 0.7f),
    };
}
