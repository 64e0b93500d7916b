using System.Reflection;
using Veshka.Content.Sounds;
using Veshka.Engine;

namespace Veshka.Tests.Content.Sounds;

[Trait("Kind", "Behaviour")]
public sealed class PuzzleSoundsTests
{
    private static readonly PropertyInfo[] Properties = typeof(PuzzleSounds).GetProperties(BindingFlags.Public | BindingFlags.Static);

    /// <summary>Every clip with the longest it may last: the car drives off for longer than the rest.</summary>
    public static TheoryData<string, float> Clips()
    {
        var data = new TheoryData<string, float>();
        foreach (var p in Properties) data.Add(p.Name, p.Name == nameof(PuzzleSounds.CarEngine) ? 5f : 4f);
        return data;
    }

    private static AudioClip Clip(string property) => (AudioClip)typeof(PuzzleSounds).GetProperty(property)!.GetValue(null)!;

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clip_is_audible_in_range_quiet_at_its_ends_repeatable_and_its_own(string property, float longest)
    {
        var clip = Clip(property);
        Assert.InRange(clip.Length, 0.1f, longest);
        float peak = clip.Samples.Max(MathF.Abs);
        Assert.True(peak is > 0.2f and < 1f, $"{clip.Name} peaks at {peak}");
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f, $"{clip.Name} starts with a click");
        Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f, $"{clip.Name} ends with a click");
        Assert.Equal(clip.Samples, PuzzleSounds.Makers[property]().Samples);
        var house = typeof(HouseSounds).GetProperties(BindingFlags.Public | BindingFlags.Static).Select(p => p.GetValue(null));
        Assert.DoesNotContain(house, h => ReferenceEquals(h, clip));
    }

    [Fact]
    public void Every_clip_has_a_name_of_its_own()
    {
        var names = Properties.Select(p => Clip(p.Name).Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
    }
}
