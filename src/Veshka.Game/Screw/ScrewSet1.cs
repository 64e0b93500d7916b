using System.Collections;
using Veshka.Engine;
namespace Veshka.Game;
public sealed class ScrewSet1 : Component
{
    public IEnumerator RemoveRigidbody()
    {
        var screw = Object;
        yield return new WaitSeconds(1f);
        if (screw.GetComponent<Animator>() is { } a) Runtime.Destroy(a);
        if (screw.GetComponent<Rigidbody>() is { } rb) rb.IsKinematic = false;
        yield return new WaitSeconds(1f);
        if (screw.GetComponent<Rigidbody>() is { } rb2) Runtime.Destroy(rb2);
        yield return new WaitSeconds(10f);
        if (!screw.IsDestroyed) Runtime.Destroy(screw);
    }
}
