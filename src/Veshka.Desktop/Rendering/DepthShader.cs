using Raylib_cs;

namespace Veshka.Desktop.Rendering;

/// <summary>
/// The trivial shader of the depth pre-pass: positions only, no colour written. Its position is worked out
/// exactly as the lighting shader's (both declare it invariant), so the lit pass that follows finds equal depths.
/// </summary>
internal sealed class DepthShader : IDisposable
{
    public const string Vertex = """
        #version 330
        invariant gl_Position;
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    private readonly Shader shader;

    public DepthShader()
    {
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        Available = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
    }

    /// <summary>False when the driver refused the shader: then no pre-pass is drawn.</summary>
    public bool Available { get; }

    public Shader Shader => shader;

    public void Dispose()
    {
        if (Available) Raylib.UnloadShader(shader);
    }
}
