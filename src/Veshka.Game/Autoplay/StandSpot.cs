using System.Numerics;

namespace Veshka.Game.Autoplay;

/// <summary>A floor spot on the navigation mesh from which the look ray meets a target, and where to look.</summary>
public readonly record struct StandSpot(Vector3 Feet, Vector3 AimPoint, float PathLength);
