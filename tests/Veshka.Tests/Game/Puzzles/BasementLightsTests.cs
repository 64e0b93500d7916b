using Veshka.Engine;
using Veshka.Game.Puzzles;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Puzzles;

[Trait("Kind", "Behaviour")]
public class BasementLightsTests
{
    static readonly Color Blue = new(0f, 0f, 1f, 1f);
    static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    static readonly Color Red = new(1f, 0f, 0f, 1f);

    static (BasementLights lights, List<Material> tiles) Build(TestRuntime t)
    {
        BasementLights lights = null!;
        var tiles = new List<Material>();
        t.Load(rt =>
        {
            lights = rt.CreateObject("BasementLights").AddComponent<BasementLights>();
            for (int i = 0; i < 6; i++) tiles.Add(new Material(Color.Gray, name: $"tile {i}"));
            lights.showColor.AddRange(tiles);
        });
        t.Step();
        return (lights, tiles);
    }

    [Fact]
    public void The_three_colours_are_exactly_those_the_light_puzzle_compares()
    {
        Assert.Equal(Blue, BasementLights.Blue);
        Assert.Equal(Yellow, BasementLights.Yellow);
        Assert.Equal(Red, BasementLights.Red);
        Assert.Equal(Color.FromBytes(255, 235, 4), BasementLights.Yellow);
    }

    [Fact]
    public void Six_targets_are_drawn_from_the_three_colours_and_shown_on_their_tiles()
    {
        var seen = new HashSet<(int light, Color colour)>();
        for (int seed = 1; seed <= 60; seed++)
        {
            using var t = new TestRuntime(seed: seed);
            var (lights, tiles) = Build(t);
            Assert.Same(lights, t.Runtime.Singletons.Get<BasementLights>());
            for (int i = 0; i < 6; i++)
            {
                Assert.Contains(lights.color[i], new[] { Blue, Yellow, Red });
                Assert.Equal(lights.color[i], tiles[i].Color);
                seen.Add((i, lights.color[i]));
            }
            Assert.Equal(lights.color[5], new[] { Blue, Yellow, Red }[lights.randomColor]);
        }
        Assert.Equal(18, seen.Count);
    }
}
