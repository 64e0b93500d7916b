using System.Diagnostics.CodeAnalysis;
using Veshka.Engine.Settings;
using Veshka.Game.Players;

namespace Veshka.Game.Meta;

/// <summary>
/// Where the two settings files live and the one way every reader and writer reaches them:
/// the menu, <see cref="SaveGame"/>, the game controller and the camera look.
/// </summary>
public static class SettingsFiles
{
    /// <summary>The game's folder under the persistent data directory.</summary>
    public static string DataFolder(string persistentDataPath) => persistentDataPath + "/" + GameNames.DataFolder;

    public static string SettingsPath(string persistentDataPath) =>
        DataFolder(persistentDataPath) + "/" + SaveData.FileName;

    public static string LookSettingsPath(string persistentDataPath) =>
        DataFolder(persistentDataPath) + "/" + SaveCamMouseLookData.FileName;

    public static bool TryLoadSettings(string persistentDataPath, [MaybeNullWhen(false)] out SaveData data, Action<string> warn) =>
        SettingsFile.TryRead(SettingsPath(persistentDataPath), SaveData.Schema, out data, warn);

    public static bool SaveSettings(string persistentDataPath, SaveData data, Action<string> warn) =>
        SettingsFile.Write(SettingsPath(persistentDataPath), SaveData.Schema, data, warn);

    public static bool TryLoadLookSettings(string persistentDataPath, [MaybeNullWhen(false)] out SaveCamMouseLookData data, Action<string> warn) =>
        SettingsFile.TryRead(LookSettingsPath(persistentDataPath), SaveCamMouseLookData.Schema, out data, warn);

    public static bool SaveLookSettings(string persistentDataPath, SaveCamMouseLookData data, Action<string> warn) =>
        SettingsFile.Write(LookSettingsPath(persistentDataPath), SaveCamMouseLookData.Schema, data, warn);

    /// <summary>Removes what killed saves of either file left behind; run once as the game starts.</summary>
    public static void RemoveStaleTemporaries(string persistentDataPath, Action<string> report)
    {
        SettingsFile.RemoveStaleTemporary(SettingsPath(persistentDataPath), report);
        SettingsFile.RemoveStaleTemporary(LookSettingsPath(persistentDataPath), report);
    }
}
