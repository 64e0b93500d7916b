using Veshka.Engine;
using Veshka.Game.Puzzles;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Puzzles;

[Trait("Kind", "Behaviour")]
public class CodeTests
{
    /// <summary>A wall with the code component and two displays handed over while the scene is built.</summary>
    static (Code code, List<TextMesh> walls) Build(TestRuntime t)
    {
        Code code = null!;
        var walls = new List<TextMesh>();
        t.Load(rt =>
        {
            code = rt.CreateObject("Code").AddComponent<Code>();
            for (int i = 0; i < 2; i++)
            {
                var wall = rt.CreateObject("showCode" + i).AddComponent<TextMesh>();
                walls.Add(wall);
                code.showCode.Add(wall);
            }
        });
        return (code, walls);
    }

    [Fact]
    public void The_code_is_four_digits_from_1_to_4_with_every_digit_possible_in_every_place()
    {
        var seen = new HashSet<(int place, char digit)>();
        for (int seed = 1; seed <= 200; seed++)
        {
            using var t = new TestRuntime(seed: seed);
            var (code, _) = Build(t);
            Assert.Equal(4, code.code.Length);
            Assert.All(code.code, c => Assert.InRange(c, '1', '4'));
            Assert.Equal(code.code[3] - '0', code.makeCode);
            for (int i = 0; i < 4; i++) seen.Add((i, code.code[i]));
        }
        // 16 pairs: "1111" and "4444" are as possible as any other code.
        Assert.Equal(16, seen.Count);
    }

    [Fact]
    public void The_code_exists_once_the_scene_is_built_and_every_display_shows_it()
    {
        using var t = new TestRuntime(seed: 5);
        var (code, walls) = Build(t);
        // Before any frame: the keypad can be used in the first one.
        Assert.Equal(4, code.code.Length);
        Assert.Same(code, t.Runtime.Singletons.Get<Code>());
        Assert.All(walls, w => Assert.Equal(code.code, w.Text));

        // A display handed over after creation shows the code from the start on.
        var late = t.Runtime.CreateObject("showCode2").AddComponent<TextMesh>();
        code.showCode.Add(late);
        t.Step();
        Assert.Equal(code.code, late.Text);
        Assert.All(walls, w => Assert.Equal(code.code, w.Text));
    }

    [Fact]
    public void The_same_seed_draws_the_same_code_and_another_seed_usually_another()
    {
        var codes = new List<string>();
        foreach (int seed in new[] { 11, 11, 12, 13, 14 })
        {
            using var t = new TestRuntime(seed: seed);
            codes.Add(Build(t).code.code);
        }
        Assert.Equal(codes[0], codes[1]);
        Assert.True(codes.Skip(1).Distinct().Count() > 1, string.Join(",", codes));
    }
}
