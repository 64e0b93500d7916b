using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Veshka.Engine;

namespace Veshka.Desktop.Audio;

/// <summary>
/// Plays the engine's PCM clips through the audio device. Each clip becomes one sound with a few aliases so it can
/// overlap itself; every frame each voice's volume and pan follow its source's distance and side from the listener.
/// </summary>
internal sealed unsafe class WindowAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Most copies of one clip heard at once; a further play takes over the oldest.</summary>
    public const int VoicesPerClip = 6;
    private const int BitsPerSample = 16;

    private readonly Dictionary<AudioClip, ClipVoices> clips = new();
    private readonly List<Voice> voices = new();
    private Vector3 listener;
    private Quaternion listenerRotation = Quaternion.Identity;

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        if (clip.Samples.Length == 0 || clip.SampleRate <= 0) return;
        if (loop) Stop(source);
        var set = Voices(clip);
        var sound = set.Next();
        for (int i = voices.Count - 1; i >= 0; i--)
            if (voices[i].Sound.Stream.Buffer == sound.Stream.Buffer) voices.RemoveAt(i);
        var voice = new Voice(source, sound, volume, loop);
        Apply(voice);
        Raylib.PlaySound(sound);
        voices.Add(voice);
    }

    public void Stop(AudioSource source)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].Source != source) continue;
            Raylib.StopSound(voices[i].Sound);
            voices.RemoveAt(i);
        }
    }

    public bool IsPlaying(AudioSource source)
    {
        foreach (var v in voices)
            if (v.Source == source && (v.Loop || Raylib.IsSoundPlaying(v.Sound))) return true;
        return false;
    }

    public void Update(Vector3 listenerPosition, Quaternion rotation)
    {
        listener = listenerPosition;
        listenerRotation = rotation;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Source.IsDestroyed)
            {
                Raylib.StopSound(v.Sound);
                voices.RemoveAt(i);
                continue;
            }
            if (!Raylib.IsSoundPlaying(v.Sound))
            {
                if (!v.Loop) { voices.RemoveAt(i); continue; }
                Raylib.PlaySound(v.Sound);
            }
            Apply(v);
        }
    }

    private void Apply(Voice v)
    {
        var s = v.Source;
        float gain = v.Volume;
        float pan = 0.5f;
        if (s.Spatial && !s.IsDestroyed)
        {
            var p = s.Transform.Position;
            gain *= SpatialMix.Attenuation(Vector3.Distance(p, listener), s.MinDistance, s.MaxDistance);
            pan = SpatialMix.Pan(listener, listenerRotation, p);
        }
        Raylib.SetSoundVolume(v.Sound, Math.Clamp(gain, 0f, 1f));
        Raylib.SetSoundPan(v.Sound, pan);
    }

    private ClipVoices Voices(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var set)) return set;
        set = new ClipVoices(LoadSound(clip));
        clips[clip] = set;
        return set;
    }

    /// <summary>The clip as 16-bit mono PCM in a sound the device can play.</summary>
    private static Sound LoadSound(AudioClip clip)
    {
        int frames = clip.Samples.Length;
        var pcm = (short*)NativeMemory.Alloc((nuint)(frames * sizeof(short)));
        try
        {
            for (int i = 0; i < frames; i++)
                pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
            var wave = new Wave { SampleCount = (uint)frames, SampleRate = (uint)clip.SampleRate, SampleSize = BitsPerSample, Channels = 1, Data = pcm };
            return Raylib.LoadSoundFromWave(wave);
        }
        finally
        {
            NativeMemory.Free(pcm);
        }
    }

    public void Dispose()
    {
        foreach (var v in voices) Raylib.StopSound(v.Sound);
        voices.Clear();
        foreach (var set in clips.Values) set.Unload();
        clips.Clear();
    }

    private sealed record Voice(AudioSource Source, Sound Sound, float Volume, bool Loop);

    /// <summary>A clip's sound and its aliases, handed out in turn.</summary>
    private sealed class ClipVoices
    {
        private readonly Sound main;
        private readonly List<Sound> aliases = new();
        private int next;

        public ClipVoices(Sound main)
        {
            this.main = main;
            aliases.Add(main);
        }

        public Sound Next()
        {
            foreach (var s in aliases)
                if (!Raylib.IsSoundPlaying(s)) return s;
            if (aliases.Count < VoicesPerClip)
            {
                var alias = Raylib.LoadSoundAlias(main);
                aliases.Add(alias);
                return alias;
            }
            var oldest = aliases[next];
            next = (next + 1) % aliases.Count;
            Raylib.StopSound(oldest);
            return oldest;
        }

        public void Unload()
        {
            for (int i = 1; i < aliases.Count; i++) Raylib.UnloadSoundAlias(aliases[i]);
            Raylib.UnloadSound(main);
        }
    }
}
