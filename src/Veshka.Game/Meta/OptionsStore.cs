using Veshka.Engine;
using Veshka.Engine.Settings;

namespace Veshka.Game.Meta;

/// <summary>
/// The options of one running game: read from the options file once, applied to the mix and the
/// renderer, and written back at once on every change.
/// </summary>
public sealed class OptionsStore
{
    readonly GameRuntime runtime;

    OptionsStore(GameRuntime runtime)
    {
        this.runtime = runtime;
        if (JsonRecordFile.TryRead(PathOf(runtime.App.PersistentDataPath), GameOptions.Fields, new GameOptions(), out var read, runtime.Log.Warning))
            Current = read.Clamped();
        Apply();
    }

    /// <summary>The running game's options, read on first use.</summary>
    public static OptionsStore Of(GameRuntime runtime)
    {
        if (runtime.Singletons.Get<OptionsStore>() is { } store) return store;
        store = new OptionsStore(runtime);
        runtime.Singletons.Claim(store);
        return store;
    }

    /// <summary>A temporary file left by a write that was cut short goes, as with the settings files.</summary>
    public static void RemoveStaleTemporary(string persistentDataPath, Action<string> report) =>
        SettingsFile.RemoveStaleTemporary(PathOf(persistentDataPath), report);

    public static string PathOf(string persistentDataPath) => SettingsFiles.DataFolder(persistentDataPath) + "/" + GameOptions.FileName;

    public GameOptions Current { get; private set; } = new();

    /// <summary>Raised after every change, once it is applied and saved.</summary>
    public event Action<GameOptions>? Changed;

    /// <summary>Without a sound device a player hears nothing, so the captions start on.</summary>
    public bool CaptionsOn => Current.Captions ?? runtime.Audio is SilentAudioBackend;

    public void Change(Func<GameOptions, GameOptions> edit)
    {
        var next = edit(Current).Clamped();
        if (next == Current) return;
        Current = next;
        Apply();
        JsonRecordFile.Write(PathOf(runtime.App.PersistentDataPath), Current, GameOptionsJson.Default.GameOptions, runtime.Log.Warning);
        Changed?.Invoke(Current);
    }

    void Apply()
    {
        var mix = runtime.AudioMix;
        mix.Master = Current.MasterVolume;
        mix.Effects = Current.EffectsVolume;
        mix.Ambience = Current.AmbienceVolume;
        mix.HeadRelated = Current.HeadphoneSound;
        runtime.Rendering.Brightness = Current.Brightness;
        var input = runtime.Input;
        GamepadLayout.Apply(input);
        input.ResetBindings();
        foreach (var action in ControlAction.All)
        {
            var key = Current.Keys.KeyFor(action);
            input.Bind(action.DefaultKey, key);
            // The key given up answers to nothing, unless another action took it over as well.
            if (key != action.DefaultKey && input.BoundTo(key) == key) input.Bind(key, Key.None);
        }
    }
}
