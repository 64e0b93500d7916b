using Veshka.Engine;

namespace Veshka.Game.House;

/// <summary>
/// The bathroom's glass, held up until the player walks into its trigger: then it falls, the trigger
/// (<see cref="boxCollider"/>) goes, and the glass is cleared away a while later.
/// </summary>
public sealed class DropGlass : Component
{
    public const float LifeSeconds = 10f;

    public Component? boxCollider;

    private bool dropped;

    protected override void OnTriggerEnter(Collider other)
    {
        // Another of the glass's triggers could report the same entry before the first one has gone.
        if (dropped || !other.Object.CompareTag(GameNames.Tags.Player)) return;
        dropped = true;
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.UseGravity = true;
            body.IsKinematic = false;
        }
        if (boxCollider is not null) Runtime.Destroy(boxCollider);
        Runtime.Destroy(Object, LifeSeconds);
    }
}
