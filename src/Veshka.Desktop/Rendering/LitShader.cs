using System.Numerics;
using Raylib_cs;

namespace Veshka.Desktop.Rendering;

/// <summary>The compiled lighting shader and its uniform locations; frame and draw values are set through it.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int ambient, emission, unlit, gloss, lightPos, lightColor, lightRange;
    private readonly int spotPos, spotDir, spotColor, spotConeLocation, viewPos, fogColor, fogRange, gamma, bakedLamps;
    private Vector3 lastEmission = new(-1f);
    private float lastUnlit = -1f;
    private float lastGloss = -1f;
    private Vector3 spotValues;
    private float lastSpotRange = -1f;
    private readonly Engine.Light?[] sentLights = new Engine.Light?[LitShaderSource.MaxLights];
    private int sentLightCount = -1;

    public LitShader(int lights, bool brightnessCurve, bool baked = false, bool glossy = false)
    {
        Lights = Math.Clamp(lights, 0, LitShaderSource.MaxLights);
        Baked = baked;
        Shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex(baked), LitShaderSource.Fragment(Lights, brightnessCurve, baked, glossy));
        // Where the graphics driver cannot compile it, Raylib hands back its own unlit shader: the game still runs.
        IsFallback = !Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault();
        ambient = Loc("ambient");
        emission = Loc("emission");
        unlit = Loc("unlit");
        gloss = Loc("gloss");
        lightPos = Loc("lightPos");
        lightColor = Loc("lightColor");
        lightRange = Loc("lightInvRange2");
        spotPos = Loc("spotPos");
        spotDir = Loc("spotDir");
        spotColor = Loc("spotColor");
        spotConeLocation = Loc("spotCone");
        viewPos = Loc("viewPos");
        fogColor = Loc("fogColor");
        fogRange = Loc("fogRange");
        gamma = Loc("gamma");
        bakedLamps = Loc("bakedLamps");
    }

    /// <summary>Draws geometry that carries its fixed lamps' light in its vertices.</summary>
    public bool Baked { get; }

    public Shader Shader { get; }

    /// <summary>Point lights every pixel works out (those a draw does not use are black).</summary>
    public int Lights { get; }

    /// <summary>True when the driver refused the lighting shader and surfaces are drawn unlit.</summary>
    public bool IsFallback { get; }

    /// <summary>The frame whose values it holds (a renderer sets them the first time it uses it in a frame).</summary>
    public int Frame { get; set; } = -1;

    /// <summary>The values every draw of a frame shares; <paramref name="brightness"/> is within the option's range.</summary>
    public void SetFrame(Vector3 ambientLight, Vector3 eye, Vector3 fog, Vector2 fogStartEnd, float brightness)
    {
        Raylib.SetShaderValue(Shader, gamma, brightness, ShaderUniformDataType.Float);
        Set(ambient, ambientLight);
        Set(viewPos, eye);
        Set(fogColor, fog);
        Raylib.SetShaderValue(Shader, fogRange, fogStartEnd, ShaderUniformDataType.Vec2);
        lastEmission = new Vector3(-1f);
        lastUnlit = -1f;
        lastGloss = -1f;
        sentLightCount = -1;
    }

    /// <summary>The fixed lamps' colours now (colour times intensity, black while off), in bake order.</summary>
    public void SetBakedLamps(Vector3[] colours)
    {
        if (!Baked || bakedLamps < 0) return;
        fixed (Vector3* c = colours) Raylib.SetShaderValueV(Shader, bakedLamps, c, ShaderUniformDataType.Vec3, Math.Min(colours.Length, LitShaderSource.MaxBakedLamps));
    }

    public void SetSpot(Vector3 position, Vector3 direction, Vector3 color, float cosInner, float cosOuter, float range)
    {
        Set(spotPos, position);
        Set(spotDir, direction);
        Set(spotColor, color);
        // A range of zero tells the shader there is no spot light to work out.
        spotValues = new Vector3(cosInner, cosOuter, MathF.Max(range, 0f));
        Set(spotConeLocation, spotValues);
        lastSpotRange = spotValues.Z;
    }

    /// <summary>Leaves the spot light out of a draw it cannot reach (the shader then skips it), or puts it back.</summary>
    public void UseSpot(bool reaches)
    {
        float range = reaches ? spotValues.Z : 0f;
        if (range == lastSpotRange) return;
        Set(spotConeLocation, new Vector3(spotValues.X, spotValues.Y, range));
        lastSpotRange = range;
    }

    /// <summary>Whether these lights are the ones last sent, so the software renderer need not be sent them again.</summary>
    public bool HasLights(int count, LightSet lights)
    {
        if (count != sentLightCount) return false;
        for (int k = 0; k < count; k++)
            if (sentLights[k] != lights.PickedLight(k)) return false;
        return true;
    }

    public void SetSurface(Vector3 emissionColor, bool isUnlit, float glossiness = 0f)
    {
        if (emissionColor != lastEmission) { Set(emission, emissionColor); lastEmission = emissionColor; }
        float u = isUnlit ? 1f : 0f;
        if (u != lastUnlit) { Raylib.SetShaderValue(Shader, unlit, u, ShaderUniformDataType.Float); lastUnlit = u; }
        if (gloss >= 0 && glossiness != lastGloss) { Raylib.SetShaderValue(Shader, gloss, glossiness, ShaderUniformDataType.Float); lastGloss = glossiness; }
    }

    /// <summary>Sends the first <paramref name="count"/> lights and blacks out the shader's remaining slots.</summary>
    public void SetLights(int count, Vector3[] positions, Vector3[] colors, float[] inverseRanges2, LightSet picked)
    {
        sentLightCount = count;
        for (int k = 0; k < count; k++) sentLights[k] = picked.PickedLight(k);
        if (Lights == 0) return;
        for (int k = count; k < Lights; k++)
        {
            colors[k] = Vector3.Zero;
            inverseRanges2[k] = 0f;
        }
        fixed (Vector3* p = positions) Raylib.SetShaderValueV(Shader, lightPos, p, ShaderUniformDataType.Vec3, Lights);
        fixed (Vector3* c = colors) Raylib.SetShaderValueV(Shader, lightColor, c, ShaderUniformDataType.Vec3, Lights);
        fixed (float* r = inverseRanges2) Raylib.SetShaderValueV(Shader, lightRange, r, ShaderUniformDataType.Float, Lights);
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    public void Dispose()
    {
        if (!IsFallback) Raylib.UnloadShader(Shader);
    }
}
