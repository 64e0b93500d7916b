using Veshka.Engine;
using Veshka.Game.Players;

namespace Veshka.Game.House;

/// <summary>
/// The open front of a hiding cupboard, a volume over the closed door's place. Using it works the
/// cupboard's door, which from inside stands open out of sight beside the opening. When the door
/// shuts, a player standing in the doorway is taken to the side of it he stands on, clear of the door:
/// shut in with it, or left outside, never caught in it.
/// </summary>
public sealed class CupboardDoorway : Component
{
    /// <summary>Room left between the player's body and the doorway once he is taken clear of it.</summary>
    const float Clearance = 0.05f;

    public Drawer? door;

    readonly List<Collider> inDoorway = new(4);
    BoxCollider? opening;
    bool wasOpen;

    protected override void OnStart()
    {
        opening = GetComponent<BoxCollider>();
        wasOpen = door is { isDrawerOpened: true };
    }

    protected override void OnUpdate()
    {
        bool open = door is { isDrawerOpened: true };
        if (wasOpen && !open) TakePlayerClear();
        wasOpen = open;
    }

    void TakePlayerClear()
    {
        if (opening is null || Single<Player>() is not { } player || !PlayerInDoorway(player)) return;
        var local = Transform.InverseTransformPoint(player.Transform.Position);
        float radius = player.GetComponent<CapsuleCollider>()?.WorldSize.Radius ?? 0f;
        float half = opening.Size.Z / 2f;
        // The doorway's own forward points out of the cupboard.
        local.Z = local.Z < opening.Center.Z
            ? opening.Center.Z - half - radius - Clearance
            : opening.Center.Z + half + radius + Clearance;
        player.Teleport(Transform.TransformPoint(local), player.Transform.Rotation);
    }

    bool PlayerInDoorway(Player player)
    {
        inDoorway.Clear();
        Runtime.Physics.OverlapBox(Transform.TransformPoint(opening!.Center), opening.Size / 2f, Transform.Rotation, inDoorway,
            LayerMask.Everything, QueryTriggers.Ignore);
        for (int i = 0; i < inDoorway.Count; i++)
            if (inDoorway[i].Object == player.Object) return true;
        return false;
    }
}
