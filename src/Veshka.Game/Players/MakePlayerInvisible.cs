using System.Collections;
using Veshka.Engine;

namespace Veshka.Game.Players;

/// <summary>The invisibility power: held from the reward until the end of its three minutes of being unseen.</summary>
public sealed class MakePlayerInvisible : Component
{
    public const string FullCountdownText = "3:00";
    const int StartMinutes = 2;
    const int StartSeconds = 59;
    const float Tick = 1f;

    public bool havePowerToBeInvisible;
    public bool isPlayerInvisible;
    public UiText? countdownText;

    protected override void OnCreate() => Runtime.Singletons.Claim(this);

    protected override void OnDestroyed()
    {
        Runtime.Singletons.Release(this);
    }

    Routine? countdown;

    /// <summary>
    /// Uses the power held: three minutes of invisibility from now. The power stays held until the
    /// countdown ends, so the invisibility station offers no other meanwhile; a use while a countdown
    /// runs starts it over.
    /// </summary>
    public void BecomeInvisible()
    {
        countdown?.Stop();
        countdown = StartRoutine(Make_PlayerInvisible());
    }

    /// <summary>The countdown: invisible for three minutes, the time left on screen.</summary>
    public IEnumerator Make_PlayerInvisible()
    {
        isPlayerInvisible = true;
        SetPlayerInvisible(true);
        SetText(FullCountdownText);
        int m = StartMinutes, s = StartSeconds;
        while (true)
        {
            yield return new WaitSeconds(Tick);
            SetText(m + ":" + s.ToString("00"));
            s -= 1;
            if (s >= 0) continue;
            m -= 1;
            if (m < 0) break;
            s = StartSeconds;
        }
        SetText("");
        isPlayerInvisible = false;
        SetPlayerInvisible(false);
        havePowerToBeInvisible = false;
        countdown = null;
    }

    void SetPlayerInvisible(bool invisible)
    {
        if (Single<Player>() is { } player) player.playerIsInvisible = invisible;
    }

    void SetText(string text)
    {
        if (countdownText is not null) countdownText.Text = text;
    }
}
