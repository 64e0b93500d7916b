using System.Numerics;
using Veshka.Content.Scenes.Menu;
using Veshka.Engine;
using Veshka.Game;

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

    public static Parts Build(GameRuntime rt, GameController controller, Veshka.Game.Player player, ButtonPressEvent rewards, AudioClip dayTone)
    {
        bool touch = rt.App.Platform == Platform.Android;
        var canvas = UiKit.Canvas(rt, "canvas", HudSortOrder);
        var c = canvas.Transform;

        var crosshair = rt.CreateObject("crosshair", c).AddComponent<UiImage>();
        crosshair.Shape = UiShape.Crosshair;
        crosshair.Color = HudStyle.Crosshair;
        crosshair.Place(Center, Vector2.Zero, new Vector2(18, 18), Center);
        canvas.AddComponent<Crosshair>().crosshair = crosshair.Object;

        var message = UiKit.Text(rt, "msg", c, "", HudStyle.MessageSize, HudStyle.Prompt, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(1000, 44));

        // Above the drop hint and the prompts, well below the message line.
        var captions = UiKit.Text(rt, "captionText", c, "", HudStyle.HintSize, HudStyle.Prompt, new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(1000, 100), TextAlign.Bottom);
        captions.Object.AddComponent<CaptionLine>().captionText = captions;

        var objective = UiKit.Text(rt, "objectiveText", c, "", HudStyle.HintSize, HudStyle.Hint, Vector2.Zero, ObjectiveOffset, ObjectiveBox, TextAlign.Left);
        canvas.AddComponent<ObjectiveLine>().objectiveText = objective;
        var hints = UiKit.Text(rt, "hintsText", c, "", HudStyle.HintSize, HudStyle.Hint, new Vector2(0f, 0.5f), HintsOffset, HintsBox, TextAlign.Left);
        canvas.AddComponent<ControlHints>().hintsText = hints;

        var interact = touch
            ? TouchButton(rt, "playerInteractButton", c, "USE", new Vector2(0.9f, 0.56f), TouchButtonSize)
            : Prompt(rt, "playerInteractButton", c, "E   USE", new Vector2(0.5f, 0.5f), new Vector2(0, 44), new Vector2(120, 34));
        interact.Object.AddComponent<PlayerInteractButton>();
        interact.Object.SetActive(false);

        var dropHint = UiKit.Text(rt, "showDropButtonText", c, "Press F to drop", HudStyle.HintSize, HudStyle.Hint,
            new Vector2(0.5f, 0.93f), Vector2.Zero, new Vector2(600, 36)).Object;
        dropHint.SetActive(false);

        var drop = TouchButton(rt, "dropButton", c, "DROP", new Vector2(0.9f, 0.82f), SmallTouchButtonSize);
        drop.Object.AddComponent<DropButton>();
        drop.Object.SetActive(false);

        var shoot = touch
            ? TouchButton(rt, "shootButton", c, "SHOOT", new Vector2(0.76f, 0.7f), SmallTouchButtonSize)
            : Prompt(rt, "shootButton", c, "G   SHOOT", new Vector2(0.9f, 0.9f), Vector2.Zero, new Vector2(170, 40));
        shoot.Clicked += ButtonPressEvent.OnShootButtonPress;
        var ammoCount = UiKit.Text(rt, "ammoCountText", shoot.Object.Transform, "0", HudStyle.HintSize, HudStyle.Prompt,
            new Vector2(0.5f, 0f), new Vector2(0, -20), new Vector2(120, 30));
        shoot.Object.SetActive(false);

        var countdown = UiKit.Text(rt, "countdownText", c, "", HudStyle.CountdownSize, HudStyle.Countdown, new Vector2(0.5f, 0.07f), Vector2.Zero, new Vector2(300, 48));
        var becomeInvisible = touch
            ? TouchButton(rt, "becomeInvisibleButton", c, "VANISH", new Vector2(0.9f, 0.2f), SmallTouchButtonSize)
            : Prompt(rt, "becomeInvisibleButton", c, "I   BECOME INVISIBLE", new Vector2(0.86f, 0.08f), Vector2.Zero, new Vector2(300, 40));
        becomeInvisible.Clicked += rewards.OnBecomeInvisibleButtonPress;
        becomeInvisible.Object.SetActive(false);

        var (androidControls, joystick, crouch) = BuildTouchControls(rt, c, player);
        var (pausePanel, slider) = BuildPausePanel(rt, controller);
        var revivePanel = BuildRevivePanel(rt, c, rewards);
        var (dayPanel, dayText) = BuildDayPanel(rt, dayTone);

        return new Parts(canvas, message, interact, dropHint, drop, shoot.Object, ammoCount, countdown, becomeInvisible.Object,
            pausePanel, slider, revivePanel, androidControls, joystick, crouch, dayPanel, dayText);
    }

    static (SceneObject panel, UiJoystick joystick, SceneObject crouch) BuildTouchControls(GameRuntime rt, Transform c, Veshka.Game.Player player)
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
        panel.SetActive(false);
        return (panel, slider);
    }

    static SceneObject BuildRevivePanel(GameRuntime rt, Transform c, ButtonPressEvent rewards)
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
    static UiButton Prompt(GameRuntime rt, string name, Transform parent, string label, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var b = UiKit.Button(rt, name, parent, label, anchor, offset, size, () => { });
        b.FontSize = HudStyle.PromptSize;
        b.Color = HudStyle.TouchButton;
        b.BlocksPointer = false;
        return b;
    }
}
