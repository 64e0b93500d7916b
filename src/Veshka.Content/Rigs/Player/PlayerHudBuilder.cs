using System.Numerics;
using Veshka.Content.Scenes.Menu;
using Veshka.Content.Sounds;
using Veshka.Engine;
using Veshka.Game.House;
using Veshka.Game.Interface;
using Veshka.Game.Players;

namespace Veshka.Content.Rigs.Player;

/// <summary>
/// The in-game interface: crosshair, message line, use prompt, drop hint, the gun's and the powers'
/// controls, the on-screen touch controls, and the pause, revive and day panels. Objects are named
/// after the fields and operations they serve. The pause menu has a canvas of its own above the rest.
/// </summary>
internal static class PlayerHudBuilder
{
    public const int HudSortOrder = 10;
    public const int DayPanelSortOrder = 20;
    /// <summary>The pause menu comes above every panel of the game (advertisements alone come above it).</summary>
    public const int PauseSortOrder = 30;

    static readonly Vector2 Center = UiKit.Center;
    static readonly Vector2 PanelButtonSize = new(360, 58);
    const float PanelButtonSpacing = 72f;
    static readonly Vector2 TouchButtonSize = new(150, 150);
    static readonly Vector2 SmallTouchButtonSize = new(130, 90);
    static readonly Vector2 PauseButtonSize = new(90, 70);
    static readonly Vector2 ObjectiveBox = new(620, 36);
    static readonly Vector2 ObjectiveOffset = new(28 + 310, 34);
    static readonly Vector2 HintsBox = new(280, 190);
    static readonly Vector2 HintsOffset = new(28 + 140, 0);

    public sealed record Parts(
        SceneObject Canvas, UiText Message, UiButton InteractButton, SceneObject DropHint, UiButton DropButton,
        SceneObject ShootButton, UiText AmmoCountText, UiText CountdownText, SceneObject BecomeInvisibleButton,
        SceneObject PausePanel, UiSlider SensitivitySlider, SceneObject RevivePanel, SceneObject AndroidControls,
        UiJoystick Joystick, SceneObject CrouchButton, SceneObject DayPanel, UiText DayText);

