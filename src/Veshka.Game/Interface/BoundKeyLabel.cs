using Veshka.Engine;
using Veshka.Game.Meta;

namespace Veshka.Game.Interface;

/// <summary>
/// A text or a button label that names keys: written from its format ({0}, {1}, ... for the keys) with
/// the keys the player has bound to the game's keys, and written again whenever a binding changes, so
/// no prompt names a key that no longer does the thing.
/// </summary>
public sealed class BoundKeyLabel : Component
{
    public string format = "";
    /// <summary>The game's own keys (the defaults that the code asks for), in the format's order.</summary>
    public Key[] keys = [];

    Key[] shown = [];

    protected override void OnEnabled() => Refresh(force: true);

    protected override void OnUpdate() => Refresh(force: false);

    void Refresh(bool force)
    {
        if (shown.Length != keys.Length) { shown = new Key[keys.Length]; force = true; }
        bool changed = force;
        for (int i = 0; i < keys.Length; i++)
        {
            var bound = Input.BoundTo(keys[i]);
            if (shown[i] != bound) { shown[i] = bound; changed = true; }
        }
        if (!changed) return;
        var names = new object[keys.Length];
        for (int i = 0; i < keys.Length; i++) names[i] = KeyNames.Of(shown[i]);
        var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, names);
        if (GetComponent<UiButton>() is { } button) button.Label = text;
        else if (GetComponent<UiText>() is { } label) label.Text = text;
    }

    /// <summary>Puts a label on the object that names <paramref name="keys"/> through <paramref name="format"/>, written at once.</summary>
    public static BoundKeyLabel On(SceneObject target, string format, params Key[] keys)
    {
        var label = target.AddComponent<BoundKeyLabel>();
        label.format = format;
        label.keys = keys;
        label.Refresh(force: true);
        return label;
    }
}
