using System.Numerics;
using Veshka.Engine;
using Veshka.Game.House;

namespace Veshka.Game.Players;

/// <summary>
/// No item of the chain can be lost for good: one that leaves the house (through a wall, off the
/// world), falls far below every floor, or is left buried in a floor or a wall, its top inside it
/// (a swinging door can press one into the boards, out of every hand's reach) is put back where this
/// game's preset laid it, with one warning in the log. Carried and placed items are left alone.
/// </summary>
public sealed class LostItemReturn : Component
{
    /// <summary>The space an item may be in: the house and garage with a margin, down to a storey below the lowest floor.</summary>
    public Vector3 boundsMin;
    public Vector3 boundsMax;

    /// <summary>An item must stay buried this long to count as sunk in (a leaf passing through is quicker).</summary>
    public const float SunkSeconds = 0.5f;
    /// <summary>The probe at the top of an item: a point, near enough.</summary>
    const float TopProbe = 0.02f;

    struct Home
    {
        public SceneObject Item;
        public Transform Preset;
        public Vector3 LocalPosition;
        public Quaternion LocalRotation;
        public float SunkFor;
    }

    readonly List<Collider> touching = new();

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
            if (Single<PlayerInteract>() is { } interact && interact.pickedUpItem == item) continue;
            var p = t.Position;
            bool inside = p.X >= boundsMin.X && p.Y >= boundsMin.Y && p.Z >= boundsMin.Z && p.X <= boundsMax.X && p.Y <= boundsMax.Y && p.Z <= boundsMax.Z;
            home.SunkFor = inside && Buried(item) ? home.SunkFor + Time.DeltaTime : 0f;
            if (inside && home.SunkFor < SunkSeconds) continue;
            home.SunkFor = 0f;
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

    /// <summary>
    /// Whether even the top of the item lies inside the house's fixed geometry (a floor, a wall): an
    /// item that rests on a surface, or has half sunk into it, still shows above it.
    /// </summary>
    bool Buried(SceneObject item)
    {
        var volume = item.GetComponent<Collider>();
        if (volume is not { InWorld: true }) return false;
        var (min, max) = volume.Bounds;
        var top = new Vector3((min.X + max.X) / 2f, max.Y - TopProbe, (min.Z + max.Z) / 2f);
        touching.Clear();
        Runtime.Physics.OverlapSphere(top, TopProbe, touching, triggers: QueryTriggers.Ignore);
        foreach (var other in touching)
            if (other.IsStatic && other.Object != item) return true;
        return false;
    }

    /// <summary>The items of this game's preset, where they lie when play begins.</summary>
    void Record()
    {
        recorded = true;
        var controller = Single<GameController>();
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
