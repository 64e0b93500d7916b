using System.Numerics;

namespace Veshka.Engine;

/// <summary>One animated property over time. Keys must be in time order.</summary>
public abstract class AnimationTrack
{
    /// <summary>Applies the value at time <paramref name="t"/> (seconds from the state's start).</summary>
    public abstract void Apply(float t, Animator animator);

    public abstract float Length { get; }
}

/// <summary>Keys of one value, blended between the two around the time.</summary>
public abstract class BlendedTrack<TValue>(float[] times, TValue[] values) : AnimationTrack
{
    public override float Length => times[^1];

    public override void Apply(float t, Animator animator)
    {
        int i = Segment(times, t);
        Set(times.Length == 1 ? values[0] : Blend(values[i], values[i + 1], Fraction(times, i, t)));
    }

    protected abstract TValue Blend(TValue from, TValue to, float fraction);
    protected abstract void Set(TValue value);

    private static int Segment(float[] times, float t)
    {
        int i = 0;
        while (i < times.Length - 2 && t >= times[i + 1]) i++;
        return i;
    }

    private static float Fraction(float[] times, int i, float t)
    {
        if (times.Length == 1) return 0f;
        float span = times[i + 1] - times[i];
        return span <= 0f ? 1f : Math.Clamp((t - times[i]) / span, 0f, 1f);
    }
}

/// <summary>Linear keys of a transform's local position.</summary>
public sealed class PositionTrack(Transform target, float[] times, Vector3[] values) : BlendedTrack<Vector3>(times, values)
{
    protected override Vector3 Blend(Vector3 from, Vector3 to, float fraction) => Vector3.Lerp(from, to, fraction);
    protected override void Set(Vector3 value) => target.LocalPosition = value;
}

/// <summary>Keys of a transform's local rotation, interpolated along the shortest arc.</summary>
public sealed class RotationTrack(Transform target, float[] times, Quaternion[] values) : BlendedTrack<Quaternion>(times, values)
{
    public static RotationTrack FromEuler(Transform target, float[] times, Vector3[] eulerDegrees) =>
        new(target, times, Array.ConvertAll(eulerDegrees, Rotations.FromEuler));

    protected override Quaternion Blend(Quaternion from, Quaternion to, float fraction) => Quaternion.Slerp(from, to, fraction);
    protected override void Set(Quaternion value) => target.LocalRotation = value;
}

/// <summary>Linear keys of a transform's local scale.</summary>
public sealed class ScaleTrack(Transform target, float[] times, Vector3[] values) : BlendedTrack<Vector3>(times, values)
{
    protected override Vector3 Blend(Vector3 from, Vector3 to, float fraction) => Vector3.Lerp(from, to, fraction);
    protected override void Set(Vector3 value) => target.LocalScale = value;
}

/// <summary>Step keys of an object's active state.</summary>
public sealed class ActiveTrack(SceneObject target, float[] times, bool[] values) : AnimationTrack
{
    public override float Length => times[^1];

    public override void Apply(float t, Animator animator)
    {
        int i = times.Length - 1;
        while (i > 0 && t < times[i]) i--;
        target.SetActive(values[i]);
    }
}

/// <summary>Code-driven motion (a ghost's sway, a flicker) that can read the animator's parameters.</summary>
public sealed class ProceduralTrack(float length, Action<float, Animator> apply) : AnimationTrack
{
    public override float Length => length;
    public override void Apply(float t, Animator animator) => apply(t, animator);
}
