using System.Numerics;

namespace Veshka.Engine;

/// <summary>
/// The raw input of one frame, filled by every input source in turn (the backend, the script's virtual input).
/// Sources add to it: keys are or-ed, motion summed. A source that hears the window's press events also
/// reports every press since its last sample, so a key or button pressed and released between two frames
/// still counts once.
/// </summary>
public sealed class InputSample
{
    public readonly bool[] Keys = new bool[(int)Key.Count];
    public readonly bool[] MouseButtons = new bool[3];
    /// <summary>Keys pressed since the last sample, whether or not they are still held.</summary>
    public readonly bool[] KeyPresses = new bool[(int)Key.Count];
    /// <summary>Mouse buttons pressed since the last sample, whether or not they are still held.</summary>
    public readonly bool[] MouseButtonPresses = new bool[3];
    public readonly bool[] PadButtons = new bool[(int)GamepadButton.Count];
    public Vector2 MousePosition;
    public bool HasMousePosition;
    /// <summary>Where the left button last went down since the last sample, when the source heard the press itself.</summary>
    public Vector2 PressPosition;
    public bool HasPressPosition;
    /// <summary>Where the left button was let go after that press, when the source heard the release itself.</summary>
    public Vector2 ReleasePosition;
    public bool HasReleasePosition;
    public Vector2 MouseDelta;
    public float Scroll;
    /// <summary>Gamepad left stick, -1..1 (y up).</summary>
    public Vector2 MoveStick;
    /// <summary>Gamepad right stick already in look-axis units for this frame.</summary>
    public Vector2 LookAxes;
    public int ScreenWidth;
    public int ScreenHeight;

    internal void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(MouseButtons);
        Array.Clear(KeyPresses);
        Array.Clear(MouseButtonPresses);
        Array.Clear(PadButtons);
        HasMousePosition = false;
        HasPressPosition = false;
        HasReleasePosition = false;
        MouseDelta = Vector2.Zero;
        Scroll = 0f;
        MoveStick = Vector2.Zero;
        LookAxes = Vector2.Zero;
    }
}

/// <summary>Something that feeds input each frame: the window backend, or a virtual input for tests and scripts.</summary>
public interface IInputSource
{
    void Sample(InputSample sample);
}
