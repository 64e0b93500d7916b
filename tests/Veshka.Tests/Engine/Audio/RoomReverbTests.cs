using System.Numerics;
using Veshka.Engine;

namespace Veshka.Tests.Engine.Audio;

/// <summary>Each room's reverb: a clap rings on in the cellar long after it has died in a bedroom.</summary>
[Trait("Kind", "Behaviour")]
public sealed class RoomReverbTests
{
    /// <summary>Seconds after a clap beside the listener until the output's 50 ms RMS stays 40 dB under its loudest.</summary>
    static float Tail(Vector3 where) => Tail(where, where + new Vector3(2, 0, 0));

    /// <summary>The same for a clap at <paramref name="clapAt"/> heard at <paramref name="where"/> (the bedroom's door open).</summary>
    static float Tail(Vector3 where, Vector3 clapAt)
    {
        using var house = new SoundHouse();
        house.DoorGate.Openness = 1f;
        var clap = new float[MixingAudioBackend.SampleRate / 50];
        for (int i = 0; i < clap.Length; i++) clap[i] = MathF.Sin(i * 0.7f) * (1f - i / (float)clap.Length) * 0.8f;
        // The room's reverb settles while the listener stands there, then the clap.
        house.Record(1f, where, Quaternion.Identity);
        house.Source(clapAt, new AudioClip("clap", clap, MixingAudioBackend.SampleRate), loop: false).Play();
        var (left, _) = house.Record(4f, where, Quaternion.Identity);
        int window = MixingAudioBackend.SampleRate / 20;
        var levels = new List<float>();
        for (int i = 0; i + window <= left.Length; i += window) levels.Add(SoundHouse.Rms(left, i, i + window));
        float loudest = levels.Max();
        int last = levels.FindLastIndex(l => l > loudest * 0.01f);
        return (last + 1) * 0.05f;
    }

    [Fact]
    public void The_cellar_rings_on_far_longer_than_a_bedroom()
    {
        float cellar = Tail(new Vector3(-20, 3, 10));
        float bedroom = Tail(new Vector3(10, 3, -10));
        float hall = Tail(new Vector3(10, 3, 10));
        Assert.True(cellar > 2f * bedroom, $"tail in the cellar {cellar:0.00} s, in the bedroom {bedroom:0.00} s");
        Assert.InRange(hall, bedroom, cellar);
    }

    [Fact]
    public void A_clap_in_the_cellar_carries_the_cellars_tail_into_the_hall()
    {
        var hall = new Vector3(10, 3, 10);
        float fromCellar = Tail(hall, new Vector3(-5, 3, 10));
        float fromBedroom = Tail(hall, new Vector3(10, 3, -5));
        Assert.True(fromCellar > 2f * fromBedroom, $"tail heard in the hall of a clap in the cellar {fromCellar:0.00} s, in the bedroom {fromBedroom:0.00} s");
    }
}
