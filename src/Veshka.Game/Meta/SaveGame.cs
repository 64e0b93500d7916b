using Veshka.Engine;

namespace Veshka.Game.Meta;

/// <summary>The menu's save and load once more, for a control of the menu scene; works on the menu's boxes.</summary>
public sealed class SaveGame : Component
{
    public void SaveSettings()
    {
        var menu = Single<MainMenu>();
        if (menu is null) return;
        SettingsFiles.SaveSettings(App.PersistentDataPath, menu.ReadBoxes(), Log.Warning);
    }

    public void LoadSettings()
    {
        var menu = Single<MainMenu>();
        if (menu is null) return;
        if (SettingsFiles.TryLoadSettings(App.PersistentDataPath, out var data, Log.Warning)) menu.ApplyToBoxes(data);
    }
}
