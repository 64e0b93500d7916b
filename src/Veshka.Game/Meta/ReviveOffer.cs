using System.Collections;
using Veshka.Engine;
using Veshka.Game.House;
using Veshka.Game.Interface;
using Veshka.Game.Players;

namespace Veshka.Game.Meta;

/// <summary>
/// Ends a ghost's capture: offers the day's revive when a rewarded advertisement is ready, otherwise
/// the day is lost at once. The capture sequence asks for it once the capture has been shown.
/// </summary>
public sealed class ReviveOffer : Component
{
    /// <summary>How long the ghost's capture is shown before the game goes on.</summary>
    public const float DefaultCaptureSeconds = 3f;

    public SceneObject? canvas;
    public SceneObject? revivePanel;
    /// <summary>The revive offer's title: it names who caught the player.</summary>
    public UiText? reviveTitle;
    public float captureSeconds = DefaultCaptureSeconds;

    Routine? captureEnd;

    protected override void OnCreate() => Runtime.Singletons.Claim(this);

    protected override void OnDestroyed()
    {
        Runtime.Singletons.Release(this);
    }

    /// <summary>Lets the capture play for <see cref="captureSeconds"/> of game time, then ends it.</summary>
    public void EndCaptureLater()
    {
        captureEnd?.Stop();
        captureEnd = StartRoutine(WaitForCaptureEnd());
    }

    IEnumerator WaitForCaptureEnd()
    {
        yield return new WaitSeconds(captureSeconds);
        captureEnd = null;
        ResetGame();
    }

    public void ResetGame()
    {
        // Only a capture in progress can end; a stray second call must not cost another day.
        if (Single<Player>() is { isPlayerAlive: true }) return;
        var controller = Single<GameController>();
        if (controller is null) return;
        bool ready = Single<AdsController>()?.IsRewardedVideoReady() ?? false;
        if (ready && controller.IsReviveAvailableToday())
        {
            canvas?.SetActive(true);
            if (reviveTitle is not null) reviveTitle.Text = CaptureTitle.For(Single<Player>()?.caughtBy);
            revivePanel?.SetActive(true);
            CursorOwner.Of(Runtime).Decide();
            return;
        }
        controller.ResetGame();
    }
}
