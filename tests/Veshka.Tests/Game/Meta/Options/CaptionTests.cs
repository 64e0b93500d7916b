using System.Numerics;
using Veshka.Engine;
using Veshka.Game.Interface;
using Veshka.Game.Meta;
using Veshka.Tests.Game.Puzzles;

namespace Veshka.Tests.Game.Meta.Options;

[Trait("Kind", "Behaviour")]
public sealed class CaptionTests
{
    [Theory]
    [InlineData(0f, 0f, 10f, "ahead")]
    [InlineData(10f, 0f, 0f, "right")]
    [InlineData(-10f, 0f, 0f, "left")]
    [InlineData(0f, 0f, -10f, "behind")]
    [InlineData(-7f, 0f, -7f, "behind, left")]
    [InlineData(7f, 0f, -7f, "behind, right")]
    [InlineData(7f, 0f, 7f, "ahead, right")]
    [InlineData(0f, 15f, 3f, "above")]
    [InlineData(0f, -15f, 3f, "below")]
    public void A_sound_is_placed_from_the_listener_facing_forward(float x, float y, float z, string words) =>
        Assert.Equal(words, CaptionDirection.Describe(new Vector3(x, y, z), Quaternion.Identity));

    /// <summary>A sound coming round by the openings: the storey from the source, the sector from the opening it is heard through.</summary>
    [Theory]
    [InlineData(-10f, 0f, 0f, -15f, "below, left")]
    [InlineData(0f, 2f, 10f, 15f, "above, ahead")]
    [InlineData(0f, -2f, 0.5f, -15f, "below")]
    [InlineData(10f, 0f, 0f, -3f, "right")]
    public void A_sound_heard_through_an_opening_is_placed_at_the_opening(float x, float y, float z, float rise, string words) =>
        Assert.Equal(words, CaptionDirection.Describe(new Vector3(x, y, z), rise, Quaternion.Identity));

    /// <summary>The capture's captions name who caught the player, never "She has you" for the Red Creature.</summary>
    [Fact]
    public void The_capture_is_captioned_by_the_ghost_that_made_it()
    {
        Assert.Equal("You are caught", Veshka.Content.Sounds.PlayerSounds.CaptureSting.Caption);
        Assert.Equal("Veshka shrieks", Veshka.Content.Sounds.GhostSounds.VeshkaSting.Caption);
        Assert.Equal("The Red Creature roars", Veshka.Content.Sounds.GhostSounds.RedCreatureSting.Caption);
    }

    [Fact]
    public void Turning_round_swaps_left_for_right()
    {
        var turned = Rotations.FromEuler(new Vector3(0f, 180f, 0f));
        Assert.Equal("behind, right", CaptionDirection.Describe(new Vector3(-7f, 0f, 7f), turned));
    }

    /// <summary>Keeps the player standing still with the ghost at that offset in his own frame, facing along z.</summary>
    static void KeepGhostAt(ChainHouse h, SceneObject ghost, Vector3 offsetFromPlayer)
    {
        var at = ghost.Transform.Position - offsetFromPlayer;
        Assert.Null(h.Runtime.ScriptHooks!.Teleport(new Vector3(at.X, ghost.Transform.Position.Y, at.Z)));
        h.Player.Transform.EulerAngles = Vector3.Zero;
    }

    [Fact]
    public void A_ghost_walking_behind_the_player_on_his_left_is_captioned_from_there()
    {
        using var h = new ChainHouse(ghosts: true);
        var ghost = h.Runtime.Find("Veshka")!;
        var captions = h.Runtime.Find("captionText")!.GetComponent<CaptionLine>()!;
        for (int frame = 0; frame < 30; frame++)
        {
            KeepGhostAt(h, ghost, new Vector3(-9f, 0f, -9f));
            h.Test.Step();
        }
        int steps = 0;
        h.Runtime.AudioMix.Played += (source, clip) => { if (source.Object == ghost && clip.Caption == "Footsteps") steps++; };
        string? seen = null;
        for (int frame = 0; frame < 600 && seen is null; frame++)
        {
            KeepGhostAt(h, ghost, new Vector3(-9f, 0f, -9f));
            h.Test.Step();
            if (steps > 0) seen = captions.Text.Split('\n').FirstOrDefault(l => l.StartsWith("Footsteps", StringComparison.Ordinal));
        }
        Assert.NotNull(seen);
        Assert.StartsWith("Footsteps — behind, left", seen);
        Assert.True(h.Runtime.Find("captionText")!.GetComponent<UiText>()!.Color.A > 0.9f);
    }

    /// <summary>
    /// From the north of the cellar corridor, facing north, a door sound in the boiler room: straight through the
    /// wall it would be behind on the left, but it comes through the boiler room's doorway, straight behind.
    /// </summary>
    [Fact]
    public void A_sound_in_another_room_is_captioned_from_the_doorway_it_comes_through()
    {
        using var h = new ChainHouse();
        var captions = h.Runtime.Find("captionText")!.GetComponent<CaptionLine>()!;
        Assert.Null(h.Runtime.ScriptHooks!.Teleport(new Vector3(36f, -15f, 40f)));
        h.Player.Transform.EulerAngles = Vector3.Zero;
        h.Test.Step(2);
        var o = h.Runtime.CreateObject("Boiler room noise");
        o.Transform.Position = new Vector3(10f, -13f, 28f);
        var source = o.AddComponent<AudioSource>();
        source.MaxDistance = 80f;
        source.PlayOneShot(Veshka.Content.Sounds.HouseSounds.DoorOpen);
        h.Test.Step(2);
        Assert.Contains("A door opens — behind", captions.Text);
        Assert.DoesNotContain("behind, left", captions.Text);
    }

    [Fact]
    public void Captions_turned_off_show_nothing()
    {
        using var h = new ChainHouse(ghosts: true);
        OptionsStore.Of(h.Runtime).Change(o => o with { Captions = false });
        var ghost = h.Runtime.Find("Veshka")!;
        var captions = h.Runtime.Find("captionText")!.GetComponent<CaptionLine>()!;
        for (int frame = 0; frame < 240; frame++)
        {
            KeepGhostAt(h, ghost, new Vector3(-9f, 0f, -9f));
            h.Test.Step();
            Assert.DoesNotContain("Footsteps", captions.Text);
        }
    }

    [Fact]
    public void A_door_opened_nearby_is_captioned_and_the_caption_fades()
    {
        using var h = new ChainHouse();
        var captions = h.Runtime.Find("captionText")!.GetComponent<CaptionLine>()!;
        h.GoTo("Door");
        h.Runtime.Input.Virtual.Press(Key.E);
        h.Test.Step(2);
        Assert.Contains("A door opens — ahead", captions.Text);
        h.Test.Run(4f);
        Assert.DoesNotContain("A door opens", captions.Text);
    }
}
