using System.Numerics;

namespace Veshka.Engine;

/// <summary>
/// Scripted input: keys pressed or held, mouse motion and pointer, and a left stick held like a
/// gamepad's, for tests, automation scripts and the autoplay bot.
/// </summary>
public sealed class VirtualInput : IInputSource
{
    private readonly bool[] held = new bool[(int)Key.Count];
    private readonly bool[] pressedOnce = new bool[(int)Key.Count];
    private readonly bool[] mouseHeld = new bool[3];
    private Vector2 pendingMouseDelta;
    private Vector2? pointer;
    private Vector2? tapAt;
    private Vector2 moveStick;

    public void Press(Key key) => pressedOnce[(int)key] = true;
    public void Hold(Key key) => held[(int)key] = true;
    public void Release(Key key) => held[(int)key] = false;
    public void MoveMouse(float dx, float dy) => pendingMouseDelta += new Vector2(dx, dy);
    public void SetPointer(Vector2 position) => pointer = position;
    public void SetMouseButton(int button, bool down) => mouseHeld[button] = down;

    /// <summary>
    /// A quick click at <paramref name="at"/> between two frames, as a touch screen or a jumping pointer
    /// gives it: the press and the release both land there, wherever the pointer is when the frame samples.
    /// </summary>
    public void TapAt(Vector2 at) => tapAt = at;

    /// <summary>Holds the movement stick (each axis -1..1, y forward) until it is set again.</summary>
    public void SetMoveStick(Vector2 stick) => moveStick = Vector2.Clamp(stick, -Vector2.One, Vector2.One);

    public Vector2 MoveStick => moveStick;

    public void ReleaseAll()
    {
        Array.Clear(held);
        Array.Clear(mouseHeld);
        moveStick = Vector2.Zero;
    }

    public void Sample(InputSample sample)
    {
        for (int i = 0; i < held.Length; i++)
        {
            if (held[i] || pressedOnce[i]) sample.Keys[i] = true;
            pressedOnce[i] = false;
        }
        for (int i = 0; i < mouseHeld.Length; i++)
            if (mouseHeld[i]) sample.MouseButtons[i] = true;
        if (tapAt is { } tap)
        {
            sample.MouseButtonPresses[0] = true;
            sample.PressPosition = sample.ReleasePosition = tap;
            sample.HasPressPosition = sample.HasReleasePosition = true;
            tapAt = null;
        }
        sample.MoveStick += moveStick;
        sample.MouseDelta += pendingMouseDelta;
        pendingMouseDelta = Vector2.Zero;
        if (pointer is { } p)
        {
            sample.MousePosition = p;
            sample.HasMousePosition = true;
        }
    }
}
