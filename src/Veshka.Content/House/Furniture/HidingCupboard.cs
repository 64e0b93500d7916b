using Veshka.Engine;

namespace Veshka.Content.House.Furniture;

/// <summary>
/// A wardrobe the player can hide in: its door (with a drawer component), the trigger volume inside
/// and the dim light that comes on while he hides. The ghosts' setup puts its hiding check on the volume.
/// </summary>
internal sealed record HidingCupboard(string Room, SceneObject Wardrobe, SceneObject door, SceneObject hidingVolume, SceneObject hidingCupboardLight);
