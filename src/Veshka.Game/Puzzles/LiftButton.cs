using Veshka.Engine;

namespace Veshka.Game.Puzzles;

/// <summary>The goods lift's button: it sends the lift to the other floor; during a ride it offers nothing.</summary>
public sealed class LiftButton : Station
{
    public SceneObject? elevator;

    public override StationPrompt Prompt(string? carried) => Progress.isElevatorRunning ? StationPrompt.Clear : StationPrompt.Button;

    public override void Use(string? carried, IStationUser user)
    {
        Sound(Object);
        var chain = Progress;
        Play(elevator, chain.isElevatorDown ? "ElevatorUp" : "ElevatorDown");
        chain.isElevatorDown = !chain.isElevatorDown;
        chain.isElevatorRunning = true;
    }
}
