using Veshka.Engine;
using Veshka.Game.House;

namespace Veshka.Game.Interface;

/// <summary>The phone's on-screen pause: what Escape does on the desktop when the game runs.</summary>
public sealed class PhonePauseButton : Component
{
    protected override void OnStart()
    {
        if (GetComponent<UiButton>() is { } button) button.Clicked += Press;
    }

    public void Press()
    {
        if (Single<GameController>() is not { } controller || Time.TimeScale == 0f) return;
        controller.isPaused = true;
        controller.Pause();
    }
}
