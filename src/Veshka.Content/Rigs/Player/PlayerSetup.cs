using Veshka.Content.Scenes.Startup;
using Veshka.Content.Sounds;
using Veshka.Engine;
using Veshka.Game;
using Veshka.Game.Ghosts;
using Veshka.Game.House;
using Veshka.Game.Interface;
using Veshka.Game.Meta;
using Veshka.Game.Players;

namespace Veshka.Content.Rigs.Player;

/// <summary>
/// Puts the player into a house: the game controller with the day cycle and the reward powers, the
/// player's body and camera with its hands, the gun's projectile and the in-game interface. The house
/// calls it once, after its presets, drop points and ghosts exist.
/// </summary>
internal static class PlayerSetup
{
    /// <summary>Shots the gun holds before any advertisement is watched.</summary>
    public const int StartingAmmo = 0;
    /// <summary>The start-up gate's panel, made with the persistent ads object.</summary>
    public const string NoInternetPanelName = "noInternetPanel";

    public static PlayerRig Build(GameRuntime rt, PlayerAnchors anchors)
    {
        StartupServices.EnsureAds(rt);
        EnsureDayController(rt);

        // The controller comes first: its start activates this game's preset before the hands look for items.
        var controllerObject = rt.CreateObject(GameNames.Objects.GameController);
        controllerObject.Tag = GameNames.Tags.GameController;
        var controller = controllerObject.AddComponent<GameController>();
        controllerObject.AddComponent<PlayerWakeUp>().Enabled = false;
        var audio = controllerObject.AddComponent<AudioSource>();
        audio.Spatial = false;
        var resetGame = controllerObject.AddComponent<ReviveOffer>();
        var rewards = controllerObject.AddComponent<RewardButtons>();
        var invisibility = controllerObject.AddComponent<MakePlayerInvisible>();

        var body = PlayerBodyBuilder.Build(rt, anchors);
        var gun = GunBuilder.Build(rt, body.Muzzle);
        var tone = PlayerSounds.DayPanelTone;
        // Elsewhere than the house the tone still sounds, but says nothing of a new day.
        var dayTone = anchors.HouseGuidance ? tone : new AudioClip(tone.Name, tone.Samples, tone.SampleRate);
        var hud = PlayerHudBuilder.Build(rt, controller, body.Player, rewards, dayTone, anchors.HouseGuidance);
        AddFootsteps(body.Player.Object);

        controller.player = body.Player.Object;
        controller.playerCamera = body.Camera;
        controller.playerWakeUp = BuildWakeUpView(rt, anchors.WakeUpView);
        controller.enemy = anchors.Enemy;
        controller.redCreature = anchors.RedCreature;
        controller.vkCamera = anchors.Enemy?.GetComponent<GhostAi>()?.cam;
        controller.rcCamera = anchors.RedCreature?.GetComponent<GhostAi>()?.cam;
        controller.canvas = hud.Canvas;
        controller.androidControllesPanel = hud.AndroidControls;
        controller.pausePanel = hud.PausePanel;
        controller.dayPanel = hud.DayPanel;
        controller.dayText = hud.DayText;
        controller.preset = new List<SceneObject>(anchors.Presets);
        controller.startingPoint = new List<Transform>(anchors.GhostStartingPoints);
        controller.getKilled = PlayerSounds.CaptureSting;
        controller.audioSource = audio;

        resetGame.canvas = hud.Canvas;
        resetGame.revivePanel = hud.RevivePanel;
        resetGame.reviveTitle = hud.RevivePanel.GetComponentsInChildren<UiText>(includeInactive: true).Find(t => t.Object.Name == "reviveTitle");
        rewards.revivePanel = hud.RevivePanel;
        rewards.becomeInvisibleButton = hud.BecomeInvisibleButton;
        invisibility.countdownText = hud.CountdownText;

        var player = body.Player;
        player.playerStartPosition = anchors.PlayerStart;
        player.VK = anchors.Enemy;
        player.RC = anchors.RedCreature;
        player.joystick = hud.Joystick;
        player.crouchButton = hud.CrouchButton;

        body.Look.sensitivitySlider = hud.SensitivitySlider;

        // On the phone, losing the internet in the house brings back the start-up gate's panel.
        var connectivity = controllerObject.AddComponent<InternetChecker>();
        connectivity.noInternetPanel = rt.Graph.FindIncludingInactive(NoInternetPanelName);
        connectivity.joyStick = hud.Joystick.Object;

        var interact = body.Interact;
        interact.msg = hud.Message;
        interact.playerInteractButton = hud.InteractButton;
        interact.dropButton = hud.DropButton;
        interact.showDropButtonText = hud.DropHint;
        interact.shootButton = hud.ShootButton;
        interact.spawnPoint = anchors.SpawnPoint;
        interact.plankSpawnPoint = anchors.PlankSpawnPoint;
        interact.player = player.Object;
        interact.veshka = anchors.Enemy;

        gun.ammoCountText = hud.AmmoCountText;
        gun.ammoCount = StartingAmmo;
        hud.AmmoCountText.Text = StartingAmmo.ToString();

        return new PlayerRig(player.Object, body.Camera, hud.Canvas, controllerObject);
    }

    static void AddFootsteps(SceneObject body)
    {
        var source = body.AddComponent<AudioSource>();
        source.Spatial = false;
        var footsteps = body.AddComponent<PlayerFootsteps>();
        footsteps.steps = PlayerSounds.Footsteps.ToArray();
        footsteps.audioSource = source;
    }

    /// <summary>The day counter that outlives scenes is made once per run; every house is a new game for it.</summary>
    static void EnsureDayController(GameRuntime rt)
    {
        var days = rt.Singletons.Get<DayController>() is { IsDestroyed: false } existing
            ? existing
            : rt.CreateObject("DayController").AddComponent<DayController>();
        days.NewGame();
    }

    static SceneObject BuildWakeUpView(GameRuntime rt, Transform view)
    {
        if (view.Object.GetComponent<Camera>() is not null)
        {
            view.Object.SetActive(false);
            return view.Object;
        }
        var wakeUp = rt.CreateObject("playerWakeUp");
        wakeUp.Transform.SetPositionAndRotation(view.Position, view.Rotation);
        var camera = wakeUp.AddComponent<Camera>();
        camera.FieldOfView = PlayerBodyBuilder.FieldOfView;
        wakeUp.SetActive(false);
        return wakeUp;
    }
}
