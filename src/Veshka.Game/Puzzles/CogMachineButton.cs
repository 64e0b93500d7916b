using Veshka.Engine;
using Veshka.Game.Meta;

namespace Veshka.Game.Puzzles;

/// <summary>The placed button of the cog-wheel machine: with the wheel on its axle too, it starts the machine once.</summary>
public sealed class CogMachineButton : Station
{
    public SceneObject? cogWheelSet;

    public override StationPrompt Prompt(string? carried) => StationPrompt.Button;

    public override void Use(string? carried, IStationUser user)
    {
        Sound(Object);
        var chain = Progress;
        if (!chain.isButtonPlaced || !chain.isCogWheelPlaced)
        {
            user.SetMessage(NothingIsHappening);
            return;
        }
        if (chain.isButtonPressed) return;
        this.LogEvent(AnalyticsEvents.CogWheelStarted);
        Play(cogWheelSet, "CogWheelStart");
        chain.isButtonPressed = true;
        user.SetMessage("");
    }
}
