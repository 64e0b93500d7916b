namespace Veshka.Engine;

/// <summary>What a host draws the game on (a window); a display's frames take real time.</summary>
public interface IFrameDisplay
{
    /// <summary>Whether the player has asked to close it, like the game's own quit.</summary>
    bool CloseRequested { get; }

    /// <summary>Draws the frame just stepped; <paramref name="unlimited"/>: as fast as the machine allows, for a bench.</summary>
    void DrawFrame(float frameSeconds, bool unlimited);

    /// <summary>Draws the last frame once more into <paramref name="file"/>; false when it was not written.</summary>
    bool SaveScreenshot(string file);
}
