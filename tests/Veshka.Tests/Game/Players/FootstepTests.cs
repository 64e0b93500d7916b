using System.Numerics;
using Veshka.Engine;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Players;

/// <summary>The player's footsteps: one every 70 cm walked on the floor, softer crouched, none in the air.</summary>
[Trait("Kind", "Behaviour")]
public sealed class FootstepTests
{
    const float Stride = 3.5f;
    const float CrouchedVolume = 0.35f;
    // A frame's walk at full speed, and a little more.
    const float OneFrame = 0.3f;

    /// <summary>Holds W for the time; returns how far the body had gone over the floor at each step heard, and its volume.</summary>
    static List<(float at, float volume)> Walk(TestRuntime test, PlayerRoom room, float seconds)
    {
        var audio = (SilentAudioBackend)test.Runtime.Audio;
        var steps = new List<(float, float)>();
        float walked = 0f;
        var last = room.Player.Transform.Position;
        test.Runtime.Input.Virtual.Hold(Key.W);
        for (int frame = 0; frame < seconds * 60f; frame++)
        {
            int heard = audio.Played.Count;
            test.Step();
            var now = room.Player.Transform.Position;
            walked += new Vector2(now.X - last.X, now.Z - last.Z).Length();
            last = now;
            for (int i = heard; i < audio.Played.Count; i++)
                if (audio.Played[i].StartsWith("footstep", StringComparison.Ordinal)) steps.Add((walked, audio.Volumes[i]));
        }
        test.Runtime.Input.Virtual.Release(Key.W);
        test.Step(30);
        return steps;
    }

    /// <summary>Each step comes a stride after the one before (the body's way over the floor lags its speed a little).</summary>
    static void OneEveryStride(List<(float at, float volume)> steps, string how)
    {
        Assert.True(steps.Count >= 3, $"{steps.Count} steps {how}");
        float previous = 0f;
        foreach (var (at, _) in steps)
        {
            Assert.True(MathF.Abs(at - previous - Stride) < OneFrame, $"a step {how} came {at - previous} after the one before");
            previous = at;
        }
    }

    [Fact]
    public void A_step_every_stride_walked_softer_crouched_and_none_in_the_air()
    {
        using var test = new TestRuntime();
        var room = PlayerRoom.Load(test);

        var standing = Walk(test, room, 2f);
        OneEveryStride(standing, "standing");
        float loud = standing[0].volume;
        Assert.All(standing, s => Assert.Equal(loud, s.volume));

        test.Runtime.Input.Virtual.Press(Key.C);
        test.Step(2);
        Assert.True(room.Player.isCrouched);
        var crouched = Walk(test, room, 3f);
        // What was walked before the pause counts on: the first crouched step may come early.
        OneEveryStride(crouched.Select(s => (s.at - crouched[0].at + Stride, s.volume)).ToList(), "crouched");
        Assert.All(crouched, s => Assert.Equal(loud * CrouchedVolume, s.volume, 4));
        test.Runtime.Input.Virtual.Press(Key.C);
        test.Step(2);

        // Dropped from 6 m, walking all the way down: not a step until he lands.
        room.Player.Teleport(room.Player.Transform.Position + new Vector3(0f, 30f, 0f), room.Player.Transform.Rotation);
        test.Step(2);
        Assert.Empty(Walk(test, room, 0.6f));
    }
}
