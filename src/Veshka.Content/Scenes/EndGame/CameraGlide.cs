using System.Numerics;
using Veshka.Engine;
using Veshka.Game;

namespace Veshka.Content.Scenes.EndGame;

/// <summary>
/// A camera move for the endings: the eye and the point it looks at each run a smooth curve through
/// their keys, easing out of rest at <c>start</c> and settling at <c>end</c> (seconds from the state's start).
/// </summary>
internal static class CameraGlide
{
    /// <summary>An ending's camera against the night fog, at <paramref name="eye"/> looking at <paramref name="look"/>; its animator runs the escape state.</summary>
    public static Animator NightCamera(GameRuntime rt, Vector3 eye, Vector3 look)
    {
        var camera = rt.CreateObject("Main Camera");
        camera.Tag = GameNames.Tags.MainCamera;
        camera.AddComponent<Camera>().Background = EscapeGarden.FogColor;
        camera.Transform.Position = eye;
        camera.Transform.LookAt(look);
        return camera.AddComponent<Animator>();
    }

    public static ProceduralTrack Track(Transform camera, float start, float end, Vector3[] eyes, Vector3[] targets) =>
        new(end, (t, _) =>
        {
            float u = Ease(Math.Clamp((t - start) / (end - start), 0f, 1f));
            camera.Position = Along(eyes, u);
            camera.LookAt(Along(targets, u));
        });

    /// <summary>Starts and stops with no speed and no jolt.</summary>
    public static float Ease(float x) => x * x * x * (x * (x * 6f - 15f) + 10f);

    /// <summary>The point a share <paramref name="u"/> (0..1) of the way through the keys, on a curve through every key.</summary>
    public static Vector3 Along(Vector3[] keys, float u)
    {
        if (keys.Length == 1) return keys[0];
        float s = u * (keys.Length - 1);
        int i = Math.Min((int)s, keys.Length - 2);
        float f = s - i;
        var p0 = keys[Math.Max(i - 1, 0)];
        var p1 = keys[i];
        var p2 = keys[i + 1];
        var p3 = keys[Math.Min(i + 2, keys.Length - 1)];
        float f2 = f * f, f3 = f2 * f;
        return 0.5f * (2f * p1 + (p2 - p0) * f + (2f * p0 - 5f * p1 + 4f * p2 - p3) * f2 + (3f * p1 - p0 - 3f * p2 + p3) * f3);
    }
}
