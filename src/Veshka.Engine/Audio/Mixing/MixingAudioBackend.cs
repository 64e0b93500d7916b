using System.Numerics;

namespace Veshka.Engine;

/// <summary>
/// The game's own mixer behind the sound interface: every frame each playing sound's path through the house
/// (<see cref="SoundPaths"/>) sets how loud and how muffled it is and where it is heard from, and how much
/// of it rings in the reverb of the room it is made in and of the room it is heard in; <see cref="Render"/> then gives the mixed output to whatever plays it,
/// on any thread. Works without a device, so tests can hear what the player would.
/// </summary>
public sealed class MixingAudioBackend : IAudioBackend
{
    /// <summary>Most copies of one clip heard at once; a further play takes over the oldest.</summary>
    public const int VoicesPerClip = 6;
    public const int SampleRate = SoundMixer.SampleRate;
    /// <summary>The top of the band: highs cut by a path are counted in octaves down from here.</summary>
    public const float TopHz = 10000f;
    /// <summary>How much of a sound from another room the listener's own room answers, against the room it is made in.</summary>
    private const float HeardRoomShare = 0.5f;
    /// <summary>A source moving less than this (0.1 m) keeps the cell it was found in.</summary>
    private const float RelocateDistance = 0.5f;

    private readonly SoundMixer mixer = new();
    private readonly GameRuntime runtime;
    private Vector3 listener;

    public MixingAudioBackend(GameRuntime runtime) => this.runtime = runtime;

    internal SoundMixer Mixer => mixer;

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        if (clip.Samples.Length == 0 || clip.SampleRate <= 0) return;
        lock (mixer)
        {
            if (loop) StopLocked(source);
            MixVoice? oldest = null;
            int copies = 0;
            foreach (var v in mixer.Voices)
            {
                if (!v.Active || v.Stopping || v.Clip != clip) continue;
                copies++;
                if (oldest is null || v.Order < oldest.Order) oldest = v;
            }
            if (copies >= VoicesPerClip) oldest!.Stopping = true;
            var voice = mixer.Start(source, clip, loop, volume);
            Aim(voice, Quaternion.Inverse(runtime.Rendering.ActiveCamera?.Transform.Rotation ?? Quaternion.Identity));
        }
    }

    public void Stop(AudioSource source)
    {
        lock (mixer) StopLocked(source);
    }

    private void StopLocked(AudioSource source)
    {
        foreach (var v in mixer.Voices)
            if (v.Active && v.Source == source) v.Stopping = true;
    }

    public bool IsPlaying(AudioSource source)
    {
        lock (mixer)
        {
            foreach (var v in mixer.Voices)
                if (v.Active && !v.Stopping && v.Source == source) return true;
        }
        return false;
    }

    public void Update(Vector3 listenerPosition, Quaternion listenerRotation)
    {
        listener = listenerPosition;
        var paths = runtime.SoundPaths;
        paths.Listen(listenerPosition);
        var inverse = Quaternion.Inverse(listenerRotation);
        lock (mixer)
        {
            foreach (var v in mixer.Voices)
            {
                if (!v.Active || v.Stopping) continue;
                if (v.Source is null || v.Source.IsDestroyed) v.Stopping = true;
                else Aim(v, inverse);
            }
        }
    }

    /// <summary>The next frames of the mix, interleaved left and right at <see cref="SampleRate"/>.</summary>
    public void Render(Span<float> output)
    {
        lock (mixer) mixer.Render(output);
    }

    /// <summary>The way a voice's source is heard now: its targets from its path, the listener's turn and the options.</summary>
    private void Aim(MixVoice v, Quaternion inverseRotation)
    {
        var s = v.Source!;
        bool headRelated = runtime.AudioMix.HeadRelated;
        if (!s.Spatial || s.IsDestroyed)
        {
            v.TargetGainL = v.TargetGainR = Math.Clamp(v.Volume, 0f, 1f);
            v.TargetDelayL = v.TargetDelayR = 0f;
            Array.Clear(v.TargetSends);
            v.TargetKPath = v.TargetKEarL = v.TargetKEarR = 1f;
            return;
        }
        var paths = runtime.SoundPaths;
        var position = s.Transform.Position;
        // A source that outlives its scene is found again in the next scene's space.
        if (!v.Located || v.LocatedIn != paths.Space || Vector3.DistanceSquared(position, v.LastPosition) > RelocateDistance * RelocateDistance)
        {
            v.Cell = paths.CellOf(position);
            v.LastPosition = position;
            v.LocatedIn = paths.Space;
            v.Located = true;
        }
        var path = paths.Trace(position, v.Cell);
        v.Path = path;
        float gain = Math.Clamp(v.Volume * SpatialMix.Attenuation(path.Distance, s.MinDistance, s.MaxDistance) * path.LossGain, 0f, 1f);
        var local = Vector3.Transform(path.HeardFrom - listener, inverseRotation);
        float len = local.Length();
        float side = len > 1e-4f ? local.X / len : 0f;
        float front = len > 1e-4f ? local.Z / len : 1f;
        float octaves = path.Octaves;
        if (headRelated)
        {
            octaves += HeadModel.BehindOctaves * MathF.Max(0f, -front);
            float right = MathF.Max(0f, side), left = MathF.Max(0f, -side);
            v.TargetGainL = gain * HeadModel.EarGain(right, left);
            v.TargetGainR = gain * HeadModel.EarGain(left, right);
            v.TargetDelayL = HeadModel.Delay(right) * SampleRate;
            v.TargetDelayR = HeadModel.Delay(left) * SampleRate;
            v.TargetKEarL = LowPass(HeadModel.ShadowOctaves * right);
            v.TargetKEarR = LowPass(HeadModel.ShadowOctaves * left);
        }
        else
        {
            var (l, r) = SpatialMix.Speakers(0.5f - 0.5f * SpatialMix.PanWidth * side);
            v.TargetGainL = gain * l;
            v.TargetGainR = gain * r;
            v.TargetDelayL = v.TargetDelayR = 0f;
            v.TargetKEarL = v.TargetKEarR = 1f;
        }
        v.TargetKPath = LowPass(octaves);
        // The room it is made in rings with it, and the room it is heard in answers what comes through.
        Array.Clear(v.TargetSends);
        int made = (int)RoomOf(v.Cell), heard = (int)RoomOf(paths.ListenerCell);
        v.TargetSends[made] = gain;
        if (heard != made) v.TargetSends[heard] += gain * HeardRoomShare;
    }

    private RoomSound RoomOf(int cell) =>
        runtime.SoundPaths.Space is { } space && cell >= 0 && cell < space.Map.Cells.Count ? space.RoomOf(space.Map.Cells[cell]) : RoomSound.Outdoors;

    /// <summary>A one-pole low-pass coefficient for a cut <paramref name="octaves"/> below the top of the band (1: no cut).</summary>
    internal static float LowPass(float octaves)
    {
        if (octaves <= 0.01f) return 1f;
        float hz = TopHz * MathF.Pow(2f, -octaves);
        return 1f - MathF.Exp(-2f * MathF.PI * hz / SampleRate);
    }
}
