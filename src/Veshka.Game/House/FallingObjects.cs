using Veshka.Engine;
using Veshka.Game.Ghosts;

namespace Veshka.Game.House;

/// <summary>A loose object that, knocked moving, makes a noise the first ghost comes to investigate.</summary>
public sealed class FallingObjects : Component
{

    /// <summary>Sideways speed along +x above which the object counts as set moving.</summary>
    private const float StartMovingSpeed = 0.5f;
    /// <summary>Vertical speed below which the object no longer counts as moving.</summary>
    private const float StopMovingSpeed = 0.5f;

    private SceneObject? veshka;
    public bool isMoving;
    /// <summary>When set, this object never reports a noise.</summary>
    public bool isEnemyCalled;
    private Rigidbody? rb;

    protected override void OnStart()
    {
        veshka = Runtime.FindWithTag(GameNames.Tags.Veshka);
        rb = GetComponent<Rigidbody>();
    }

    protected override void OnUpdate()
    {
        if (rb is null) return;
        var velocity = rb.Velocity;
        if (!isMoving && velocity.X > StartMovingSpeed)
        {
            if (!isEnemyCalled) veshka?.GetComponent<GhostAi>()?.ReportNoise(Transform.Position);
            isMoving = true;
        }
        if (isMoving && velocity.Y < StopMovingSpeed) isMoving = false;
    }
}
