namespace Veshka.Engine;

/// <summary>What a sound passes on its way from one cell into the next.</summary>
public enum SoundBarrier
{
    /// <summary>An open doorway, an arch, a stair's hole: nothing in the way.</summary>
    Open,
    /// <summary>A shut wooden door.</summary>
    Door,
    /// <summary>A shut steel or outer door: much less gets through.</summary>
    HeavyDoor,
    /// <summary>A pane of glass.</summary>
    Window,
    /// <summary>Boards and a ceiling between two storeys.</summary>
    Floor,
    /// <summary>A solid wall: the way of last resort when no opening leads there.</summary>
    Wall,
}

/// <summary>How much of a sound each barrier keeps back: loudness in decibels and highs in octaves of low-pass.</summary>
public static class BarrierLoss
{
    public static float Decibels(SoundBarrier b) => b switch
    {
        SoundBarrier.Door => 12f,
        SoundBarrier.HeavyDoor => 20f,
        SoundBarrier.Window => 16f,
        SoundBarrier.Floor => 24f,
        SoundBarrier.Wall => 28f,
        _ => 0f,
    };

    /// <summary>How far down the highs are cut, in octaves below the top of the band.</summary>
    public static float Octaves(SoundBarrier b) => b switch
    {
        SoundBarrier.Door => 3.2f,
        SoundBarrier.HeavyDoor => 4.3f,
        SoundBarrier.Window => 3f,
        SoundBarrier.Floor => 4.8f,
        SoundBarrier.Wall => 5f,
        _ => 0f,
    };
}
