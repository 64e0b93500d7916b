using System.Numerics;
using Veshka.Engine;
using Veshka.Tests.Support;

namespace Veshka.Tests.Engine.Audio;

/// <summary>Sound through the small house's openings: muffled by a shut door, heard from the opening it comes through.</summary>
[Trait("Kind", "Behaviour")]
public sealed class SoundTravelTests
{
    static readonly Vector3 InHall = new(10, 3, 12);
    static readonly Vector3 InBedroom = new(10, 3, -10);

    [Fact]
    public void A_source_behind_a_shut_door_is_quieter_and_darker_than_through_the_open_door()
    {
        using var house = new SoundHouse();
        house.Source(InBedroom, SoundHouse.Noise(), loop: true).Play();
        house.DoorGate.Openness = 0f;
        var shut = house.Record(1f, InHall, Quaternion.Identity).Left;
        house.DoorGate.Openness = 1f;
        var open = house.Record(1f, InHall, Quaternion.Identity).Left;
        // The second half of each, when the settings have long settled.
        int from = shut.Length / 2, to = shut.Length;
        float shutRms = SoundHouse.Rms(shut, from, to), openRms = SoundHouse.Rms(open, from, to);
        float shutCentroid = SoundHouse.Centroid(shut, from, to), openCentroid = SoundHouse.Centroid(open, from, to);
        Assert.True(openRms > 2.5f * shutRms, $"open RMS {openRms:0.0000} against shut {shutRms:0.0000}");
        Assert.True(shutCentroid < 0.6f * openCentroid, $"centroid shut {shutCentroid:0} Hz, open {openCentroid:0} Hz");
    }

    [Fact]
    public void A_door_swinging_open_opens_the_sound_up_without_a_click()
    {
        using var house = new SoundHouse();
        house.Source(InBedroom, SoundHouse.Tone(220f), loop: true).Play();
        house.DoorGate.Openness = 0f;
        // Half a second shut, then the leaf swings open over 0.4 s; then the door is slammed shut in one frame.
        var (left, _) = house.Record(2f, InHall, Quaternion.Identity, f =>
        {
            if (f >= 30 && f < 54) house.DoorGate.Openness = (f - 29) / 24f;
            if (f == 90) house.DoorGate.Openness = 0f;
        });
        int perFrame = MixingAudioBackend.SampleRate / 60;
        float shut = SoundHouse.Rms(left, 10 * perFrame, 30 * perFrame);
        float open = SoundHouse.Rms(left, 60 * perFrame, 90 * perFrame);
        float shutAgain = SoundHouse.Rms(left, 105 * perFrame, 120 * perFrame);
        Assert.True(open > 2f * shut && open > 2f * shutAgain, $"RMS shut {shut:0.0000}, open {open:0.0000}, shut again {shutAgain:0.0000}");
        // A tone's own steps are at most 2π f / rate of its amplitude; a click is a step well beyond the open tone's.
        float steady = SoundHouse.LargestStep(left, 60 * perFrame, 90 * perFrame);
        float changing = MathF.Max(SoundHouse.LargestStep(left, 28 * perFrame, 60 * perFrame), SoundHouse.LargestStep(left, 88 * perFrame, 105 * perFrame));
        Assert.True(changing <= 1.5f * steady + 0.005f, $"largest step while the door moves {changing:0.0000}, with it open {steady:0.0000}");
    }

    [Fact]
    public void A_source_on_the_storey_below_is_heard_through_the_stair_opening()
    {
        using var house = new SoundHouse();
        var below = new Vector3(5, 3, 10);
        var upstairs = new Vector3(5, 14, 10);
        var paths = house.Runtime.SoundPaths;
        paths.Listen(upstairs);
        var path = paths.Trace(below, paths.CellOf(below));
        Assert.True(path.ThroughOpenings);
        // Heard from the well's side of the upper storey (x = 20), not from the floor straight below.
        Assert.Equal(20f, path.HeardFrom.X, 3);
        Assert.InRange(path.HeardFrom.Y, 12f, 22f);
        Assert.Equal(0f, path.LossDecibels);

        // Facing along +z, the opening is on the right: the right ear hears it first and louder.
        house.Source(below, SoundHouse.Noise(), loop: true).Play();
        var (left, right) = house.Record(0.5f, upstairs, Quaternion.Identity);
        Assert.True(SoundHouse.Rms(right) > 1.3f * SoundHouse.Rms(left), $"right {SoundHouse.Rms(right):0.0000}, left {SoundHouse.Rms(left):0.0000}");
    }

