using System.Numerics;
using Veshka.Content.Rigs.Ghosts;
using Veshka.Engine;
using Veshka.Tests.Support;

namespace Veshka.Tests.Content.Ghosts;

[Trait("Kind", "Behaviour")]
public class GhostFigureTests
{
    /// <summary>A ghost's figure on the floor and a camera to look with, the highest camera in the scene.</summary>
    private static (TestRuntime t, SceneObject figure, Transform eye) Build(GhostLook look)
    {
        var t = new TestRuntime();
        SceneObject figure = null!;
        Transform eye = null!;
        t.Load(rt =>
        {
            var root = rt.CreateObject("Ghost");
            GhostFigure.Build(rt, root.Transform, look);
            figure = root.Transform.Find("Figure")!.Object;
            var camera = rt.CreateObject("Eye");
            camera.AddComponent<Camera>().Depth = 5;
            eye = camera.Transform;
        });
        return (t, figure, eye);
    }

    private static List<MeshRenderer> Drawn(SceneObject figure) =>
        figure.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsActiveAndEnabled).ToList();

    [Theory]
    [InlineData("Veshka")]
    [InlineData("Red Creature")]
    public void A_ghost_standing_on_the_camera_does_not_fill_the_view_and_shows_again_as_it_steps_off(string name)
    {
        var look = name == "Veshka" ? GhostLook.Veshka : GhostLook.RedCreature;
        var (t, figure, eye) = Build(look);
        using var _ = t;
        eye.Position = new Vector3(0, 9f, -8f);
        t.Step(2);
        int whole = Drawn(figure).Count;
        Assert.NotEqual(0, whole);
        // The player's eyes inside the gown: nothing of her is drawn.
        eye.Position = new Vector3(0.5f, 9f, 0.3f);
        t.Step();
        Assert.Empty(Drawn(figure));
        // A pace back, face to face: all of her again.
        eye.Position = new Vector3(0, 9f, 5f);
        t.Step();
        Assert.Equal(whole, Drawn(figure).Count);
    }

    [Fact]
    public void The_red_creature_is_a_dark_shape_with_bright_eyes_and_Veshka_keeps_her_pale_glow()
    {
        static float Brightest(Color c) => MathF.Max(c.R, MathF.Max(c.G, c.B));
        var red = GhostLook.RedCreature;
        // Out of the torch only its own glow shows it: that must stay far below its eyes.
        Assert.True(Brightest(red.ClothGlow) < 0.1f * Brightest(red.Eyes), "the red creature's gown glows");
        Assert.True(red.GlowIntensity < GhostLook.Veshka.GlowIntensity * 0.6f, "the red creature carries a lamp of its own");
        Assert.True(red.Cloth.R > 2f * MathF.Max(red.Cloth.G, red.Cloth.B) && Brightest(red.Cloth) < 0.35f, $"the red creature's gown {red.Cloth} is not a dark red");
        Assert.True(red.Hunch > 25f, "the red creature stands upright");
        var veshka = GhostLook.Veshka;
        Assert.True(Brightest(veshka.Cloth) > 0.7f && Brightest(veshka.ClothGlow) > 0.1f, "Veshka lost her pale glow");
    }
}
