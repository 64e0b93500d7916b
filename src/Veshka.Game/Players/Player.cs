using System.Collections;
using System.Numerics;
using Veshka.Engine;
using Veshka.Game.Ghosts;
using Veshka.Game.Ghosts.Lab;
using Veshka.Game.House;
using Veshka.Game.Meta;

namespace Veshka.Game.Players;

/// <summary>
/// The player's body: walks, crouches, notices a deadly fall, and carries the flags through which
/// the ghosts, the hiding places and the powers see the player. Dying ends the day (or offers a revive).
/// </summary>
public sealed partial class Player : Component
{
    public const float StandingScale = 5f;
    public const float CrouchedScale = 2f;
    /// <summary>Crouching divides the walking speed by this.</summary>
    public const float CrouchSpeedDivisor = 3f;
    /// <summary>Falling this fast (units per second, downward) or faster kills.</summary>
    public const float DeadlyFallSpeed = -50f;
    public const float FallResetSeconds = 2f;
    /// <summary>Tilt, in radians about x and z, that topples the body after a deadly fall.</summary>
    public const float FallTiltRadians = 0.05f;
    public const string AttackState = "Attack";
    public const string SpeedParameter = "Speed";

    public SceneObject? playerStartPosition;
    public bool isPlayerAlive;
    public bool playerIsInvisible;
    public bool isPlayerHidden;
    public bool enemySeenPlayerHiding;
    public float speed;
    public UiJoystick? joystick;
    public bool isCrouched;
    public SceneObject? crouchButton;
    public SceneObject? VK;
    public SceneObject? RC;
    /// <summary>What caught the player last (the first ghost, the Red Creature or the lab's chaser); null after a fall.</summary>
    public SceneObject? caughtBy;
    public SceneObject? playerCamera;
    public bool fellDown;

    Animator? animator;
    PlayerScriptHooks? hooks;

    protected override void OnCreate() => Runtime.Singletons.Claim(this);

    protected override void OnStart()
    {
        Runtime.Singletons.Claim(this);
        isPlayerAlive = true;
        animator = GetComponent<Animator>();
        FindBody();
        hooks = new PlayerScriptHooks(this);
        Runtime.ScriptHooks = hooks;
    }

    protected override void OnDestroyed()
    {
        Runtime.Singletons.Release(this);
        if (Runtime.ScriptHooks == hooks) Runtime.ScriptHooks = null;
    }

    /// <summary>Puts the body somewhere at once, at rest (the automation script's teleports).</summary>
    public void Teleport(Vector3 position, Quaternion rotation) => PlaceBody(position, rotation);

    /// <summary>The body's capsule is 2 of its own units tall, standing on the body's origin (its feet).</summary>
    public const float CapsuleHalfHeight = 1f;

    /// <summary>Toggles crouching: a smaller, slower body, or standing up again (always possible).</summary>
    public void Crouch()
    {
        if (!isCrouched)
        {
            Transform.LocalScale = new Vector3(CrouchedScale);
            speed /= CrouchSpeedDivisor;
            isCrouched = true;
        }
        else
        {
            Transform.LocalScale = new Vector3(StandingScale);
            speed *= CrouchSpeedDivisor;
            isCrouched = false;
        }
        crouchButton?.Transform.Rotate(new Vector3(0f, 0f, 180f));
        var label = crouchButton?.GetComponent<UiButton>();
        if (label is not null) label.Label = isCrouched ? CrouchButtonLabels.Stand : CrouchButtonLabels.Crouch;
    }

    /// <summary>The deadly-fall check: a body falling fast enough while alive dies.</summary>
    public void Fall()
    {
        if (isPlayerAlive && VerticalVelocity() <= DeadlyFallSpeed)
        {
            fellDown = true;
            Die();
        }
    }

    /// <summary>Ends this life: a ghost's capture, or a deadly fall; anything else only marks the player dead.</summary>
    public void Die()
    {
        isPlayerAlive = false;
        SetLookEnabled(false);
        isPlayerHidden = false;
        enemySeenPlayerHiding = false;
        var interact = Single<PlayerInteract>();
        if (interact?.pickedUpItem is not null) interact.DropItem();
        if (isCrouched) Crouch();
        this.LogEvent(AnalyticsEvents.Died);

        var controller = Single<GameController>();
        // The field-of-view chaser captures as the first ghost does, so its capture also ends in a revive offer or the next day.
        if (VK?.GetComponent<GhostAi>() is { VK: true } || VK?.GetComponent<WanderingChaser>() is { VK: true })
        {
            caughtBy = VK;
            this.LogEvent(AnalyticsEvents.VeshkaKilled);
            Log.Debug("veshka killed");
            Object.SetActive(false);
            controller?.canvas?.SetActive(false);
            VK.GetComponentInChildren<Animator>()?.Play(AttackState);
            controller?.vkCamera?.SetActive(true);
            EndCapture(controller);
        }
        else if (RC?.GetComponent<GhostAi>() is { RC: true })
        {
            caughtBy = RC;
            this.LogEvent(AnalyticsEvents.RedCreatureKilled);
            Log.Debug("red creature killed");
            Object.SetActive(false);
            controller?.canvas?.SetActive(false);
            RC.GetComponentInChildren<Animator>()?.Play(AttackState);
            EndCapture(controller);
        }
        else if (fellDown)
        {
            caughtBy = null;
            this.LogEvent(AnalyticsEvents.FellDownDied);
            Topple();
            controller?.canvas?.SetActive(false);
            StartRoutine(CallResetGame());
        }
    }

    public IEnumerator CallResetGame()
    {
        yield return new WaitSeconds(FallResetSeconds);
        fellDown = false;
        Single<GameController>()?.ResetGame();
        LockBodyRotation();
        PutAtStart();
        SetLookEnabled(true);
    }

    void EndCapture(GameController? controller)
    {
        if (controller is not null) controller.audioSource?.PlayOneShot(controller.getKilled);
        PutAtStart();
        SetLookEnabled(true);
        // The capture plays for a while; then the revive offer or the next day.
        Single<ReviveOffer>()?.EndCaptureLater();
    }

    void SetLookEnabled(bool enabled)
    {
        var look = playerCamera?.GetComponent<CamMouseLook>();
        if (look is not null) look.Enabled = enabled;
    }

    void PutAtStart()
    {
        if (playerStartPosition is null) return;
        PlaceBody(playerStartPosition.Transform.Position, playerStartPosition.Transform.Rotation);
    }

    void SetWalkAnimation(float bodySpeed) => animator?.SetFloat(SpeedParameter, bodySpeed);
}
