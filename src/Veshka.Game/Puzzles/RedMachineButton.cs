using Veshka.Engine;
using Veshka.Game.Meta;

namespace Veshka.Game.Puzzles;

/// <summary>The loft machine's button: with the red cog wheel on, it runs the machine once; then it offers nothing.</summary>
public sealed class RedMachineButton : Station
{
    public SceneObject? cogWheel2Set;

    public override StationPrompt Prompt(string? carried) => Progress.isCogWheel2Done ? StationPrompt.Clear : StationPrompt.Button;

    public override void Use(string? carried, IStationUser user)
    {
        Sound(Object);
        if (!Progress.isCogWheel2Placed)
        {
            user.SetMessage(NothingIsHappeningYet);
            return;
        }
        this.LogEvent(AnalyticsEvents.RedCogWheelStarted);
        Play(cogWheel2Set, "CogWheel2Set");
        Progress.isCogWheel2Done = true;
    }
}
