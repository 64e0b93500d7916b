using Veshka.Engine;

namespace Veshka.Content.Rigs.Player;

/// <summary>The objects the player's setup made that the house may want to dress (a light on the camera).</summary>
internal sealed record PlayerRig(SceneObject Body, SceneObject Camera, SceneObject Canvas, SceneObject GameController);