    public static Parts Build(GameRuntime rt, GameController controller, Veshka.Game.Players.Player player, RewardButtons rewards, AudioClip dayTone, bool houseGuidance = true)
    {
        bool touch = rt.App.Platform == Platform.Android;
        var canvas = UiKit.Canvas(rt, "canvas", HudSortOrder);
        var c = canvas.Transform;
        // First on the canvas, so every line of the interface is drawn over it.
        BuildHiddenFeedback(rt, canvas);

        var crosshair = rt.CreateObject("crosshair", c).AddComponent<UiImage>();
        crosshair.Shape = UiShape.Crosshair;
        crosshair.Color = HudStyle.Crosshair;
        crosshair.Place(Center, Vector2.Zero, new Vector2(18, 18), Center);
        canvas.AddComponent<Crosshair>().crosshair = crosshair.Object;

        var message = UiKit.Text(rt, "msg", c, "", HudStyle.MessageSize, HudStyle.Prompt, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(1000, 44));

        // Above the drop hint and the prompts, well below the message line.
        var captions = UiKit.Text(rt, "captionText", c, "", HudStyle.HintSize, HudStyle.Prompt, new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(1000, 130), TextAlign.Bottom);
        captions.Object.AddComponent<CaptionLine>().captionText = captions;

        if (houseGuidance)
        {
            var objective = UiKit.Text(rt, "objectiveText", c, "", HudStyle.HintSize, HudStyle.Hint, Vector2.Zero, ObjectiveOffset, ObjectiveBox, TextAlign.Left);
            canvas.AddComponent<ObjectiveLine>().objectiveText = objective;
            var hints = UiKit.Text(rt, "hintsText", c, "", HudStyle.HintSize, HudStyle.Hint, new Vector2(0f, 0.5f), HintsOffset, HintsBox, TextAlign.Left);
            canvas.AddComponent<ControlHints>().hintsText = hints;
        }

        var interact = touch
            ? TouchButton(rt, "playerInteractButton", c, "USE", new Vector2(0.9f, 0.56f), TouchButtonSize)
            : Prompt(rt, "playerInteractButton", c, "E   USE", new Vector2(0.5f, 0.5f), new Vector2(90, 0), new Vector2(120, 34));
        if (!touch)
        {
            BoundKeyLabel.On(interact.Object, "{0}   USE", Key.E);
            interact.Object.AddComponent<UsePromptPlacement>();
        }
        interact.Object.AddComponent<PlayerInteractButton>();
        interact.Object.SetActive(false);

        var dropHint = UiKit.Text(rt, "showDropButtonText", c, "Press F to drop", HudStyle.HintSize, HudStyle.Hint,
            new Vector2(0.5f, 0.93f), Vector2.Zero, new Vector2(600, 36)).Object;
        BoundKeyLabel.On(dropHint, "Press {0} to drop", Key.F);
        dropHint.SetActive(false);

        var drop = TouchButton(rt, "dropButton", c, "DROP", new Vector2(0.9f, 0.82f), SmallTouchButtonSize);
        drop.Object.AddComponent<DropButton>();
        drop.Object.SetActive(false);

        var shoot = touch
            ? TouchButton(rt, "shootButton", c, "SHOOT", new Vector2(0.76f, 0.7f), SmallTouchButtonSize)
            : Prompt(rt, "shootButton", c, "G   SHOOT", new Vector2(0.9f, 0.9f), Vector2.Zero, new Vector2(170, 40));
        if (!touch) BoundKeyLabel.On(shoot.Object, "{0}   SHOOT", Key.G);
        shoot.Clicked += rewards.OnShootButtonPress;
        var ammoCount = UiKit.Text(rt, "ammoCountText", shoot.Object.Transform, "0", HudStyle.HintSize, HudStyle.Prompt,
            new Vector2(0.5f, 0f), new Vector2(0, -20), new Vector2(120, 30));
        shoot.Object.SetActive(false);

        var countdown = UiKit.Text(rt, "countdownText", c, "", HudStyle.CountdownSize, HudStyle.Countdown, new Vector2(0.5f, 0.07f), Vector2.Zero, new Vector2(300, 48));
        var becomeInvisible = touch
            ? TouchButton(rt, "becomeInvisibleButton", c, "VANISH", new Vector2(0.9f, 0.2f), SmallTouchButtonSize)
            : Prompt(rt, "becomeInvisibleButton", c, "I   BECOME INVISIBLE", new Vector2(0.86f, 0.08f), Vector2.Zero, new Vector2(300, 40));
        if (!touch) BoundKeyLabel.On(becomeInvisible.Object, "{0}   BECOME INVISIBLE", RewardButtons.BecomeInvisibleKey);
        becomeInvisible.Clicked += rewards.OnBecomeInvisibleButtonPress;
        becomeInvisible.Object.SetActive(false);

        var (androidControls, joystick, crouch) = BuildTouchControls(rt, c, player);
        var (pausePanel, slider) = BuildPausePanel(rt, controller);
        var revivePanel = BuildRevivePanel(rt, c, rewards);
        var (dayPanel, dayText) = BuildDayPanel(rt, dayTone);

        return new Parts(canvas, message, interact, dropHint, drop, shoot.Object, ammoCount, countdown, becomeInvisible.Object,
            pausePanel, slider, revivePanel, androidControls, joystick, crouch, dayPanel, dayText);
    }

    static (SceneObject panel, UiJoystick joystick, SceneObject crouch) BuildTouchControls(GameRuntime rt, Transform c, Veshka.Game.Players.Player player)
    {
        var panel = UiKit.FullPanel(rt, "androidControllesPanel", c, Color.Clear, blocks: false);
        var joystick = rt.CreateObject("joystick", panel.Transform).AddComponent<UiJoystick>();
        joystick.Place(new Vector2(0.14f, 0.74f), Vector2.Zero, new Vector2(240, 240), Center);

        var crouch = TouchButton(rt, "crouchButton", panel.Transform, CrouchButtonLabels.Crouch, new Vector2(0.9f, 0.36f), SmallTouchButtonSize);
        crouch.Clicked += player.Crouch;
        var pause = TouchButton(rt, "pauseButton", panel.Transform, "II", new Vector2(0.95f, 0.07f), PauseButtonSize);
        pause.Object.AddComponent<PhonePauseButton>();
        // Left as the scene has it in the editor: hidden, like the desktop build.
        panel.SetActive(false);
        return (panel, joystick, crouch.Object);
    }

