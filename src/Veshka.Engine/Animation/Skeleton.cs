using System.Numerics;

namespace Veshka.Engine;

/// <summary>
/// A tree of joints in a figure's own space, its rest pose given by where each joint stands. A pose is a
/// rotation about each joint (in its parent's frame) and an optional shift of the joint; <see cref="Solve"/>
/// turns it into each bone's placement and the matrices that carry rest-pose vertices along with it.
/// Parents come before their children. Solving allocates nothing.
/// </summary>
public sealed class Skeleton
{
    private readonly int[] parents;
    private readonly Vector3[] rest;
    private readonly Vector3[] restLocal;
    private readonly Matrix4x4[] model;
    private readonly Matrix4x4[] skin;
    private readonly Quaternion[] worldRotation;

    public Skeleton(IReadOnlyList<string> names, IReadOnlyList<int> parents, IReadOnlyList<Vector3> restPositions)
    {
        int n = names.Count;
        if (parents.Count != n || restPositions.Count != n) throw new ArgumentException("Every joint needs a parent and a rest position.");
        Names = names.ToArray();
        this.parents = parents.ToArray();
        rest = restPositions.ToArray();
        restLocal = new Vector3[n];
        for (int b = 0; b < n; b++)
        {
            int p = this.parents[b];
            if (p >= b) throw new ArgumentException($"Joint '{names[b]}' comes before its parent.");
            restLocal[b] = p < 0 ? rest[b] : rest[b] - rest[p];
        }
        Rotations = new Quaternion[n];
        Shifts = new Vector3[n];
        model = new Matrix4x4[n];
        skin = new Matrix4x4[n];
        worldRotation = new Quaternion[n];
        ResetPose();
        Solve();
    }

    public int Count => parents.Length;
    public IReadOnlyList<string> Names { get; }
    public int Parent(int bone) => parents[bone];
    public Vector3 RestPosition(int bone) => rest[bone];

    /// <summary>Each joint's rotation in its parent's frame; identity is the rest pose.</summary>
    public Quaternion[] Rotations { get; }
    /// <summary>Each joint moved from its rest place, in its parent's frame.</summary>
    public Vector3[] Shifts { get; }

    /// <summary>Each bone's placement in the figure's space after the last <see cref="Solve"/>.</summary>
    public ReadOnlySpan<Matrix4x4> Model => model;
    /// <summary>Carries a rest-pose vertex of each bone to its posed place.</summary>
    public ReadOnlySpan<Matrix4x4> SkinMatrices => skin;

    public Vector3 JointPosition(int bone) => model[bone].Translation;
    public Quaternion WorldRotation(int bone) => worldRotation[bone];

    public int IndexOf(string name) => Array.IndexOf((string[])Names, name);

    public void ResetPose()
    {
        Array.Fill(Rotations, Quaternion.Identity);
        Array.Clear(Shifts);
    }

    public void Solve()
    {
        for (int b = 0; b < parents.Length; b++)
        {
            int p = parents[b];
            var q = Rotations[b];
            var local = Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(restLocal[b] + Shifts[b]);
            if (p < 0)
            {
                model[b] = local;
                worldRotation[b] = q;
            }
            else
            {
                // The joint's shift is in the parent's frame: the translation rides the parent's placement.
                model[b] = local * model[p];
                worldRotation[b] = Quaternion.Concatenate(q, worldRotation[p]);
            }
            skin[b] = Matrix4x4.CreateTranslation(-rest[b]) * model[b];
        }
    }

    /// <summary>
    /// Sets a joint's rotation so that its world rotation becomes <paramref name="world"/> under its parent's
    /// pose of the last <see cref="Solve"/>.
    /// </summary>
    public void SetWorldRotation(int bone, Quaternion world)
    {
        int p = parents[bone];
        Rotations[bone] = p < 0 ? world : Quaternion.Normalize(Quaternion.Concatenate(world, Quaternion.Conjugate(worldRotation[p])));
    }
}
