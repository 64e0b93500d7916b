using Veshka.Engine;
using Veshka.Game;

namespace Veshka.Content.Rigs.Player;

/// <summary>
/// The player's light ("PlayerLight"): a torch on the camera, warm and narrow, the brightest thing in
/// the house and the one spot the renderer draws. The hiding cupboards switch it off while the player hides.
/// </summary>
internal static class PlayerTorch
{
    public const float Range = 55f;
    public const float ConeAngle = 50f;
    public const float Intensity = 1.3f;

    public static Light Build(GameRuntime rt, Transform camera)
    {
        var torch = rt.CreateObject(GameNames.Objects.PlayerLight, camera);
        torch.Tag = GameNames.Tags.PlayerLight;
        torch.Transform.LocalPosition = new System.Numerics.Vector3(0.05f, -0.04f, 0f);
        var light = torch.AddComponent<Light>();
        light.Type = LightType.Spot;
        // The renderer shines one spot at a time: the torch, wherever another spot stands.
        light.PrimarySpot = true;
        light.Color = new Color(1f, 0.92f, 0.78f);
        light.Intensity = Intensity;
        light.Range = Range;
        light.SpotAngle = ConeAngle;
        return light;
    }
}
