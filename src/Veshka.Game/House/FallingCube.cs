using Veshka.Engine;

namespace Veshka.Game.House;

/// <summary>A trigger that, the first time the player walks into it, lets a held cube fall.</summary>
public sealed class FallingCube : Component
{

    /// <summary>The object that falls; its rigid body is held kinematic until the trigger fires.</summary>
    public SceneObject? cube;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(GameNames.Tags.Player)) return;
        if (cube?.GetComponent<Rigidbody>() is { } body)
        {
            body.UseGravity = true;
            body.IsKinematic = false;
        }
        Runtime.Destroy(Object);
    }
}
