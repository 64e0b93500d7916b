using System.Numerics;
using Raylib_cs;
using Veshka.Desktop.Rendering;
using Veshka.Engine;

namespace Veshka.Benchmarks.Rendering;

/// <summary>
/// The limit a renderer is measured against: given meshes drawn by Raylib alone with its default shader
/// and material (one texture per pattern), in the order given, no lights, no sorting, no culling.
/// </summary>
internal sealed class BareLoop : IDisposable
{
    private readonly TextureLibrary textures = new();
    private readonly Raylib_cs.Material[] materials;

    public BareLoop()
    {
        var kinds = Enum.GetValues<TextureKind>();
        materials = new Raylib_cs.Material[kinds.Length];
        foreach (var kind in kinds)
        {
            var m = Raylib.LoadMaterialDefault();
            Raylib.SetMaterialTexture(ref m, MaterialMapIndex.Albedo, textures.Get(kind));
            materials[(int)kind] = m;
        }
    }

    /// <summary>One frame of the meshes seen from the camera (game space; z is flipped here, at the boundary).</summary>
    public void Draw(Vector3 eye, Vector3 forward, Vector3 up, float fov, float near, float far,
        IReadOnlyList<(Raylib_cs.Mesh mesh, TextureKind texture, Matrix4x4 model)> meshes)
    {
        var camera = new Camera3D(RaylibSpace.Flip(eye), RaylibSpace.Flip(eye + forward), RaylibSpace.Flip(up), fov, CameraProjection.Perspective);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(camera);
        for (int i = 0; i < meshes.Count; i++)
        {
            var (mesh, texture, model) = meshes[i];
            Raylib.DrawMesh(mesh, materials[(int)texture], model);
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    // The materials share the library's textures and default shader; their small map arrays go with the process.
    public void Dispose() => textures.Dispose();
}