    static (SceneObject panel, UiSlider slider) BuildPausePanel(GameRuntime rt, GameController controller)
    {
        var pauseCanvas = UiKit.Canvas(rt, "pauseCanvas", PauseSortOrder);
        var panel = UiKit.FullPanel(rt, "pausePanel", pauseCanvas.Transform, HudStyle.Veil);
        panel.AddComponent<PointerPanel>();
        var t = panel.Transform;
        UiKit.Text(rt, "pauseTitle", t, "PAUSED", MenuStyle.HeadingSize, MenuStyle.Blood, new Vector2(0.5f, 0.16f), Vector2.Zero, new Vector2(800, 70));
        var column = new Vector2(0.5f, 0.3f);
        // Resume does not clear the pause flag, so the next Escape resumes once more before it pauses.
        UiKit.Button(rt, "Resume", t, "RESUME", column, Vector2.Zero, PanelButtonSize, controller.Resume).IsCancel = true;
        UiKit.Button(rt, "RestartGame", t, "RESTART", column, new Vector2(0, PanelButtonSpacing), PanelButtonSize, controller.RestartGame);
        UiKit.Button(rt, "MainMenu", t, "MAIN MENU", column, new Vector2(0, 2 * PanelButtonSpacing), PanelButtonSize, controller.MainMenu);
        UiKit.Button(rt, "Exit", t, "QUIT", column, new Vector2(0, 4 * PanelButtonSpacing), PanelButtonSize, controller.Exit);
        // The options open from the pause menu, over the game's panels like it.
        var options = OptionsPanelBuilder.Build(rt, pauseCanvas.Transform, panel, closeWhenTimeRuns: true, HudStyle.Veil);
        UiKit.Button(rt, "Options", t, "OPTIONS", column, new Vector2(0, 3 * PanelButtonSpacing), PanelButtonSize, options.Options);

        UiKit.Text(rt, "sensitivityLabel", t, "LOOK SENSITIVITY", MenuStyle.BodySize, MenuStyle.Bone, new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(500, 34));
        var slider = rt.CreateObject("sensitivitySlider", t).AddComponent<UiSlider>();
        var look = LookSensitivityRange.For(rt.App.Platform);
        slider.MinValue = look.Min;
        slider.MaxValue = look.Max;
        slider.SetValueWithoutNotify(look.Default);
        slider.Place(new Vector2(0.5f, 0.86f), Vector2.Zero, new Vector2(420, 30), Center);
        OptionsPanelBuilder.ValueText(rt, t, "sensitivityValue", slider, new Vector2(0.5f, 0.86f), new Vector2(255, 0), new Vector2(70, 34), OptionsPanelBuilder.SensitivityFormat);
        panel.SetActive(false);
        return (panel, slider);
    }

