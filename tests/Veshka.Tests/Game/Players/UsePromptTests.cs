using System.Numerics;
using Veshka.Engine;
using Veshka.Game.Players;
using Veshka.Tests.Game.Puzzles;

namespace Veshka.Tests.Game.Players;

/// <summary>The use prompt in the real house: beside the crosshair, off what it names, and gone as soon as that is no longer aimed at.</summary>
[Trait("Kind", "Regression")]
public sealed class UsePromptTests
{
    /// <summary>The aimed object's volume on a 1280×720 screen, seen from the eye with a vertical field of view.</summary>
    static UiRect OnScreen(ChainHouse h, SceneObject target)
    {
        var (min, max) = (target.GetComponent<Collider>() ?? target.GetComponentInChildren<Collider>())!.Bounds;
        var eye = h.Player.playerCamera!;
        float fov = eye.GetComponent<Camera>()!.FieldOfView;
        float focal = 360f / MathF.Tan(fov * MathF.PI / 360f);
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var v = Vector3.Transform(corner - eye.Transform.Position, Quaternion.Inverse(eye.Transform.Rotation));
            float sx = 640f + v.X / v.Z * focal, sy = 360f - v.Y / v.Z * focal;
            x0 = MathF.Min(x0, sx); x1 = MathF.Max(x1, sx); y0 = MathF.Min(y0, sy); y1 = MathF.Max(y1, sy);
        }
        return new UiRect(x0, y0, x1 - x0, y1 - y0);
    }

    static bool Overlap(UiRect a, UiRect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Theory]
    [InlineData("Num1", 3f)]
    [InlineData("Num2", 2f)]
    [InlineData("Light", 4f)]
    [InlineData("Door", 5f)]
    [InlineData("AmmoMachineButton", 3f)]
    public void The_prompt_stands_beside_the_crosshair_clear_of_what_it_names(string tag, float distance)
    {
        using var h = new ChainHouse();
        h.GoTo(tag, distance);
        h.Test.Step();
        Assert.Equal(tag, h.Interact.HitObject?.Tag);
        Assert.True(h.ButtonShown);
        var prompt = h.Named("playerInteractButton").GetComponent<UiButton>()!.ScreenRect(1280, 720);
        var named = OnScreen(h, h.Interact.HitObject!);
        Assert.False(Overlap(prompt, named), $"the prompt {prompt} covers the {tag} at {named}");
        Assert.False(prompt.Contains(new Vector2(640, 360)), "the prompt covers the crosshair");
        Assert.True(prompt.X >= 0 && prompt.X + prompt.Width <= 1280 && prompt.Y >= 0 && prompt.Y + prompt.Height <= 720, $"the prompt {prompt} is off the screen");
    }

    [Theory]
    [InlineData("AmmoMachineButton", "Door")]
    [InlineData("BecomeInvisibleButton", "Drawer")]
    [InlineData("AmmoMachineButton", "Num1")]
    public void A_prompt_goes_the_moment_a_teleport_leaves_its_station(string station, string other)
    {
        using var h = new ChainHouse();
        h.GoTo(station, 3f);
        Assert.Equal(station, h.Interact.HitObject?.Tag);
        string offer = h.Message;
        Assert.NotEqual("", offer);
        h.GoTo(other, 4f);
        Assert.Equal(other, h.Interact.HitObject?.Tag);
        Assert.NotEqual(offer, h.Message);
        // Onto nothing at all: no prompt, no message.
        h.GoTo(station, 3f);
        var player = h.Player;
        player.Teleport(player.Transform.Position, Rotations.FromEuler(0f, player.Transform.EulerAngles.Y + 180f, 0f));
        h.Player.playerCamera!.Transform.LocalRotation = Rotations.FromEuler(-85f, 0f, 0f);
        h.Player.playerCamera.GetComponent<CamMouseLook>()!.xAxisClamp = -85f;
        h.Test.Step(2);
        if (h.Interact.HitObject is null || h.Interact.HitObject.Tag == Tags.Untagged)
        {
            Assert.Equal("", h.Message);
            Assert.False(h.ButtonShown);
        }
    }
}
