using System.Numerics;
using Veshka.Engine;

namespace Veshka.Game;

/// <summary>
/// No item of the chain can be lost for good: one that leaves the house (through a wall, off the
/// world) or falls far below every floor is put back where this game's preset laid it, with one
/// warning in the log. Carried and placed items are left alone.
/// </summary>
public sealed class LostItemReturn : Component
{
    /// <summary>The space an item may be in: the house and garage with a margin, down to a storey below the lowest floor.</summary>
    public Vector3 boundsMin;
    public Vector3 boundsMax;

    struct Home
    {
        public SceneObject Item;
        public Transform Preset;
        public Vector3 LocalPosition;
        public Quaternion LocalRotation;
    }

    Home[] homes = [];
    bool recorded;

    protected override void OnFixedUpdate()
    {
        if (!recorded) Record();
        for (int i = 0; i < homes.Length; i++)
        {
            ref var home = ref homes[i];
            var item = home.Item;
            if (item.IsDestroyed || !item.ActiveInHierarchy) continue;
            var t = item.Transform;
            if (PlayerInteract.instance is { } interact && interact.pickedUpItem == item) continue;
            var p = t.Position;
            if (p.X >= boundsMin.X && p.Y >= boundsMin.Y && p.Z >= boundsMin.Z && p.X <= boundsMax.X && p.Y <= boundsMax.Y && p.Z <= boundsMax.Z) continue;
            Log.Warning($"Item '{item.Name}' was lost at {p.X:0.#}, {p.Y:0.#}, {p.Z:0.#}; it is back where it lay at the start.");
            t.SetParent(home.Preset, worldPositionStays: false);
            t.LocalPosition = home.LocalPosition;
            t.LocalRotation = home.LocalRotation;
            if (item.GetComponent<Rigidbody>() is { } body)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
        }
    }

    /// <summary>The items of this game's preset, where they lie when play begins.</summary>
    void Record()
    {
        recorded = true;
        var controller = GameController.instance;
        if (controller is null || controller.currentPreset < 0 || controller.currentPreset >= controller.preset.Count) return;
        var preset = controller.preset[controller.currentPreset].Transform;
        var found = new List<Home>();
        for (int i = 0; i < preset.ChildCount; i++)
        {
            var child = preset.GetChild(i);
            if (child.Object.GetComponent<Rigidbody>() is null) continue;
            found.Add(new Home { Item = child.Object, Preset = preset, LocalPosition = child.LocalPosition, LocalRotation = child.LocalRotation });
        }
        homes = found.ToArray();
    }
}
