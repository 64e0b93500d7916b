using System.Collections;
using Veshka.Engine;
using Veshka.Game.Ghosts;
using Veshka.Game.Interface;
using Veshka.Game.Meta;
using Veshka.Game.Players;

namespace Veshka.Game.House;

/// <summary>
/// The house scene's controller: starts a game (item preset, ghost places, difficulty, the day
/// panel), toggles pause on Escape, and runs the day cycle of captures, falls and revives.
/// </summary>
public sealed partial class GameController : Component
{
    public const string DayPanelState = "DayPanel";

    /// <summary>Every game picks one of this many item presets, whatever the list holds.</summary>
    public const int PresetCount = 6;
    /// <summary>The reset that reaches this day ends the game.</summary>
    public const int LostDay = 4;
    public const float DayTextSeconds = 2f;
    public const float WakeUpSeconds = 3f;

    public SceneObject? player;
    public SceneObject? playerWakeUp;
    public SceneObject? playerCamera;
    public SceneObject? vkCamera;
    public SceneObject? rcCamera;
    public SceneObject? enemy;
    public SceneObject? redCreature;
    public SceneObject? canvas;
    public SceneObject? androidControllesPanel;
    public bool isPaused;
    public SceneObject? pausePanel;
    public int day = 1;
    public SceneObject? dayPanel;
    public UiText? dayText;
    public List<SceneObject> preset = new();
    public int currentPreset;
    /// <summary>When 0 or more, every game takes this item preset instead of a drawn one (the command line's choice).</summary>
    public int fixedPreset = -1;
    public List<SceneObject> doors = new();
    public List<SceneObject> drawers = new();
    public List<Transform> startingPoint = new();
    /// <summary>The days whose revive has been used, one revive a day on days 1 to 3.</summary>
    public readonly UsedRevives revives = new();
    public bool dayOneRevive => revives.IsUsed(1);
    public bool dayTwoRevive => revives.IsUsed(2);
    public bool dayThreeRevive => revives.IsUsed(3);
    public const string NoDifficultyWarning = "The settings file sets no difficulty; the ghosts keep the house's own speeds.";

    bool settingsRead;

    /// <summary>The difficulty the settings file chose; none without a file or a difficulty in it.</summary>
    public Difficulty? difficulty;
    public bool rc;

    // The difficulty as the settings file's flags: at most one is set, the one played.
    public bool practice => difficulty == Difficulty.Practice;
    public bool easy => difficulty == Difficulty.Easy;
    public bool normal => difficulty == Difficulty.Normal;
    public bool hard => difficulty == Difficulty.Hard;
    public bool extreme => difficulty == Difficulty.Extreme;

    public AudioClip? getKilled;
    public AudioSource? audioSource;
    /// <summary>
    /// A ghost put on a random starting point (a new game, a revive) starts out of the player's sight
    /// and at least this far from him by walking, in units; see <see cref="PlaceAtRandomStart"/>.
    /// </summary>
    public float minStartWalkingDistance = DefaultMinStartWalkingDistance;

    /// <summary>20 m: a ghost at patrol speed needs several seconds to cover it, whatever the difficulty.</summary>
    public const float DefaultMinStartWalkingDistance = 100f;

    protected override void OnCreate() => Runtime.Singletons.Claim(this);

    protected override void OnDestroyed()
    {
        Runtime.Singletons.Release(this);
    }

    protected override void OnStart()
    {
        doors = Runtime.FindAllWithTag(GameNames.Tags.Door);
        drawers = Runtime.FindAllWithTag(GameNames.Tags.Drawer);
        if (App.Platform == Platform.Android) androidControllesPanel?.SetActive(true);
        else if (App.Platform == Platform.Desktop) androidControllesPanel?.SetActive(false);
        NewGame();
    }

    protected override void OnUpdate()
    {
        // A capture, the revive offer and an advertisement (which holds the game) run to their end:
        // there is nothing to pause from, and the pause menu would only hide their buttons.
        if (!Input.GetKeyDown(Key.Escape) || CaptureOnScreen) return;
        if (isPaused)
        {
            isPaused = false;
            Resume();
        }
        else
        {
            isPaused = true;
            Pause();
        }
    }

