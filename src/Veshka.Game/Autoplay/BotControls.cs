using System.Numerics;
using Veshka.Engine;
using Veshka.Game.Players;

namespace Veshka.Game.Autoplay;

/// <summary>
/// The bot's hands on the player's own controls: a movement stick fed through the input layer as a
/// gamepad's left stick would be, mouse motion for the look axes, and key presses. Each frame the
/// bot says where to walk and where to look; <see cref="Apply"/> turns that into the next frame's input.
/// </summary>
public sealed class BotControls
{
    /// <summary>How fast the bot turns its view, as a quick but readable mouse hand.</summary>
    public const float TurnDegreesPerSecond = 720f;
    /// <summary>The view counts as on its point within this many degrees.</summary>
    public const float SettledDegrees = 0.25f;

    readonly GameRuntime runtime;
    readonly Player player;
    Vector3 walk;
    Vector3? lookAt;
    Key press = Key.None;

    public BotControls(GameRuntime runtime, Player player)
    {
        this.runtime = runtime;
        this.player = player;
    }

    /// <summary>Degrees the view was off its point when this frame's turn was asked for.</summary>
    public float AimError { get; private set; }

    /// <summary>The eye: the player's camera.</summary>
    public Vector3 Eye => player.playerCamera?.Transform.Position ?? player.Transform.Position;

    public Vector3 Feet => player.Transform.Position;

    /// <summary>Forgets last frame's wishes: standing still, looking nowhere new.</summary>
    public void BeginFrame()
    {
        walk = Vector3.Zero;
        lookAt = null;
        press = Key.None;
    }

    /// <summary>Walks along a horizontal world direction; its length (up to 1) is how far the stick is pushed.</summary>
    public void Walk(Vector3 direction) => walk = new Vector3(direction.X, 0f, direction.Z);

    public void Look(Vector3 point) => lookAt = point;

    public void Press(Key key) => press = key;

    /// <summary>Writes this frame's wishes into the input that the next frame samples.</summary>
    public void Apply(float deltaTime)
    {
        var input = runtime.Input.Virtual;
        var body = player.Transform;
        float yaw = body.EulerAngles.Y;
        var stick = Vector2.Zero;
        if (walk.LengthSquared() > 1e-6f)
        {
            float length = MathF.Min(walk.Length(), 1f);
            var d = Vector3.Normalize(walk) * length;
            stick = new Vector2(Vector3.Dot(d, body.Right), Vector3.Dot(d, body.Forward));
        }
        input.SetMoveStick(stick);

        AimError = 0f;
        if (lookAt is { } point && player.playerCamera?.GetComponent<CamMouseLook>() is { } look && look.mouseSensitivity > 0f)
        {
            var (wantYaw, wantPitch) = Angles(point - Eye);
            float dyaw = Rotations.Wrap180(wantYaw - yaw);
            float dpitch = wantPitch - look.xAxisClamp;
            AimError = MathF.Sqrt(dyaw * dyaw + dpitch * dpitch);
            float limit = TurnDegreesPerSecond * deltaTime;
            if (AimError > limit)
            {
                dyaw *= limit / AimError;
                dpitch *= limit / AimError;
            }
            // Mouse X turns right for positive motion; moving the mouse down (positive y) pitches down.
            float degreesPerPixel = InputState.MouseAxisScale * look.mouseSensitivity;
            if (AimError > SettledDegrees * 0.5f) input.MoveMouse(dyaw / degreesPerPixel, dpitch / degreesPerPixel);
        }
        // The game asks for its own keys; the player's choice of keys answers, so the bot presses that one.
        if (press != Key.None) input.Press(runtime.Input.BoundTo(press));
    }

    /// <summary>Lets go of everything (the run is over, or the player cannot move).</summary>
    public void Release()
    {
        runtime.Input.Virtual.SetMoveStick(Vector2.Zero);
        BeginFrame();
    }

    /// <summary>Yaw (turning right) and pitch (looking down) in degrees of a view direction.</summary>
    public static (float yaw, float pitch) Angles(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        float yaw = MathF.Atan2(d.X, d.Z) * Rotations.Rad2Deg;
        float pitch = -MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * Rotations.Rad2Deg;
        return (yaw, pitch);
    }
}
