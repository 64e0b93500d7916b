using Veshka.Engine;
using Veshka.Tests.Support;

namespace Veshka.Tests.Engine;

[Trait("Kind", "Contract")]
public class RuntimeSingletonsTests
{
    private sealed class Keeper : Component
    {
        protected internal override void OnCreate() => Runtime.Singletons.Claim(this);
        protected internal override void OnDestroyed() => Runtime.Singletons.Release(this);
    }

    private sealed class Record { public int Count; }

    [Fact]
    public void Each_runtime_finds_its_own_and_a_newer_claim_outlives_the_older_ones_release()
    {
        using var a = new TestRuntime();
        using var b = new TestRuntime();
        Keeper? first = null, second = null, inB = null;
        a.Load(rt => first = rt.CreateObject("first").AddComponent<Keeper>());
        b.Load(rt => inB = rt.CreateObject("b").AddComponent<Keeper>());
        a.Step();
        b.Step();
        Assert.Same(first, a.Runtime.Singletons.Get<Keeper>());
        Assert.Same(inB, b.Runtime.Singletons.Get<Keeper>());

        second = a.Runtime.CreateObject("second").AddComponent<Keeper>();
        a.Step();
        a.Runtime.Destroy(first!.Object);
        a.Step();
        Assert.Same(second, a.Runtime.Singletons.Get<Keeper>());

        a.Runtime.Destroy(second.Object);
        a.Step();
        Assert.Null(a.Runtime.Singletons.Get<Keeper>());
        Assert.Same(inB, b.Runtime.Singletons.Get<Keeper>());
    }

    [Fact]
    public void A_record_is_made_once_per_runtime()
    {
        using var a = new TestRuntime();
        using var b = new TestRuntime();
        a.Runtime.Singletons.GetOrCreate<Record>().Count++;
        a.Runtime.Singletons.GetOrCreate<Record>().Count++;
        Assert.Equal(2, a.Runtime.Singletons.GetOrCreate<Record>().Count);
        Assert.Equal(0, b.Runtime.Singletons.GetOrCreate<Record>().Count);
    }
}
