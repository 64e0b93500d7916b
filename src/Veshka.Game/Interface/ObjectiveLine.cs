using Veshka.Engine;
using Veshka.Game.Meta;
using Veshka.Game.Players;

namespace Veshka.Game.Interface;

/// <summary>The objective in the corner, following the puzzle chain's progress; the options can hide it.</summary>
public sealed class ObjectiveLine : Component
{
    public UiText? objectiveText;

    OptionsStore? options;

    protected override void OnStart() => options = OptionsStore.Of(Runtime);

    protected override void OnUpdate()
    {
        if (objectiveText is null) return;
        var interact = Single<PlayerInteract>();
        bool show = interact is not null && options is { Current.ShowObjective: true };
        if (objectiveText.Object.ActiveSelf != show) objectiveText.Object.SetActive(show);
        if (!show) return;
        var text = Objectives.For(interact!);
        // The objectives are constants: a reference check keeps the line from being set every frame.
        if (!ReferenceEquals(objectiveText.Text, text)) objectiveText.Text = text;
    }
}
