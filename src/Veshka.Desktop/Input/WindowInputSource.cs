using System.Numerics;
using Raylib_cs;
using Veshka.Engine;

namespace Veshka.Desktop.Input;

/// <summary>
/// Feeds the window's keyboard, mouse and first gamepad into the engine each frame: the held state, and
/// the presses from the window's events so that none is lost between two frames. Mouse motion becomes look
/// input only while the game says the mouse looks (a locked cursor, or the editor's play); the left stick
/// moves, the right stick looks.
/// </summary>
internal sealed class WindowInputSource : IInputSource
{
    /// <summary>Stick travel ignored around the centre, so a resting stick does not drift.</summary>
    public const float StickDeadZone = 0.2f;
    /// <summary>Look-axis units per second at full right-stick tilt (about a brisk mouse sweep).</summary>
    public const float StickLookRate = 60f;
    private const int Gamepad = 0;

    private static readonly (Veshka.Engine.GamepadButton Button, Raylib_cs.GamepadButton Raylib)[] PadButtons =
    [
        (Veshka.Engine.GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown),
        (Veshka.Engine.GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (Veshka.Engine.GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft),
        (Veshka.Engine.GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (Veshka.Engine.GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (Veshka.Engine.GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (Veshka.Engine.GamepadButton.LeftTrigger, Raylib_cs.GamepadButton.LeftTrigger2),
        (Veshka.Engine.GamepadButton.RightTrigger, Raylib_cs.GamepadButton.RightTrigger2),
        (Veshka.Engine.GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (Veshka.Engine.GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (Veshka.Engine.GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (Veshka.Engine.GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (Veshka.Engine.GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (Veshka.Engine.GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    private readonly AppServices app;
    private bool wasLocked;
    private bool wasLooking;

    public WindowInputSource(AppServices app) => this.app = app;

    public void Sample(InputSample sample)
    {
        foreach (var (key, raylib) in KeyMap.Pairs)
            if (Raylib.IsKeyDown(raylib)) sample.Keys[(int)key] = true;
        // Every press since the last frame, also one already released again (a quick tap).
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (KeyMap.ToKey(code) is var pressed && pressed != Key.None) sample.KeyPresses[(int)pressed] = true;
        if (Raylib.IsMouseButtonDown(MouseButton.Left)) sample.MouseButtons[0] = true;
        if (Raylib.IsMouseButtonDown(MouseButton.Right)) sample.MouseButtons[1] = true;
        if (Raylib.IsMouseButtonDown(MouseButton.Middle)) sample.MouseButtons[2] = true;
        MouseButtonPresses.Take(sample.MouseButtonPresses);
        bool locked = app.CursorLockState == CursorLockMode.Locked;
        bool looks = app.MouseLooks;
        // The frame the cursor locks it jumps to the window's centre; that jump is not the player looking.
        var delta = Raylib.GetMouseDelta();
        if (looks && wasLooking && locked == wasLocked) sample.MouseDelta += delta;
        wasLocked = locked;
        wasLooking = looks;
        MouseButtonPresses.TakePositions(sample);
        if (!locked)
        {
            sample.MousePosition = MouseButtonPresses.Pointer();
            sample.HasMousePosition = true;
        }
        sample.Scroll += Raylib.GetMouseWheelMove();
        sample.ScreenWidth = Raylib.GetScreenWidth();
        sample.ScreenHeight = Raylib.GetScreenHeight();
        if (Raylib.IsGamepadAvailable(Gamepad))
        {
            var move = Stick(GamepadAxis.LeftX, GamepadAxis.LeftY);
            var look = Stick(GamepadAxis.RightX, GamepadAxis.RightY);
            sample.MoveStick += move;
            sample.LookAxes += look * (StickLookRate * Raylib.GetFrameTime());
            foreach (var (button, raylib) in PadButtons)
                if (Raylib.IsGamepadButtonDown(Gamepad, raylib)) sample.PadButtons[(int)button] = true;
        }
    }

    /// <summary>A stick with its dead zone removed and y turned to point up.</summary>
    internal static Vector2 ShapeStick(Vector2 raw)
    {
        float len = raw.Length();
        if (len <= StickDeadZone) return Vector2.Zero;
        float scaled = MathF.Min(1f, (len - StickDeadZone) / (1f - StickDeadZone));
        var d = raw / len * scaled;
        return new Vector2(d.X, -d.Y);
    }

    private static Vector2 Stick(GamepadAxis x, GamepadAxis y) =>
        ShapeStick(new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, x), Raylib.GetGamepadAxisMovement(Gamepad, y)));
}
