using System.Numerics;

namespace Veshka.Engine;

/// <summary>
/// Runs an automation script alongside play, one step before each frame's input. Commands that act
/// (wait, frames, press, hold, mouse, click, aim, screenshot) end the step, so their effect is seen by the
/// next command; checks and logs run at once. A failed expectation ends the run with exit status 1.
/// Arguments were checked when the script was parsed; the runner reads them with the same rules.
/// </summary>
public sealed class ScriptRunner
{
    public const int ExpectationFailed = ExitStatus.ExpectationFailed;

    private readonly List<ScriptCommand> commands;
    private int next;
    private double waitUntil;
    private int waitFrames;
    private Key heldKey = Key.None;
    private double holdUntil;

    public ScriptRunner(List<ScriptCommand> commands) => this.commands = commands;

    public string? Failure { get; private set; }

    public void Attach(GameRuntime runtime) => runtime.BeforeFrame += Step;

    private void Step(GameRuntime rt)
    {
        if (Failure is not null) return;
        double now = rt.Time.UnscaledTimeAsDouble;
        if (heldKey != Key.None)
        {
            if (now < holdUntil) return;
            rt.Input.Virtual.Release(heldKey);
            heldKey = Key.None;
        }
        if (now < waitUntil) return;
        if (waitFrames > 0) { waitFrames--; return; }

        while (next < commands.Count)
        {
            var cmd = commands[next++];
            try
            {
                if (Execute(rt, cmd, now)) return;
            }
            catch (Exception e)
            {
                Fail(rt, cmd, e.Message);
                return;
            }
            if (Failure is not null) return;
        }
    }

    // Returns true when the command ends this frame's step.
    private bool Execute(GameRuntime rt, ScriptCommand cmd, double now)
    {
        var a = cmd.Args;
        switch (cmd.Name)
        {
            case "wait":
                waitUntil = now + ScriptArguments.ReadNumber(a[0]);
                return true;
            case "frames":
                waitFrames = ScriptArguments.ReadFrames(a[0]) - 1;
                return true;
            case "press":
                rt.Input.Virtual.Press(ScriptArguments.ReadKey(a[0]));
                return true;
            case "hold":
                heldKey = ScriptArguments.ReadKey(a[0]);
                rt.Input.Virtual.Hold(heldKey);
                holdUntil = now + ScriptArguments.ReadNumber(a[1]);
                return true;
            case "mouse":
                rt.Input.Virtual.MoveMouse(ScriptArguments.ReadNumber(a[0]), ScriptArguments.ReadNumber(a[1]));
                return true;
            case "click":
                if (!rt.Ui.Click(a[0])) Fail(rt, cmd, $"no active, interactable button or check box named '{a[0]}'");
                return true;
            case "aim":
                Hook(rt, cmd, h => h.Aim(a[0]));
                return true;
            case "teleport":
                Hook(rt, cmd, h => h.Teleport(new Vector3(ScriptArguments.ReadNumber(a[0]), ScriptArguments.ReadNumber(a[1]), ScriptArguments.ReadNumber(a[2]))));
                return false;
            case "teleport-to":
                Hook(rt, cmd, h => h.TeleportTo(a[0], ScriptArguments.ReadNumber(a[1])));
                return false;
            case "expect-scene":
                if (rt.Scenes.ActiveSceneName != a[0]) Fail(rt, cmd, $"the scene is '{rt.Scenes.ActiveSceneName}'");
                return false;
            case "expect-active":
                ExpectActive(rt, cmd, a[0], ScriptArguments.ReadBool(a[1]));
                return false;
            case "expect-on":
                ExpectOn(rt, cmd, a[0], ScriptArguments.ReadBool(a[1]));
                return false;
            case "expect-text":
                ExpectText(rt, cmd, a[0], cmd.Rest.Length > a[0].Length ? cmd.Rest[(a[0].Length + 1)..] : "");
                return false;
            case "log":
                rt.Log.Info("script: " + cmd.Rest);
                return false;
            case "screenshot":
                if (rt.Screenshot is null) rt.Log.Warning($"script: screenshot '{a[0]}' skipped: no window draws this run.");
                else if (!rt.Screenshot(a[0])) Fail(rt, cmd, "the screenshot could not be saved");
                return true;
            case "quit":
                rt.App.Quit();
                return true;
        }
        return false;
    }

    private void Hook(GameRuntime rt, ScriptCommand cmd, Func<IScriptHooks, string?> act)
    {
        if (rt.ScriptHooks is null) { Fail(rt, cmd, "this scene has no player to steer"); return; }
        var error = act(rt.ScriptHooks);
        if (error is not null) Fail(rt, cmd, error);
    }

    private void ExpectActive(GameRuntime rt, ScriptCommand cmd, string name, bool expected)
    {
        var obj = rt.Graph.FindIncludingInactive(name);
        bool active = obj is { ActiveInHierarchy: true };
        if (obj is null && expected) Fail(rt, cmd, $"no object named '{name}'");
        else if (active != expected) Fail(rt, cmd, $"'{name}' is {(active ? "active" : "inactive")}");
    }

    private void ExpectOn(GameRuntime rt, ScriptCommand cmd, string name, bool expected)
    {
        var box = rt.Graph.FindIncludingInactive(name)?.GetComponent<UiCheckBox>();
        if (box is null) Fail(rt, cmd, $"no check box named '{name}'");
        else if (box.IsOn != expected) Fail(rt, cmd, $"'{name}' is {(box.IsOn ? "on" : "off")}");
    }

    private void ExpectText(GameRuntime rt, ScriptCommand cmd, string name, string expected)
    {
        var obj = rt.Graph.FindIncludingInactive(name);
        string? text = obj?.GetComponent<UiText>()?.Text ?? obj?.GetComponent<TextMesh>()?.Text;
        if (text is null) Fail(rt, cmd, $"no text named '{name}'");
        else if (text != expected) Fail(rt, cmd, $"the text is \"{text}\"");
    }

    private void Fail(GameRuntime rt, ScriptCommand cmd, string reason)
    {
        Failure = $"script line {cmd.LineNumber}: {cmd.Line}: {reason}";
        rt.Log.Error(Failure);
        rt.ExitCode = ExpectationFailed;
        rt.App.Quit();
    }
}
