using System.Numerics;
using Veshka.Engine;
using Veshka.Game.House;
using Veshka.Game.Meta;
using Veshka.Tests.Game.Ghosts;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Players;

/// <summary>Hidden in a wardrobe of the real house: the slit vignette and the held breath with its caption, on while hidden and gone the moment he is not.</summary>
[Trait("Kind", "Behaviour")]
public sealed class HiddenFeedbackTests
{
    const string Caption = "You are hidden: your breath, held quiet";

    sealed class Wardrobe(TestRuntime t, string doorName)
    {
        public readonly Veshka.Game.Players.Player Body = t.Runtime.Single<Veshka.Game.Players.Player>();
        public readonly SceneObject Door = t.Runtime.Graph.FindIncludingInactive(doorName)!;
        public Transform Cupboard => Door.Transform.Parent!;
        public Drawer Drawer => Door.GetComponent<Drawer>()!;
        public SceneObject Vignette => t.Runtime.Graph.FindIncludingInactive("hiddenVignette")!;
        public AudioSource Breath => t.Runtime.Graph.FindIncludingInactive("hiddenBreath")!.GetComponent<AudioSource>()!;
        public string Captions => t.Runtime.Graph.FindIncludingInactive("captionText")!.GetComponent<UiText>()!.Text;

        /// <summary>In at the back, facing out, with the door shut behind him.</summary>
        public void HideInside()
        {
            Drawer.OpenAndCloseDrawer();
            t.Run(1f);
            Body.Teleport(Cupboard.TransformPoint(new Vector3(0f, 0.3f, -0.7f)), Rotations.FromEuler(0f, Cupboard.EulerAngles.Y, 0f));
            t.Step(2);
            Drawer.OpenAndCloseDrawer();
            t.Run(1.5f);
            Assert.False(Drawer.isDrawerOpened);
            Assert.True(Body.isPlayerHidden);
        }
    }

    static TestRuntime House()
    {
        var t = HauntedHouse.Load("normal", seed: 2);
        HauntedHouse.HoldGhosts(t.Runtime);
        OptionsStore.Of(t.Runtime).Change(o => o with { Captions = true });
        t.Run(5.5f);
        return t;
    }

    [Theory]
    [InlineData("Master wardrobe door")]
    [InlineData("Guest wardrobe door")]
    public void Hiding_darkens_the_view_to_the_slits_and_the_breath_goes_quiet_and_both_end_with_a_step_out(string doorName)
    {
        using var t = House();
        var w = new Wardrobe(t, doorName);
        Assert.False(w.Vignette.ActiveSelf);
        Assert.False(w.Breath.IsPlaying);
        w.HideInside();
        Assert.True(w.Vignette.ActiveInHierarchy);
        Assert.True(w.Breath.IsPlaying);
        Assert.Contains(Caption, w.Captions);
        // Moved out (a teleport, as a capture's reset moves him): gone with the next frame's physics.
        w.Body.Teleport(w.Cupboard.TransformPoint(new Vector3(0f, 0.3f, 7f)), w.Body.Transform.Rotation);
        t.Step(2);
        Assert.False(w.Body.isPlayerHidden);
        Assert.False(w.Vignette.ActiveSelf);
        Assert.False(w.Breath.IsPlaying);
        Assert.DoesNotContain(Caption, w.Captions);
    }

    [Fact]
    public void Opening_the_door_from_inside_ends_the_feedback_with_the_hiding()
    {
        using var t = House();
        var w = new Wardrobe(t, "Master wardrobe door");
        w.HideInside();
        w.Drawer.OpenAndCloseDrawer();
        for (int i = 0; i < 120 && w.Body.isPlayerHidden; i++) t.Step();
        Assert.False(w.Body.isPlayerHidden);
        t.Step();
        Assert.False(w.Vignette.ActiveSelf);
        Assert.False(w.Breath.IsPlaying);
    }
}
