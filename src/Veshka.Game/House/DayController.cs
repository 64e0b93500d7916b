using Veshka.Engine;

namespace Veshka.Game.House;

/// <summary>A day counter that outlives scene loads. The game's own day lives in <see cref="GameController.day"/>.</summary>
public sealed class DayController : Component
{
    public static DayController? instance;

    public int day;
    public int currentPreset;

    protected override void OnCreate()
    {
        instance = this;
        Object.SurvivesSceneLoads = true;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void NewGame() => day = 1;

    public void ResetGame() => day += 1;
}
