using System.Numerics;
using Veshka.Engine;

namespace Veshka.Content.Rigs.Ghosts;

/// <summary>
/// The capture as a shot, on the ghost's capture view: the camera stands at the face's height just outside
/// the figure, looks into the face and closes in as the ghost lunges (the field of view narrowing), shaken
/// as it strikes, while the ghost's sting sounds. While it is off it does nothing.
/// </summary>
internal sealed class CaptureShot : Component
{
    private const float WideFieldOfView = 42f;
    private const float TightFieldOfView = 30f;
    private const float CloseInSeconds = 0.4f;
    /// <summary>How far from the face at rest the camera stands (before the lunge), in the ghost's units; never inside the figure's clearance.</summary>
    private const float FaceDistance = 3f;
    private const float Standoff = 0.35f;
    private const float ShakeUnits = 0.06f;

    public AudioClip? sting;
    public float stingVolume = 1f;

    private GhostRig? rig;
    private float clock;
    private bool stung;

    protected override void OnEnabled()
    {
        clock = 0f;
        stung = false;
    }

    protected override void OnUpdate()
    {
        var root = Transform.Parent;
        if (root is null) return;
        rig ??= root.Object.GetComponentInChildren<GhostRig>(includeInactive: true);
        if (!stung)
        {
            stung = true;
            if (sting is not null) GetComponent<AudioSource>()?.PlayOneShot(sting, stingVolume);
        }
        clock += Time.DeltaTime;
        Frame(root, clock);
    }

    /// <summary>Places the camera <paramref name="t"/> seconds into the capture.</summary>
    public void Frame(Transform root, float t)
    {
        if (rig is null || GetComponent<Camera>() is not { } camera) return;
        float size = root.LossyScale.X * rig.Transform.LocalScale.X;
        var face = rig.FaceWorld;
        var forward = root.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = Vector3.Cross(Vector3.UnitY, forward);
        float close = Math.Clamp(t / CloseInSeconds, 0f, 1f);
        close = close * close * (3f - 2f * close);
        float fade = MathF.Exp(-t * 2.5f);
        var shake = (right * MathF.Sin(t * 47f) + Vector3.UnitY * MathF.Sin(t * 39f + 1f)) * (ShakeUnits * size * close * fade);
        var eye = root.Position + forward * (MathF.Max(FigureClearance.Radius + Standoff, rig.RestFaceForward + FaceDistance) * size);
        eye.Y = face.Y - 0.05f * size;
        Transform.Position = eye + shake;
        Transform.LookAt(face + shake * 0.5f);
        camera.FieldOfView = WideFieldOfView + (TightFieldOfView - WideFieldOfView) * close;
    }
}