    [Fact]
    public void With_the_stair_opening_gone_the_floor_is_the_way_and_it_costs()
    {
        var map = new CellMap();
        map.AddCell("Down", [SoundHouse.Box(0, 0, 0, 20, 10, 20)]);
        map.AddCell("Up", [SoundHouse.Box(0, 12, 0, 20, 22, 20)]);
        var paths = new SoundPaths { Space = new SoundSpace(map) };
        paths.Listen(new Vector3(5, 14, 5));
        var path = paths.Trace(new Vector3(5, 3, 5), 0);
        Assert.True(path.ThroughOpenings);
        Assert.Equal(BarrierLoss.Decibels(SoundBarrier.Floor), path.LossDecibels);
        Assert.True(path.LossDecibels >= 20f);
        Assert.Equal(11f, path.HeardFrom.Y, 3);
    }

    [Fact]
    public void Paths_are_found_again_only_when_the_listener_or_a_gate_moves()
    {
        using var house = new SoundHouse();
        var paths = house.Runtime.SoundPaths;
        paths.Listen(InHall);
        int searches = paths.Searches;
        for (int i = 0; i < 10; i++) paths.Listen(InHall + new Vector3(0.01f * i, 0, 0));
        Assert.Equal(searches, paths.Searches);
        house.DoorGate.Openness = 1f;
        paths.Listen(InHall);
        Assert.Equal(searches + 1, paths.Searches);
        paths.Listen(InHall + new Vector3(3, 0, 0));
        Assert.Equal(searches + 2, paths.Searches);
    }

    [Fact]
    public void Mixing_a_frame_allocates_nothing_once_warm()
    {
        using var house = new SoundHouse();
        house.Source(InBedroom, SoundHouse.Noise(), loop: true).Play();
        house.Source(new Vector3(5, 3, 10), SoundHouse.Tone(110f), loop: true).Play();
        var buffer = new float[2 * 368];
        for (int i = 0; i < 5; i++) { house.Backend.Update(InHall, Quaternion.Identity); house.Backend.Render(buffer); }
        Assert.Equal(0, ThreadAllocations.LeastOf(3, () =>
        {
            for (int i = 0; i < 60; i++)
            {
                house.DoorGate.Openness = i / 60f;
                house.Backend.Update(InHall + new Vector3(i * 0.1f, 0, 0), Quaternion.Identity);
                house.Backend.Render(buffer);
            }
        }));
    }
}

/// <summary>The head-related pan and its speaker fallback: only the head delays the far ear.</summary>
[Trait("Kind", "Behaviour")]
public sealed class HeadPanTests
{
    /// <summary>The lag (samples) at which the left ear's signal best matches the right's: positive when the left hears it later.</summary>
    static int LeftLag(float[] left, float[] right)
    {
        int best = 0;
        double bestSum = double.MinValue;
        for (int lag = -24; lag <= 24; lag++)
        {
            double sum = 0;
            for (int i = 100; i < left.Length - 100; i++) sum += left[i] * (double)right[i - lag];
            if (sum > bestSum) { bestSum = sum; best = lag; }
        }
        return best;
    }

    [Theory]
    [InlineData(true, 12, 16)]
    [InlineData(false, 0, 0)]
    public void A_source_to_the_right_reaches_the_left_ear_later_only_through_the_head(bool headRelated, int fromLag, int toLag)
    {
        using var house = new SoundHouse();
        house.Runtime.AudioMix.HeadRelated = headRelated;
        var listener = new Vector3(10, 3, 10);
        house.Source(listener + new Vector3(6, 0, 0), SoundHouse.Noise(), loop: true).Play();
        var (left, right) = house.Record(0.5f, listener, Quaternion.Identity);
        // About 0.66 ms at 22050 Hz for a sound fully to one side.
        Assert.InRange(LeftLag(left, right), fromLag, toLag);
        Assert.True(SoundHouse.Rms(right) > SoundHouse.Rms(left));
    }

    [Fact]
    public void From_behind_a_sound_is_duller_than_from_ahead_through_the_head()
    {
        using var house = new SoundHouse();
        var listener = new Vector3(10, 3, 10);
        var source = house.Source(listener + new Vector3(0, 0, 6), SoundHouse.Noise(), loop: true);
        source.Play();
        var ahead = house.Record(0.5f, listener, Quaternion.Identity).Left;
        var behind = house.Record(0.5f, listener, Rotations.FromEuler(new System.Numerics.Vector3(0, 180, 0))).Left;
        int half = ahead.Length / 2;
        Assert.True(SoundHouse.Centroid(behind, half, behind.Length) < 0.85f * SoundHouse.Centroid(ahead, half, ahead.Length));
    }
}
