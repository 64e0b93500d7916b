using System.Numerics;

namespace Veshka.Engine;

/// <summary>
/// The input of the current frame as the game reads it: keys (down this frame, held, up this frame),
/// named axes, the mouse and touches. A press is down in the frame after it happened even if it was
/// released before the frame began: it then counts as held for that one frame and up in the next. "Horizontal" and "Vertical" are smoothed the way players expect
/// (they ramp up and settle back over about a third of a second, and snap through zero on a reversal).
/// </summary>
public sealed class InputState
{
    /// <summary>Axis units per second that "Horizontal"/"Vertical" move toward the pressed direction.</summary>
    public const float AxisSensitivity = 3f;
    /// <summary>Axis units per second that "Horizontal"/"Vertical" fall back to zero when released.</summary>
    public const float AxisGravity = 3f;
    /// <summary>Look-axis units per pixel of mouse motion.</summary>
    public const float MouseAxisScale = 0.1f;

    private readonly List<IInputSource> sources = new();
    private readonly InputSample sample = new();
    private readonly bool[] keys = new bool[(int)Key.Count];
    private readonly bool[] previousKeys = new bool[(int)Key.Count];
    private readonly bool[] keyPresses = new bool[(int)Key.Count];
    private readonly bool[] rawKeys = new bool[(int)Key.Count];
    private readonly bool[] previousRawKeys = new bool[(int)Key.Count];
    private readonly bool[] rawKeyPresses = new bool[(int)Key.Count];
    private readonly Key[] boundTo = IdentityBindings();
    private readonly bool[] pad = new bool[(int)GamepadButton.Count];
    private readonly bool[] previousPad = new bool[(int)GamepadButton.Count];
    private readonly Key[] padKeys = new Key[(int)GamepadButton.Count];
    private readonly bool[] mouse = new bool[3];
    private readonly bool[] previousMouse = new bool[3];
    private readonly bool[] mousePresses = new bool[3];
    private readonly List<Touch> touches = new(4);
    private Vector2 rawMove;
    private Vector2 smoothMove;
    private Vector2 lookAxes;
    private bool fingerDown;
    private Vector2 heardRelease;
    private bool releasePending;

    public InputState() => Virtual = new VirtualInput();

    /// <summary>The scripted input source, always present.</summary>
    public VirtualInput Virtual { get; }

    public int ScreenWidth { get; private set; } = 1280;
    public int ScreenHeight { get; private set; } = 720;
    public Vector2 MousePosition { get; private set; }
    /// <summary>Where the left button (or the finger) went down, in the frame it went down: the press's own position, not the frame's.</summary>
    public Vector2 PointerDownPosition { get; private set; }
    /// <summary>Where the left button (or the finger) was let go, in the frame it is up: the release's own position.</summary>
    public Vector2 PointerUpPosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float Scroll { get; private set; }

    /// <summary>When set (the phone platform emulated on the desktop), the left mouse button acts as one finger.</summary>
    public bool MouseActsAsTouch { get; set; }

