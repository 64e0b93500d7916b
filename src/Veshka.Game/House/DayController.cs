using Veshka.Engine;

namespace Veshka.Game.House;

/// <summary>A day counter that outlives scene loads. The game's own day lives in <see cref="GameController.day"/>.</summary>
public sealed class DayController : Component
{
    public int day;
    public int currentPreset;

    protected override void OnCreate()
    {
        Runtime.Singletons.Claim(this);
        Object.SurvivesSceneLoads = true;
    }

    protected override void OnDestroyed()
    {
        Runtime.Singletons.Release(this);
    }

    public void NewGame() => day = 1;

    public void ResetGame() => day += 1;
}
