using System.Numerics;
using Raylib_cs;

namespace Veshka.Desktop.Rendering;

/// <summary>The compiled lighting shader and its uniform locations; frame and draw values are set through it.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int ambient, emission, unlit, lightCount, lightPos, lightColor, lightRange;
    private readonly int spotPos, spotDir, spotColor, spotCone, viewPos, fogColor, fogRange;
    private int lastCount = -1;
    private Vector3 lastEmission = new(-1f);
    private float lastUnlit = -1f;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        // Where the graphics driver cannot compile it, Raylib hands back its own unlit shader: the game still runs.
        IsFallback = !Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault();
        ambient = Loc("ambient");
        emission = Loc("emission");
        unlit = Loc("unlit");
        lightCount = Loc("lightCount");
        lightPos = Loc("lightPos");
        lightColor = Loc("lightColor");
        lightRange = Loc("lightInvRange2");
        spotPos = Loc("spotPos");
        spotDir = Loc("spotDir");
        spotColor = Loc("spotColor");
        spotCone = Loc("spotCone");
        viewPos = Loc("viewPos");
        fogColor = Loc("fogColor");
        fogRange = Loc("fogRange");
    }

    public Shader Shader { get; }

    /// <summary>True when the driver refused the lighting shader and surfaces are drawn unlit.</summary>
    public bool IsFallback { get; }

    public void SetFrame(Vector3 ambientLight, Vector3 eye, Vector3 fog, Vector2 fogStartEnd)
    {
        Set(ambient, ambientLight);
        Set(viewPos, eye);
        Set(fogColor, fog);
        Raylib.SetShaderValue(Shader, fogRange, fogStartEnd, ShaderUniformDataType.Vec2);
        lastCount = -1;
        lastEmission = new Vector3(-1f);
        lastUnlit = -1f;
    }

    public void SetSpot(Vector3 position, Vector3 direction, Vector3 color, float cosInner, float cosOuter, float range)
    {
        Set(spotPos, position);
        Set(spotDir, direction);
        Set(spotColor, color);
        // A range of zero tells the shader there is no spot light to work out.
        Set(spotCone, new Vector3(cosInner, cosOuter, MathF.Max(range, 0f)));
    }

    public void SetSurface(Vector3 emissionColor, bool isUnlit)
    {
        if (emissionColor != lastEmission) { Set(emission, emissionColor); lastEmission = emissionColor; }
        float u = isUnlit ? 1f : 0f;
        if (u != lastUnlit) { Raylib.SetShaderValue(Shader, unlit, u, ShaderUniformDataType.Float); lastUnlit = u; }
    }

    public void SetLights(int count, Vector3[] positions, Vector3[] colors, float[] ranges)
    {
        if (count > 0)
        {
            fixed (Vector3* p = positions) Raylib.SetShaderValueV(Shader, lightPos, p, ShaderUniformDataType.Vec3, count);
            fixed (Vector3* c = colors) Raylib.SetShaderValueV(Shader, lightColor, c, ShaderUniformDataType.Vec3, count);
            fixed (float* r = ranges) Raylib.SetShaderValueV(Shader, lightRange, r, ShaderUniformDataType.Float, count);
        }
        if (count != lastCount)
        {
            Raylib.SetShaderValue(Shader, lightCount, count, ShaderUniformDataType.Int);
            lastCount = count;
        }
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    public void Dispose()
    {
        if (!IsFallback) Raylib.UnloadShader(Shader);
    }
}