    static SceneObject BuildRevivePanel(GameRuntime rt, Transform c, RewardButtons rewards)
    {
        var panel = UiKit.FullPanel(rt, "revivePanel", c, HudStyle.Veil);
        panel.AddComponent<PointerPanel>();
        var t = panel.Transform;
        UiKit.Text(rt, "reviveTitle", t, "SHE HAS YOU", MenuStyle.HeadingSize, MenuStyle.Blood, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(900, 70));
        UiKit.Text(rt, "reviveHint", t, "Watch an advertisement to get up again, on the same day. Once a day.",
            MenuStyle.BodySize, MenuStyle.Bone, new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(1000, 40));
        var row = new Vector2(0.5f, 0.56f);
        UiKit.Button(rt, "OnReviveButtonPress", t, "REVIVE", row, new Vector2(-200, 0), PanelButtonSize, rewards.OnReviveButtonPress);
        UiKit.Button(rt, "OnNoThanksReviveButtonPress", t, "NO THANKS", row, new Vector2(200, 0), PanelButtonSize, rewards.OnNoThanksReviveButtonPress);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The day panel sits above the rest so it covers the house while the day is announced.</summary>
    static (SceneObject panel, UiText text) BuildDayPanel(GameRuntime rt, AudioClip dayTone)
    {
        var dayCanvas = UiKit.Canvas(rt, "dayCanvas", DayPanelSortOrder);
        var panel = UiKit.FullPanel(rt, "dayPanel", dayCanvas.Transform, Color.Black);
        var text = UiKit.Text(rt, "dayText", panel.Transform, "Day 1", HudStyle.DayTextSize, MenuStyle.Blood, Center, Vector2.Zero, new Vector2(900, 120));
        var animator = panel.AddComponent<Animator>();
        var state = animator.AddState(GameController.DayPanelState);
        var tone = panel.AddComponent<AudioSource>();
        tone.Spatial = false;
        state.At(0f, () => tone.PlayOneShot(dayTone));
        state.Add(new ProceduralTrack(GameController.DayTextSeconds, (time, _) => text.Color = MenuStyle.Blood.WithAlpha(DayTextAlpha(time))));
        panel.SetActive(false);
        return (panel, text);
    }

    const float DayTextFadeIn = 0.6f;
    const float DayTextFadeOut = 0.5f;

    static float DayTextAlpha(float time)
    {
        if (time < DayTextFadeIn) return time / DayTextFadeIn;
        float left = GameController.DayTextSeconds - time;
        return left < DayTextFadeOut ? Math.Max(0f, left / DayTextFadeOut) : 1f;
    }

    static UiButton TouchButton(GameRuntime rt, string name, Transform parent, string label, Vector2 anchor, Vector2 size)
    {
        var b = UiKit.Button(rt, name, parent, label, anchor, Vector2.Zero, size, () => { });
        b.Color = HudStyle.TouchButton;
        b.HoverColor = HudStyle.TouchButtonHover;
        b.FontSize = HudStyle.TouchLabelSize;
        return b;
    }

    /// <summary>A small key prompt of the desktop build; it can be clicked, but the key is the way.</summary>
    /// <summary>
    /// The view from inside a shut wardrobe: dark all round, and across the middle the light between the
    /// door's slats; with the held breath that goes with it.
    /// </summary>
    static void BuildHiddenFeedback(GameRuntime rt, SceneObject canvas)
    {
        var vignette = rt.CreateObject("hiddenVignette", canvas.Transform);
        var dark = new Color(0.01f, 0.008f, 0.008f, 0.96f);
        var slat = new Color(0.03f, 0.02f, 0.015f, 0.9f);
        void Band(string name, float x0, float y0, float x1, float y1, Color color)
        {
            var panel = rt.CreateObject(name, vignette.Transform).AddComponent<UiPanel>();
            panel.Color = color;
            panel.BlocksPointer = false;
            panel.AnchorMin = new Vector2(x0, y0);
            panel.AnchorMax = new Vector2(x1, y1);
            panel.Size = Vector2.Zero;
            panel.Offset = Vector2.Zero;
            panel.Pivot = Vector2.Zero;
        }
        const float Left = 0.16f, Right = 0.84f, Top = 0.27f, Bottom = 0.73f;
        Band("vignetteTop", 0f, 0f, 1f, Top, dark);
        Band("vignetteBottom", 0f, Bottom, 1f, 1f, dark);
        Band("vignetteLeft", 0f, Top, Left, Bottom, dark);
        Band("vignetteRight", Right, Top, 1f, Bottom, dark);
        // Four slats with five slits between and around them.
        const int Slats = 4;
        const float Slit = 0.035f;
        float slatHeight = (Bottom - Top - (Slats + 1) * Slit) / Slats;
        for (int i = 0; i < Slats; i++)
        {
            float y = Top + Slit + i * (slatHeight + Slit);
            Band("vignetteSlat" + (i + 1), Left, y, Right, y + slatHeight, slat);
        }
        vignette.SetActive(false);

        var breath = rt.CreateObject("hiddenBreath", canvas.Transform).AddComponent<AudioSource>();
        breath.Clip = PlayerSounds.HiddenBreath;
        breath.Loop = true;
        breath.Spatial = false;
        breath.Volume = 0.35f;
        var feedback = canvas.AddComponent<HiddenFeedback>();
        feedback.hiddenVignette = vignette;
        feedback.hiddenBreath = breath;
    }

    static UiButton Prompt(GameRuntime rt, string name, Transform parent, string label, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var b = UiKit.Button(rt, name, parent, label, anchor, offset, size, () => { });
        b.FontSize = HudStyle.PromptSize;
        b.Color = HudStyle.TouchButton;
        b.BlocksPointer = false;
        return b;
    }
}