    public void NewGame()
    {
        this.LogEvent(AnalyticsEvents.GameStarted);
        if (App.Platform == Platform.Android) Single<AdsController>()?.ShowInterstitialAd();
        else Cursor.Decide();

        currentPreset = Random.Range(0, PresetCount);
        // The draw is made either way, so a fixed preset leaves every later random draw as it was.
        if (fixedPreset >= 0) currentPreset = fixedPreset % PresetCount;
        if (currentPreset < preset.Count) preset[currentPreset].SetActive(true);
        else Log.Warning($"Item preset {currentPreset} is missing: the scene has {preset.Count}.");

        PlaceAtRandomStart(enemy);
        PlaceAtRandomStart(redCreature);

        LoadSettings();
        redCreature?.SetActive(rc);
        if (difficulty == Difficulty.Practice)
        {
            enemy?.SetActive(false);
            redCreature?.SetActive(false);
        }
        else ApplyDifficulty();

        SetDayText();
        StartRoutine(WaitForDayPanel());
    }

    public void LoadSettings()
    {
        if (!SettingsFiles.TryLoadSettings(App.PersistentDataPath, out var data, Log.Warning)) return;
        settingsRead = true;
        difficulty = data.ChosenDifficulty;
        rc = data.redCreature;
    }

    public IEnumerator WaitForDayPanel()
    {
        dayPanel?.SetActive(true);
        dayText?.Object.SetActive(true);
        dayPanel?.GetComponent<Animator>()?.Play(DayPanelState);
        // The body waits out of play while the day is announced: it neither walks blind under the
        // panel nor can a ghost find it before the player has his view back. It goes a frame later,
        // so at a new game its own start (with the scene's) has run first.
        yield return null;
        player?.SetActive(false);
        yield return new WaitSeconds(DayTextSeconds);

        dayText?.Object.SetActive(false);
        player?.SetActive(false);
        var wakeUp = GetComponent<PlayerWakeUp>();
        if (wakeUp is not null) wakeUp.Enabled = true;
        playerCamera?.SetActive(false);
        playerWakeUp?.SetActive(true);
        canvas?.SetActive(false);
        dayPanel?.SetActive(false);
        yield return new WaitSeconds(WakeUpSeconds);

        playerCamera?.SetActive(true);
        playerWakeUp?.SetActive(false);
        player?.SetActive(true);
        canvas?.SetActive(true);
        App.BeginPlay();
    }

    public void WakeUp() => StartRoutine(WaitForDayPanel());

    public void Pause()
    {
        if (canvas is { ActiveSelf: false }) canvas.SetActive(true);
        Time.TimeScale = 0f;
        pausePanel?.SetActive(true);
        if (App.Platform == Platform.Android) Single<AdsController>()?.ShowBanner();
        else Cursor.Decide();
    }

    public void Resume()
    {
        Single<CamMouseLook>()?.SaveSettings();
        Time.TimeScale = 1f;
        pausePanel?.SetActive(false);
        if (App.Platform == Platform.Android) Single<AdsController>()?.HideBanner();
        else Cursor.Decide();
    }

    // The pause menu is left by Resume, Restart, Main Menu or Quit: each keeps the sensitivity set on it.

    public void RestartGame()
    {
        Single<CamMouseLook>()?.SaveSettings();
        Time.TimeScale = 1f;
        Single<AdsController>()?.HideBanner();
        Scenes.Load(Scenes.ActiveSceneIndex);
    }

    public void MainMenu()
    {
        Single<CamMouseLook>()?.SaveSettings();
        Time.TimeScale = 1f;
        Scenes.Load(GameNames.Scenes.MainMenu);
    }

    public void Exit()
    {
        Single<CamMouseLook>()?.SaveSettings();
        App.Quit();
    }

