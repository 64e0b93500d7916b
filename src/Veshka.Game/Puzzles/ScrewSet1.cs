using System.Collections;
using Veshka.Engine;

namespace Veshka.Game.Puzzles;

/// <summary>
/// One of the four screws of the kitchen hatch's panel. It only provides the removal routine, which the
/// interaction controller runs on itself, so the routine lasts whatever happens to the screw meanwhile.
/// </summary>
public sealed class ScrewSet1 : Component
{
    /// <summary>The "Screw" animation's turn before the screw drops out.</summary>
    public const float UnscrewSeconds = 1f;
    public const float FallSeconds = 1f;
    public const float LieSeconds = 10f;

    /// <summary>Unscrew, fall, lie where it fell, go. Create it on the screw and start it on a host component.</summary>
    public IEnumerator RemoveRigidbody() => Remove(Object);

    static IEnumerator Remove(SceneObject screw)
    {
        var runtime = screw.Runtime;
        yield return new WaitSeconds(UnscrewSeconds);
        if (screw.IsDestroyed) yield break;
        if (screw.GetComponent<Animator>() is { } animator)
        {
            // Off at once: a finished state keeps setting its last pose, which would hold the screw up.
            animator.Enabled = false;
            runtime.Destroy(animator);
        }
        if (screw.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;

        yield return new WaitSeconds(FallSeconds);
        if (screw.IsDestroyed) yield break;
        if (screw.GetComponent<Rigidbody>() is { } fallen) runtime.Destroy(fallen);

        yield return new WaitSeconds(LieSeconds);
        if (!screw.IsDestroyed) runtime.Destroy(screw);
    }
}
