using Veshka.Engine;

namespace Veshka.Game.Meta;

/// <summary>
/// The desktop keys, one button per action: pressing one waits for the next key and gives it to
/// the action, unless another action already answers to that key, which is refused with a word
/// on the screen. Escape cancels the wait (except for the pause action itself).
/// </summary>
public sealed class ControlsScreen : Component
{
    public const string PressAKey = "PRESS A KEY";

    public SceneObject? controlsPanel;
    public SceneObject? returnPanel;
    public UiText? controlsStatusText;
    public UiButton?[] bindingButtons = new UiButton?[ControlAction.All.Length];

    int waitingFor = -1;

    OptionsStore Store => OptionsStore.Of(Runtime);

    public bool IsWaiting => waitingFor >= 0;

    public void Controls()
    {
        Refresh();
        SetStatus("");
        returnPanel?.SetActive(false);
        controlsPanel?.SetActive(true);
    }

    public void ControlsBack()
    {
        waitingFor = -1;
        controlsPanel?.SetActive(false);
        returnPanel?.SetActive(true);
    }

    public void ResetControls()
    {
        waitingFor = -1;
        Store.Change(o => o with { Keys = new KeyBindings() });
        Refresh();
        SetStatus("Default keys restored");
    }

    /// <summary>Waits for the key of the action at that place in <see cref="ControlAction.All"/>.</summary>
    public void Rebind(int action)
    {
        Refresh();
        waitingFor = action;
        if (bindingButtons[action] is { } b) b.Label = ControlAction.All[action].Label + "   " + PressAKey;
        SetStatus("");
    }

    protected override void OnUpdate()
    {
        if (waitingFor < 0 || !Input.TryGetPhysicalKeyDown(out var key)) return;
        var action = ControlAction.All[waitingFor];
        waitingFor = -1;
        if (key == Key.Escape && action.DefaultKey != Key.Escape)
        {
            Refresh();
            return;
        }
        var holder = Store.Current.Keys.Holder(key, action);
        if (holder is not null)
        {
            SetStatus($"{KeyNames.Of(key)} is already {holder.Label}");
            Refresh();
            return;
        }
        Store.Change(o => o with { Keys = o.Keys.With(action, key) });
        Refresh();
        SetStatus($"{action.Label}: {KeyNames.Of(key)}");
    }

    void Refresh()
    {
        var keys = Store.Current.Keys;
        for (int i = 0; i < ControlAction.All.Length && i < bindingButtons.Length; i++)
            if (bindingButtons[i] is { } b) b.Label = ControlAction.All[i].Label + "   " + KeyNames.Of(keys.KeyFor(ControlAction.All[i]));
    }

    void SetStatus(string text)
    {
        if (controlsStatusText is not null) controlsStatusText.Text = text;
    }
}
