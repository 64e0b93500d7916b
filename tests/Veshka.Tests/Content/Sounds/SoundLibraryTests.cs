using Veshka.Content.Sounds;

namespace Veshka.Tests.Content.Sounds;

[Trait("Kind", "Behaviour")]
public sealed class SoundLibraryTests
{
    [Fact]
    public void Every_clip_is_audible_within_range_named_once_and_the_same_each_time()
    {
        var clips = new SoundLibrary().All().ToList();
        var again = new SoundLibrary().All().ToList();
        Assert.Equal(clips.Count, clips.Select(c => c.Name).Distinct().Count());
        for (int i = 0; i < clips.Count; i++)
        {
            var c = clips[i];
            Assert.True(c.Length is > 0.05f and < 10f, $"{c.Name} lasts {c.Length} s");
            Assert.All(c.Samples, s => Assert.InRange(s, -1f, 1f));
            Assert.True(c.Samples.Max(MathF.Abs) > 0.2f, $"{c.Name} is too quiet");
            Assert.Equal(c.Samples, again[i].Samples);
        }
    }

    [Fact]
    public void Drone_loops_without_a_jump_and_one_shots_end_in_silence()
    {
        var library = new SoundLibrary();
        var d = library.AmbientDrone.Samples;
        float largestStep = 0;
        for (int i = 1; i < d.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(d[i] - d[i - 1]));
        Assert.True(MathF.Abs(d[0] - d[^1]) <= largestStep * 1.5f, "the wrap is no bigger a step than the clip takes anyway");
        foreach (var clip in new[] { library.DoorCreak, library.DoorThud, library.DrawerSlide, library.ImpactKnock, library.Footstep(0) })
        {
            Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f, $"{clip.Name} starts with a click");
            Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f, $"{clip.Name} ends with a click");
        }
        Assert.Same(library.Footstep(1), library.Footstep(1 + SoundLibrary.FootstepVariants));
    }
}