    public IReadOnlyList<Touch> Touches => touches;
    public int TouchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];

    public void AddSource(IInputSource source) => sources.Add(source);

    public bool GetPadButtonDown(GamepadButton button) => pad[(int)button] && !previousPad[(int)button];

    /// <summary>The gamepad's left stick this frame, -1..1 (y up).</summary>
    public Vector2 PadStick { get; private set; }

    /// <summary>True when any gamepad button is held or the left stick is pushed this frame.</summary>
    public bool PadInUse { get; private set; }

    /// <summary>Makes the gamepad button act as <paramref name="key"/> in play (None: the button is the interface's only).</summary>
    public void BindPad(GamepadButton button, Key key) => padKeys[(int)button] = key;

    /// <summary>
    /// Makes <paramref name="key"/> read as the physical key <paramref name="physical"/>: the game keeps
    /// asking for its own keys and the player's choice of keys answers. Until bound, each key is itself.
    /// </summary>
    public void Bind(Key key, Key physical) => boundTo[(int)key] = physical;

    public Key BoundTo(Key key) => boundTo[(int)key];

    public void ResetBindings()
    {
        for (int i = 0; i < boundTo.Length; i++) boundTo[i] = (Key)i;
    }

    /// <summary>The first physical key that went down this frame, before any binding; false when none did.</summary>
    public bool TryGetPhysicalKeyDown(out Key key)
    {
        for (int i = 1; i < rawKeys.Length; i++)
        {
            if (rawKeyPresses[i] || (rawKeys[i] && !previousRawKeys[i])) { key = (Key)i; return true; }
        }
        key = default;
        return false;
    }

    private static Key[] IdentityBindings()
    {
        var map = new Key[(int)Key.Count];
        for (int i = 0; i < map.Length; i++) map[i] = (Key)i;
        return map;
    }

    public bool GetKey(Key key) => keys[(int)key];
    public bool GetKeyDown(Key key) => keyPresses[(int)key] || (keys[(int)key] && !previousKeys[(int)key]);
    public bool GetKeyUp(Key key) => !keys[(int)key] && previousKeys[(int)key];

    public bool GetMouseButton(int button) => mouse[button];
    public bool GetMouseButtonDown(int button) => mousePresses[button] || (mouse[button] && !previousMouse[button]);
    public bool GetMouseButtonUp(int button) => !mouse[button] && previousMouse[button];

    /// <summary>True for any key that went down this frame.</summary>
    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < keys.Length; i++)
                if (keyPresses[i] || (keys[i] && !previousKeys[i])) return true;
            return false;
        }
    }

    public float GetAxis(string name) => name switch
    {
        "Horizontal" => smoothMove.X,
        "Vertical" => smoothMove.Y,
        "Mouse X" => lookAxes.X,
        "Mouse Y" => lookAxes.Y,
        _ => 0f,
    };

    /// <summary>Samples every source for a new frame.</summary>
    internal void BeginFrame(float unscaledDelta)
    {
        Array.Copy(keys, previousKeys, keys.Length);
        Array.Copy(mouse, previousMouse, mouse.Length);
        sample.Clear();
        sample.MousePosition = MousePosition;
        sample.ScreenWidth = ScreenWidth;
        sample.ScreenHeight = ScreenHeight;
        foreach (var source in sources) source.Sample(sample);
        Virtual.Sample(sample);

        Array.Copy(rawKeys, previousRawKeys, rawKeys.Length);
        Array.Copy(sample.KeyPresses, rawKeyPresses, rawKeyPresses.Length);
        // A key pressed and let go again since the last frame is held for this one frame.
        for (int i = 0; i < rawKeys.Length; i++) rawKeys[i] = sample.Keys[i] || rawKeyPresses[i];
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = rawKeys[(int)boundTo[i]];
            keyPresses[i] = rawKeyPresses[(int)boundTo[i]];
        }
        Array.Copy(pad, previousPad, pad.Length);
        Array.Copy(sample.PadButtons, pad, pad.Length);
        bool anyPad = false;
        for (int i = 0; i < pad.Length; i++)
        {
            if (!pad[i]) continue;
            anyPad = true;
            if (padKeys[i] != Key.None) keys[(int)padKeys[i]] = true;
        }
        PadStick = sample.MoveStick;
        PadInUse = anyPad || sample.MoveStick.LengthSquared() > 0.25f;
        Array.Copy(sample.MouseButtonPresses, mousePresses, mousePresses.Length);
        for (int i = 0; i < mouse.Length; i++) mouse[i] = sample.MouseButtons[i] || mousePresses[i];
        var previousPosition = MousePosition;
        MousePosition = sample.MousePosition;
        MouseDelta = sample.MouseDelta;
        Scroll = sample.Scroll;
        TrackPressPositions();
        ScreenWidth = Math.Max(1, sample.ScreenWidth);
        ScreenHeight = Math.Max(1, sample.ScreenHeight);

        rawMove = new Vector2(
            Math.Clamp(Axis(Key.D, Key.Right) - Axis(Key.A, Key.Left) + sample.MoveStick.X, -1f, 1f),
            Math.Clamp(Axis(Key.W, Key.Up) - Axis(Key.S, Key.Down) + sample.MoveStick.Y, -1f, 1f));
        smoothMove = new Vector2(Smooth(smoothMove.X, rawMove.X, unscaledDelta), Smooth(smoothMove.Y, rawMove.Y, unscaledDelta));
        // Screen y grows downward; moving the mouse up looks up.
        lookAxes = new Vector2(MouseDelta.X * MouseAxisScale, -MouseDelta.Y * MouseAxisScale) + sample.LookAxes;

        UpdateTouches(previousPosition);
    }

    /// <summary>
    /// A press and a release between two frames may land elsewhere than the pointer is when the frame
    /// samples (a jump and a click, a tap on a touch screen): each keeps the position it was heard at. A
    /// quick click's release is heard with its press but reads as up only in the next frame.
    /// </summary>
    private void TrackPressPositions()
    {
        PointerDownPosition = sample.HasPressPosition ? sample.PressPosition : MousePosition;
        if (sample.HasReleasePosition) { heardRelease = sample.ReleasePosition; releasePending = true; }
        else if (sample.HasPressPosition) releasePending = false;
        bool up = !mouse[0] && previousMouse[0];
        PointerUpPosition = up && releasePending ? heardRelease : MousePosition;
        if (up) releasePending = false;
    }

    private float Axis(Key a, Key b) => keys[(int)a] || keys[(int)b] ? 1f : 0f;

    private static float Smooth(float current, float target, float dt)
    {
        if (target != 0f && MathF.Sign(target) != MathF.Sign(current) && current != 0f) current = 0f;
        float rate = target == 0f ? AxisGravity : AxisSensitivity;
        float step = rate * dt;
        return MathF.Abs(target - current) <= step ? target : current + MathF.Sign(target - current) * step;
    }

    private void UpdateTouches(Vector2 previousPosition)
    {
        touches.Clear();
        if (!MouseActsAsTouch) { fingerDown = false; return; }
        bool down = mouse[0];
        if (down && !fingerDown) touches.Add(new Touch(0, PointerDownPosition, Vector2.Zero, TouchPhase.Began));
        else if (down)
        {
            var delta = MousePosition - previousPosition + (MousePosition == previousPosition ? MouseDelta : Vector2.Zero);
            touches.Add(new Touch(0, MousePosition, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        else if (fingerDown) touches.Add(new Touch(0, PointerUpPosition, PointerUpPosition - previousPosition, TouchPhase.Ended));
        fingerDown = down;
    }
}
