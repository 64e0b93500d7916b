using Veshka.Engine;
using Veshka.Game.Meta;
using Veshka.Game.Players;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Players;

/// <summary>The camera look's reading of the look settings file against the pause menu's slider (0.5 to 10, 3 at start).</summary>
[Trait("Kind", "Robustness")]
public sealed class LookSettingsTests
{
    static (PlayerRoom room, TestRuntime test) WithStored(float sensitivity)
    {
        var test = new TestRuntime();
        Assert.True(SettingsFiles.SaveLookSettings(test.DataDirectory, new SaveCamMouseLookData { sensitivitySlider = sensitivity }, _ => { }));
        return (PlayerRoom.Load(test), test);
    }

    // The room's ghosts have no patrol points and say so; everything else is about the files.
    static string[] SettingsWarnings(TestRuntime test) =>
        [.. test.Runtime.Log.Recent.Where(l => l.Level == LogLevel.Warning && !l.Message.Contains("GhostAi:")).Select(l => l.Message)];

    static UiSlider Slider(PlayerRoom room) => room.Named("sensitivitySlider").GetComponent<UiSlider>()!;

    [Theory]
    [InlineData(0.5f)]
    [InlineData(7.25f)]
    [InlineData(10f)]
    public void A_stored_sensitivity_in_the_slider_range_is_taken_without_a_word(float stored)
    {
        var (room, test) = WithStored(stored);
        using (test)
        {
            Assert.Equal(stored, Slider(room).Value);
            Assert.Equal(stored, room.Look.mouseSensitivity);
            Assert.Empty(SettingsWarnings(test));
        }
    }

    [Theory]
    [InlineData(25f, 10f, "Look settings: the stored sensitivity 25 is outside the slider's range 0.5 to 10; using 10.")]
    [InlineData(3e38f, 10f, "Look settings: the stored sensitivity 3E+38 is outside the slider's range 0.5 to 10; using 10.")]
    [InlineData(0.1f, 0.5f, "Look settings: the stored sensitivity 0.1 is outside the slider's range 0.5 to 10; using 0.5.")]
    [InlineData(-4f, 0.5f, "Look settings: the stored sensitivity -4 is outside the slider's range 0.5 to 10; using 0.5.")]
    public void An_out_of_range_sensitivity_is_clamped_with_one_warning(float stored, float used, string warning)
    {
        var (room, test) = WithStored(stored);
        using (test)
        {
            Assert.Equal(used, Slider(room).Value);
            Assert.Equal(used, room.Look.mouseSensitivity);
            Assert.Equal([warning], SettingsWarnings(test));
        }
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_sensitivity_that_is_not_a_number_leaves_the_slider_with_one_warning(float stored)
    {
        var (room, test) = WithStored(stored);
        using (test)
        {
            Assert.Equal(3f, Slider(room).Value);
            Assert.Equal(["Look settings ignored: the stored sensitivity is not a number."], SettingsWarnings(test));
        }
    }
}
