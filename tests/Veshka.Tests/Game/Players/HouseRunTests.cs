using Veshka.Game.Meta;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Players;

/// <summary>The real executable, from the menu into the house and out again, steered by a script.</summary>
[Trait("Kind", "Behaviour")]
public sealed class HouseRunTests
{
    [Fact]
    public void A_script_plays_from_the_menu_through_the_house_and_stores_the_look_settings()
    {
        using var run = new ScriptedRun(
        [
            .. ScriptedRun.PracticeFromMenu,
            "teleport-to Door 8",
            "aim Door",
            "frames 2",
            "expect-active playerInteractButton true",
            "press E",
            "wait 1",
            "hold W 0.8",
            // The walk settles before the next teleport.
            "wait 0.5",
            "teleport-to Hammer 6",
            "aim Hammer",
            "frames 2",
            "expect-text msg Hammer",
            "press E",
            "frames 2",
            "expect-active showDropButtonText true",
            "press F",
            "frames 2",
            "expect-active showDropButtonText false",
            "press Escape",
            "frames 2",
            "expect-active pausePanel true",
            "click Resume",
            "frames 2",
            "expect-active pausePanel false",
            "quit",
        ], seed: 11);
        Assert.True(run.Status == 0, run.Tail);
        Assert.True(File.Exists(SettingsFiles.LookSettingsPath(run.DataDirectory)));
        Assert.Contains("Analytics event: game_started", run.Log);
    }
}
