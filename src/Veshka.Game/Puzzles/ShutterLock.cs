using System.Collections;
using Veshka.Engine;
using Veshka.Game.Meta;

namespace Veshka.Game.Puzzles;

/// <summary>The garage shutter's padlock: its key opens it, and it drops to the floor.</summary>
public sealed class ShutterLock : ItemStation
{
    public const string NeedShutterLockKey = " I Need Shutter Lock Key";

    /// <summary>The padlock lies on the floor this long before it settles as scenery.</summary>
    public const float FallenPadlockSeconds = 5f;

    protected override string Needs => "ShutterlockKey";
    protected override string Missing => NeedShutterLockKey;

    public override void Use(string? carried, IStationUser user)
    {
        this.LogEvent(AnalyticsEvents.ShutterUnlocked);
        Object.Tag = Tags.Untagged;
        Object.AddComponent<Rigidbody>();
        Sound(Object);
        user.RoutineHost.StartRoutine(SettleFallenPadlock(Object));
        Progress.isShutterLockUnlocked = true;
    }

    /// <summary>The fallen padlock lies still after a while: its body and volume go, it stays as a prop.</summary>
    IEnumerator SettleFallenPadlock(SceneObject padlock)
    {
        yield return new WaitSeconds(FallenPadlockSeconds);
        if (padlock.IsDestroyed) yield break;
        if (padlock.GetComponent<Rigidbody>() is { } body) Runtime.Destroy(body);
        if (padlock.GetComponent<Collider>() is { } volume) Runtime.Destroy(volume);
    }
}
