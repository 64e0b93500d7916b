using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Veshka.Desktop.Rendering;

/// <summary>
/// Sends uploaded meshes to the graphics driver with less per-draw work than Raylib's general mesh drawing:
/// the shader, texture and matrices are set only when they change from the draw before, and nothing is
/// unbound between draws. The software renderer pays for every state change, and a frame has a few hundred
/// draws. Positions are worked out exactly as Raylib does (its own matrix functions), the same in every pass.
/// </summary>
internal sealed unsafe class DrawSubmitter
{
    private Matrix4x4 view, projection, worldViewProjection;
    private uint shader;
    private int* locs;
    private uint texture;
    private Vector4 colour;
    private bool modelIsWorld;
    private bool active;

    /// <summary>Starts a pass inside 3D mode: takes the camera's matrices from Raylib.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        view = Rlgl.GetMatrixModelview();
        projection = Rlgl.GetMatrixProjection();
        worldViewProjection = Raymath.MatrixMultiply(Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), view), projection);
        shader = 0;
        texture = uint.MaxValue;
        active = true;
    }

    /// <summary>Draws with this shader from now on; its colour and matrices are sent again.</summary>
    public void Use(Shader s)
    {
        if (s.Id == shader) return;
        shader = s.Id;
        locs = s.Locs;
        Rlgl.EnableShader(s.Id);
        int sampler = locs[(int)ShaderLocationIndex.MapAlbedo];
        if (sampler != -1)
        {
            int unit = 0;
            Rlgl.SetUniform(sampler, &unit, (int)ShaderUniformDataType.Sampler2D, 1);
        }
        colour = new Vector4(-1f);
        modelIsWorld = false;
    }

    public void Texture(uint id)
    {
        if (id == texture) return;
        texture = id;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(id);
    }

    /// <summary>One mesh with a tint and a model matrix (Raylib's layout); <paramref name="world"/> says it is the identity.</summary>
    public void Draw(RlMesh mesh, Color tint, Matrix4x4 model, bool world)
    {
        var c = new Vector4(tint.R / 255f, tint.G / 255f, tint.B / 255f, tint.A / 255f);
        int colourLoc = locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (colourLoc != -1 && c != colour)
        {
            Rlgl.SetUniform(colourLoc, &c, (int)ShaderUniformDataType.Vec4, 1);
            colour = c;
        }
        var mvp = worldViewProjection;
        if (!world || !modelIsWorld)
        {
            int modelLoc = locs[(int)ShaderLocationIndex.MatrixModel], normalLoc = locs[(int)ShaderLocationIndex.MatrixNormal];
            var placed = Raymath.MatrixMultiply(model, Rlgl.GetMatrixTransform());
            if (modelLoc != -1) Rlgl.SetUniformMatrix(modelLoc, model);
            if (normalLoc != -1) Rlgl.SetUniformMatrix(normalLoc, Raymath.MatrixTranspose(Raymath.MatrixInvert(placed)));
            modelIsWorld = world;
        }
        if (!world) mvp = Raymath.MatrixMultiply(Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, Rlgl.GetMatrixTransform()), view), projection);
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        if (!Rlgl.EnableVertexArray(mesh.VaoId)) return;
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
    }

    /// <summary>Ends the pass, leaving Raylib's state as its own drawing expects it.</summary>
    public void End()
    {
        if (!active) return;
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        if (texture != uint.MaxValue)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.DisableTexture();
        }
        Rlgl.DisableShader();
        active = false;
    }
}
