using System.Numerics;
using Veshka.Content.Sounds;
using Veshka.Engine;
using Veshka.Tests.Game.Meta.Menu;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.House;

/// <summary>The two escape endings, loaded from the real build list as the house's rules load them.</summary>
[Trait("Kind", "Behaviour")]
public sealed class EscapeEndingTests
{
    /// <summary>Longer than either ending takes to show its text.</summary>
    const float WholeEnding = 8f;

    /// <summary>The ending entered the way the house leaves the game: paused, cursor hidden and locked for mouse look.</summary>
    static TestRuntime EnterFromPausedGame(string scene, List<string>? logFromLoad = null)
    {
        var t = GameFixture.Start("MainMenu");
        t.Step();
        if (logFromLoad is not null) t.Runtime.Log.Written += line => logFromLoad.Add(line.Message);
        t.Runtime.Time.TimeScale = 0f;
        t.Runtime.App.CursorVisible = false;
        t.Runtime.App.CursorLockState = CursorLockMode.Locked;
        t.Runtime.Scenes.Load(scene);
        t.Step(2);
        Assert.Equal(scene, t.Runtime.Scenes.ActiveSceneName);
        return t;
    }

    static UiText Text(TestRuntime t, string name) => t.Runtime.Graph.Find(name)!.GetComponent<UiText>()!;

    [Fact]
    public void The_endings_follow_the_game_over_in_the_build_list()
    {
        using var t = GameFixture.Start("MainMenu");
        var list = t.Runtime.Scenes.BuildList;
        Assert.Equal(["Splash", "Startup"], list.Take(2));
        int gameOver = t.Runtime.Scenes.IndexOf("GameOver");
        Assert.Equal(["GameOver", "DoorEscape", "CarEscape"], list.Skip(gameOver).Take(3));
    }

    [Theory]
    [InlineData("DoorEscape")]
    [InlineData("CarEscape")]
    public void An_ending_reached_from_a_paused_game_runs_the_clock_and_frees_the_cursor(string scene)
    {
        using var t = EnterFromPausedGame(scene);

        Assert.Equal(1f, t.Runtime.Time.TimeScale);
        Assert.True(t.Runtime.App.CursorVisible);
        Assert.Equal(CursorLockMode.None, t.Runtime.App.CursorLockState);
        double before = t.Runtime.Time.TimeAsDouble;
        t.Step(30);
        Assert.True(t.Runtime.Time.TimeAsDouble - before > 0.4, "game time stood still in the ending");
    }

    [Theory]
    [InlineData("DoorEscape", "front door")]
    [InlineData("CarEscape", "car")]
    public void The_text_fades_in_and_only_then_the_button_leads_to_the_menu(string scene, string how)
    {
        using var t = EnterFromPausedGame(scene);

        Assert.Equal("YOU ESCAPED", Text(t, "title").Text);
        Assert.Contains(how, Text(t, "subtitle").Text);
        Assert.Equal(0f, Text(t, "title").Color.A);
        Assert.False(t.Runtime.Ui.Click("EndGame"));

        t.Run(WholeEnding);

        Assert.Equal(1f, Text(t, "title").Color.A);
        Assert.Equal(scene, t.Runtime.Scenes.ActiveSceneName);
        t.Click("EndGame");
        t.Step();
        Assert.Equal("MainMenu", t.Runtime.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData("DoorEscape", Key.Enter)]
    [InlineData("DoorEscape", Key.Escape)]
    [InlineData("CarEscape", Key.Enter)]
    [InlineData("CarEscape", Key.Escape)]
    public void A_first_key_brings_the_text_up_and_a_second_leaves_for_the_menu(string scene, Key key)
    {
        using var t = EnterFromPausedGame(scene);

        t.Runtime.Input.Virtual.Press(key);
        t.Step(3);
        Assert.Equal(scene, t.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(1f, Text(t, "title").Color.A);
        Assert.True(t.Runtime.Graph.Find("EndGame")!.ActiveInHierarchy);

        t.Runtime.Input.Virtual.Press(key);
        t.Step(3);
        Assert.Equal("MainMenu", t.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_front_door_swings_open_with_its_sound_and_the_camera_walks_out_into_the_garden()
    {
        using var t = EnterFromPausedGame("DoorEscape");
        var camera = t.Runtime.Rendering.ActiveCamera!.Transform;
        var leaf = t.Runtime.Graph.Find("MainDoor")!.Transform;
        Assert.True(camera.Position.Z > 0f, "the ending starts in the hall, north of the front wall");

        t.Run(WholeEnding);

        // Closed, the leaf lies along the wall (x); open, it stands out into the hall (z).
        var leafDirection = leaf.TransformDirection(Vector3.UnitX);
        Assert.True(MathF.Abs(leafDirection.Z) > 0.9f, $"the front door is not open: {leafDirection}");
        Assert.True(camera.Position.Z < -5f, $"the camera stayed at the door: {camera.Position}");
        Assert.Contains(PuzzleSounds.FrontDoorOpen.Name, Played(t));
        Assert.Contains(HouseSounds.NightWind.Name, Played(t));
    }

    [Fact]
    public void The_shutter_rolls_up_and_the_car_drives_out_through_the_gate_with_its_engine_running()
    {
        using var t = EnterFromPausedGame("CarEscape");
        var car = t.Runtime.Graph.Find("Car")!.Transform;
        var shutter = t.Runtime.Graph.Find("GarageShutter")!.Transform;
        Assert.True(car.Position.Z > 0f, "the car starts in the garage, north of the shutter");

        t.Run(WholeEnding);

        Assert.True(shutter.LocalScale.Y < 0.1f, $"the shutter still hangs down: {shutter.LocalScale}");
        // Out past the garden's fence line, 7 m south of the house.
        Assert.True(car.Position.Z < -35f, $"the car did not get out: {car.Position}");
        Assert.Contains(PuzzleSounds.CarEngine.Name, Played(t));
        Assert.Contains(HouseSounds.NightWind.Name, Played(t));
    }

    [Theory]
    [InlineData("DoorEscape")]
    [InlineData("CarEscape")]
    public void An_ending_stays_cheap_for_software_rendering_and_logs_no_analytics(string scene)
    {
        var log = new List<string>();
        using var t = EnterFromPausedGame(scene, log);
        t.Run(WholeEnding);

        int triangles = t.Runtime.Graph.FindComponents<MeshRenderer>()
            .Where(r => r.IsActiveAndEnabled && r.Mesh is not null)
            .Sum(r => r.Mesh!.Indices.Length / 3);
        Assert.InRange(triangles, 1, 5000);
        Assert.Contains($"Scene '{scene}' loaded.", log);
        Assert.DoesNotContain(log, line => line.StartsWith("Analytics event:"));
    }

    static List<string> Played(TestRuntime t) => ((SilentAudioBackend)t.Runtime.Audio).Played;
}
