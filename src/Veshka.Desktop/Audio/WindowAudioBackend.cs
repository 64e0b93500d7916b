using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Veshka.Engine;

namespace Veshka.Desktop.Audio;

/// <summary>
/// Plays the engine's PCM clips through the audio device. Each clip becomes one sound with a few aliases so it can
/// overlap itself; a looping clip plays as a music stream of its own, which runs from its end into its start
/// without a gap (a sound restarted when it is seen to have stopped falls silent until the next frame).
/// Every frame each voice's volume and pan follow its source's distance and side from the listener.
/// </summary>
internal sealed unsafe class WindowAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Most copies of one clip heard at once; a further play takes over the oldest.</summary>
    public const int VoicesPerClip = 6;
    private const int BitsPerSample = 16;
    /// <summary>
    /// Frames in each half of a loop's stream buffer: at the clips' 22050 Hz a frame may take 0.7 s before the
    /// loop runs dry (only memory grows with it: the stream starts from a full buffer and stops at once).
    /// </summary>
    private const int LoopBufferFrames = 16384;

    private readonly Dictionary<AudioClip, ClipVoices> clips = new();
    private readonly List<Voice> voices = new();
    private readonly Dictionary<AudioClip, ClipWave> waves = new();
    private readonly List<LoopVoice> loops = new();
    private Vector3 listener;
    private Quaternion listenerRotation = Quaternion.Identity;

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        if (clip.Samples.Length == 0 || clip.SampleRate <= 0) return;
        if (loop)
        {
            Stop(source);
            PlayLoop(source, clip, volume);
            return;
        }
        var set = Voices(clip);
        var sound = set.Next();
        for (int i = voices.Count - 1; i >= 0; i--)
            if (voices[i].Sound.Stream.Buffer == sound.Stream.Buffer) voices.RemoveAt(i);
        var voice = new Voice(source, sound, volume);
        Apply(voice);
        Raylib.PlaySound(sound);
        voices.Add(voice);
    }

    private void PlayLoop(AudioSource source, AudioClip clip, float volume)
    {
        if (!waves.TryGetValue(clip, out var wave)) waves[clip] = wave = new ClipWave(clip);
        Music music;
        Raylib.SetAudioStreamBufferSizeDefault(LoopBufferFrames);
        fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, wave.Data, wave.Size);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        if (!Raylib.IsMusicValid(music)) return;
        music.Looping = true;
        var voice = new LoopVoice(source, music, volume);
        ApplyLoop(voice);
        Raylib.PlayMusicStream(music);
        Raylib.UpdateMusicStream(music);
        loops.Add(voice);
    }

    public void Stop(AudioSource source)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].Source != source) continue;
            Raylib.StopSound(voices[i].Sound);
            voices.RemoveAt(i);
        }
        for (int i = loops.Count - 1; i >= 0; i--)
            if (loops[i].Source == source) EndLoop(i);
    }

    private void EndLoop(int index)
    {
        var music = loops[index].Music;
        Raylib.StopMusicStream(music);
        Raylib.UnloadMusicStream(music);
        loops.RemoveAt(index);
    }

    public bool IsPlaying(AudioSource source)
    {
        foreach (var v in voices)
            if (v.Source == source && Raylib.IsSoundPlaying(v.Sound)) return true;
        foreach (var l in loops)
            if (l.Source == source) return true;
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
                voices.RemoveAt(i);
                continue;
            }
            Apply(v);
        }
        for (int i = loops.Count - 1; i >= 0; i--)
        {
            var l = loops[i];
            if (l.Source.IsDestroyed)
            {
                EndLoop(i);
                continue;
            }
            Raylib.UpdateMusicStream(l.Music);
            ApplyLoop(l);
        }
    }

    private void Apply(Voice v)
    {
        var (gain, pan) = Mix(v.Source, v.Volume);
        Raylib.SetSoundVolume(v.Sound, gain);
        Raylib.SetSoundPan(v.Sound, pan);
    }

    private void ApplyLoop(LoopVoice l)
    {
        var (gain, pan) = Mix(l.Source, l.Volume);
        Raylib.SetMusicVolume(l.Music, gain);
        Raylib.SetMusicPan(l.Music, pan);
    }

    /// <summary>A source's volume and pan from where it stands to the listener.</summary>
    private (float Gain, float Pan) Mix(AudioSource s, float volume)
    {
        float gain = volume;
        float pan = 0.5f;
        if (s.Spatial && !s.IsDestroyed)
        {
            var p = s.Transform.Position;
            gain *= SpatialMix.Attenuation(Vector3.Distance(p, listener), s.MinDistance, s.MaxDistance);
            pan = SpatialMix.Pan(listener, listenerRotation, p);
        }
        return (Math.Clamp(gain, 0f, 1f), pan);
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
        for (int i = loops.Count - 1; i >= 0; i--) EndLoop(i);
        foreach (var wave in waves.Values) wave.Dispose();
        waves.Clear();
    }

    private sealed record Voice(AudioSource Source, Sound Sound, float Volume);

    private sealed record LoopVoice(AudioSource Source, Music Music, float Volume);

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
