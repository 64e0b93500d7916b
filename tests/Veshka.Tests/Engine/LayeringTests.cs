using System.Reflection;
using Veshka.Engine;

namespace Veshka.Tests.Engine;

/// <summary>Who may know whom: the engine knows no game, the platform services know only the engine, the game reaches them through the engine's interfaces.</summary>
[Trait("Kind", "Contract")]
public sealed class LayeringTests
{
    static string[] References(Assembly assembly) => assembly.GetReferencedAssemblies().Select(a => a.Name!).ToArray();

    [Fact]
    public void The_platform_services_know_the_engine_and_neither_the_game_nor_raylib()
    {
        var refs = References(typeof(LocalAdNetwork).Assembly);

        Assert.Contains("Veshka.Engine", refs);
        Assert.DoesNotContain(refs, r => r.StartsWith("Veshka.Game") || r.StartsWith("Veshka.Content") || r.StartsWith("Veshka.Desktop") || r.StartsWith("Raylib"));
    }

    [Fact]
    public void The_game_reaches_the_platform_services_only_through_the_engines_interfaces()
    {
        var refs = References(typeof(Veshka.Game.Meta.AdsController).Assembly);

        Assert.DoesNotContain("Veshka.PlatformServices", refs);
        Assert.DoesNotContain(refs, r => r.StartsWith("Raylib"));
    }

    [Fact]
    public void The_engine_knows_no_game_and_no_raylib()
    {
        var refs = References(typeof(GameRuntime).Assembly);

        Assert.DoesNotContain(refs, r => r.StartsWith("Veshka.") || r.StartsWith("Raylib"));
    }
}
