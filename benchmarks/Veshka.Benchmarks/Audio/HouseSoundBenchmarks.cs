using System.Numerics;
using BenchmarkDotNet.Attributes;
using Veshka.Content;
using Veshka.Engine;
using Veshka.Game;
using Veshka.Game.Autoplay;
using Veshka.Game.House;
using Veshka.Game.Meta;

namespace Veshka.Benchmarks.Audio;

/// <summary>
/// One frame's sound work in the house with both ghosts out, the ambience and a hum at every lamp (as many
/// lamp hums as the house has lamps, on the boiler's clip): the game thread's share (paths and each voice's
/// targets, the listener walking the ground floor so the paths are found again every few frames) and the
/// mixer's (a 60th of a second of stereo output). Goal: both together ≤ 0.3 ms, nothing allocated.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class HouseSoundBenchmarks
{
    private const int FramesPerUpdate = MixingAudioBackend.SampleRate / 60;
    private GameRuntime runtime = null!;
    private MixingAudioBackend backend = null!;
    private string dataDirectory = null!;
    private readonly float[] output = new float[2 * FramesPerUpdate];
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        dataDirectory = Path.Combine(Path.GetTempPath(), "veshka-bench", Guid.NewGuid().ToString("N"));
        // Extreme brings the Red Creature out beside Veshka.
        var settings = DifficultyNames.Settings(Difficulty.Extreme);
        settings.redCreature = true;
        SettingsFiles.SaveSettings(dataDirectory, settings, _ => { });
        runtime = new GameRuntime(new RuntimeOptions { DataDirectory = dataDirectory, WriteLogFile = false, Seed = 1 });
        GameSetup.Configure(runtime);
        backend = new MixingAudioBackend(runtime);
        runtime.Audio = backend;
        runtime.Scenes.LoadNow(GameNames.Scenes.House);
        var hum = runtime.Find("Boiler hum")!.GetComponent<AudioSource>()!.Clip!;
        var lights = new List<Light>();
        foreach (var o in runtime.Graph.Objects.ToList())
            if (o.GetComponent<Light>() is { Type: LightType.Point } lamp) lights.Add(lamp);
        // Each lamp a clip of its own (the same samples), so no lamp takes another's voice; under a group of
        // their own, so a lamp switched off does not silence its hum.
        var hums = runtime.CreateObject("Lamp hums").Transform;
        foreach (var light in lights)
        {
            var o = runtime.CreateObject("Lamp hum", hums);
            o.Transform.Position = light.Transform.Position;
            var source = o.AddComponent<AudioSource>();
            source.Clip = new AudioClip("lamp hum", hum.Samples, hum.SampleRate);
            source.Loop = true;
            source.Volume = 0.2f;
            source.MaxDistance = 30f;
            source.Play();
        }
        // Past the day's title and the wake-up view, the ghosts walking.
        for (int i = 0; i < 60 * 12; i++) runtime.Frame(1f / 60f);
        for (int i = 0; i < 120; i++) Frame();
        Console.WriteLine($"// voices playing: {backend.Mixer.Voices.Count(v => v.Active)}, lamp hums: {lights.Count}, ghosts out: {runtime.FindAllWithTag(GameNames.Tags.Enemy).Count(g => g.ActiveInHierarchy)}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        if (Directory.Exists(dataDirectory)) Directory.Delete(dataDirectory, true);
    }


    [Benchmark]
    public void GameThread() => backend.Update(Listener(), Quaternion.Identity);

    [Benchmark]
    public void Mixer() => backend.Render(output);

    [Benchmark]
    public void Frame()
    {
        backend.Update(Listener(), Quaternion.Identity);
        backend.Render(output);
    }

    /// <summary>Walking to and fro along the entrance hall at the player's pace.</summary>
    private Vector3 Listener()
    {
        step++;
        float along = (step % 600) / 600f;
        float z = 5f + 50f * (along < 0.5f ? 2f * along : 2f - 2f * along);
        return new Vector3(40f, 4f, z);
    }
}
