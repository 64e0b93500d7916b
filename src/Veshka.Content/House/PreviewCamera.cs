using System.Numerics;
using Veshka.Engine;

namespace Veshka.Content.House;

/// <summary>
/// A stand-in eye for the house until the player exists: starts at the player's start with a torch,
/// and answers the automation script's aim and teleport commands so any room can be looked at.
/// The player's own rig replaces it.
/// </summary>
public sealed class PreviewCamera : Component, IScriptHooks
{
    /// <summary>Eye height above the floor (1.7 m).</summary>
    public const float EyeHeight = 8.5f;
    private const float TorchRange = 45f;

    public static SceneObject Build(GameRuntime rt, HouseAnchors anchors)
    {
        var eye = rt.CreateObject("Preview camera");
        eye.Transform.Position = anchors.playerStartPosition + new Vector3(0, EyeHeight, 0);
        eye.Transform.Rotation = anchors.PlayerStart.Rotation;
        eye.AddComponent<Camera>().FieldOfView = 65f;
        eye.AddComponent<PreviewCamera>();
        var torch = rt.CreateObject("Preview torch", eye.Transform);
        torch.Tag = "PlayerLight";
        var light = torch.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Color = new Color(1f, 0.93f, 0.8f);
        light.Intensity = 1.1f;
        light.Range = TorchRange;
        light.SpotAngle = 55f;
        return eye;
    }

    protected override void OnStart() => Runtime.ScriptHooks ??= this;

    protected override void OnDestroyed()
    {
        if (Runtime.ScriptHooks == this) Runtime.ScriptHooks = null;
    }

    public string? Aim(string tag)
    {
        var target = Runtime.FindWithTag(tag);
        if (target is null) return $"no active object tagged '{tag}'";
        Transform.LookAt(target.Transform.Position);
        return null;
    }

    public string? Teleport(Vector3 position)
    {
        Transform.Position = position + new Vector3(0, EyeHeight, 0);
        return null;
    }

    public string? TeleportTo(string tag, float distance)
    {
        var target = Runtime.FindWithTag(tag);
        if (target is null) return $"no active object tagged '{tag}'";
        var at = target.Transform.Position;
        var away = Transform.Position - at;
        away.Y = 0;
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitZ;
        Transform.Position = at + away * distance + new Vector3(0, EyeHeight * 0.5f, 0);
        Transform.LookAt(at);
        return null;
    }
}