    /// <summary>The day is lost: the next day starts in the same house, or the game ends.</summary>
    public void ResetGame()
    {
        day += 1;
        SetDayText();
        if (day >= LostDay)
        {
            Scenes.Load(GameNames.Scenes.GameOver);
            return;
        }
        BringPlayerBack();

        var enemyAi = enemy?.GetComponent<GhostAi>();
        var redCreatureAi = redCreature?.GetComponent<GhostAi>();
        SetGhostEnabled(enemyAi, redCreatureAi, true);
        if (enemyAi is not null) enemyAi.VK = false;
        if (redCreatureAi is not null) redCreatureAi.RC = false;
        enemyAi?.ClearMemory();
        redCreatureAi?.ClearMemory();
        SetGhostEnabled(enemyAi, redCreatureAi, true);

        if (startingPoint.Count > 0)
        {
            PutGhostAt(enemy, startingPoint[^1]);
            PutGhostAt(redCreature, startingPoint[^1]);
        }

        CloseDoorsAndDrawers();
        StartRoutine(WaitForDayPanel());
        if (App.Platform == Platform.Android) Single<AdsController>()?.ShowInterstitialAd();
    }

    /// <summary>A revive reward was earned: revive on the same day if today's revive is unused.</summary>
    public void Revive()
    {
        if (revives.TryUse(day)) StartReviving();
        else ResetGame();
    }

    public void StartReviving()
    {
        BringPlayerBack();
        var enemyAi = enemy?.GetComponent<GhostAi>();
        var redCreatureAi = redCreature?.GetComponent<GhostAi>();
        if (enemyAi is not null) enemyAi.VK = false;
        if (redCreatureAi is not null) redCreatureAi.RC = false;
        SetGhostEnabled(enemyAi, redCreatureAi, true);
        // The revived player is back where he woke: ghosts that still searched where they caught him
        // would walk straight back to him, so they forget him as on a new day.
        enemyAi?.ClearMemory();
        redCreatureAi?.ClearMemory();
        PlaceAtRandomStart(enemy);
        PlaceAtRandomStart(redCreature);
    }

    /// <summary>Whether the revive of the current day is still to be had (never outside days 1 to 3).</summary>
    public bool IsReviveAvailableToday() => revives.IsAvailable(day);

    void BringPlayerBack()
    {
        player?.SetActive(true);
        var body = player?.GetComponent<Player>() ?? Single<Player>();
        if (body is not null) body.isPlayerAlive = true;
        canvas?.SetActive(true);
        Single<PlayerInteract>()?.HideDropButton();
        vkCamera?.SetActive(false);
        rcCamera?.SetActive(false);
        // The revive offer freed the cursor for its buttons; play takes it back for mouse look.
        Cursor.Decide();
    }

    /// <summary>Every open door and drawer of the house is closed for the new day.</summary>
    partial void CloseDoorsAndDrawers();

    void ApplyDifficulty()
    {
        if (GhostTuningTable.For(difficulty) is not { } speeds)
        {
            // The menu always sets one; a file made by hand may not, and is played as it stands.
            if (settingsRead) Log.Warning(NoDifficultyWarning);
            return;
        }
        // Written to both ghosts, whether or not they are in the game.
        enemy?.GetComponent<GhostAi>()?.SetSpeeds(speeds);
        redCreature?.GetComponent<GhostAi>()?.SetSpeeds(speeds);
    }

    static void SetGhostEnabled(GhostAi? first, GhostAi? second, bool enabled)
    {
        if (first is not null) first.Enabled = enabled;
        if (second is not null) second.Enabled = enabled;
    }

    void SetDayText()
    {
        if (dayText is not null) dayText.Text = "Day " + day;
    }

    /// <summary>A ghost's capture is on screen, or the revive offer that follows it.</summary>
    public bool CaptureOnScreen =>
        vkCamera is { ActiveSelf: true } || rcCamera is { ActiveSelf: true } || Single<ReviveOffer>()?.revivePanel is { ActiveInHierarchy: true };

    /// <summary>Who decides the cursor; the controller only tells it when it changes what is on screen.</summary>
    CursorOwner Cursor => CursorOwner.Of(Runtime);
}
