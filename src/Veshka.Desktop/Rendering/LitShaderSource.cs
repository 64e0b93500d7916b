namespace Veshka.Desktop.Rendering;

/// <summary>
/// The one lighting shader (GLSL 330): ambient, a fixed number of point lights per draw (up to
/// <see cref="MaxLights"/>, set by the quality level), one spot light, emission and distance fog. Fog is
/// worked out per vertex, and the light loop has a count known when compiling, so it is unrolled: on a
/// software renderer that is far cheaper than a loop counted by a uniform. Unused lights are black. The
/// position is invariant, as in <see cref="DepthShader"/>, so a depth pre-pass finds exactly the same depths.
/// The player's brightness is a power curve on the result, compiled in only where it is not 1: the power is
/// worked out per colour channel and costs a software renderer a few per cent of the frame for nothing.
/// A glossy surface also throws the spot light back as a tight highlight toward the eye (only the torch: a
/// mirror catches it), in shaders of its own: matte draws use shaders without it.
/// </summary>
internal static class LitShaderSource
{
    public const int MaxLights = 8;

    /// <summary>Fixed lamps the baked shader holds the current colours of; a vertex names its four by their place.</summary>
    public const int MaxBakedLamps = 64;

    /// <summary>
    /// The vertex stage. Baked, it also sums the vertex's own light: its four strongest fixed lamps' baked
    /// shares (the tangent attribute) times those lamps' colours now, chosen by four 6-bit lamp numbers packed in
    /// the second texture coordinate's x, plus the ambient light scaled by the vertex's openness (its y). The
    /// pixel then adds only what moves: the torch and lights that are not baked.
    /// </summary>
    public static string Vertex(bool baked) => "#version 330\n#define BAKED " + (baked ? 1 : 0) + "\n#define BAKED_LAMPS " + MaxBakedLamps + "\n" + """
        invariant gl_Position;
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        uniform float unlit;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out float fragFog;
        #if BAKED
        in vec4 vertexTangent;
        in vec2 vertexTexCoord2;
        uniform vec3 ambient;
        uniform vec3 bakedLamps[BAKED_LAMPS];
        out vec3 fragBaked;
        #endif
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            float span = max(fogRange.y - fogRange.x, 0.001);
            fragFog = unlit > 0.5 ? 0.0 : clamp((length(viewPos - fragPosition) - fogRange.x) / span, 0.0, 1.0);
        #if BAKED
            int code = int(vertexTexCoord2.x + 0.5);
            fragBaked = ambient * vertexTexCoord2.y
                + vertexTangent.x * bakedLamps[code & 63] + vertexTangent.y * bakedLamps[(code >> 6) & 63]
                + vertexTangent.z * bakedLamps[(code >> 12) & 63] + vertexTangent.w * bakedLamps[(code >> 18) & 63];
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public static string Fragment(int lights, bool brightnessCurve, bool baked, bool glossy = false) =>
        "#version 330\n#define BAKED " + (baked ? 1 : 0) + "\n#define LIGHTS " + Math.Clamp(lights, 0, MaxLights) + "\n#define LIGHT_SLOTS " + Math.Clamp(lights, 1, MaxLights)
        + "\n#define CURVE " + (brightnessCurve ? 1 : 0) + "\n#define GLOSS " + (glossy ? 1 : 0) + "\n" + """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in float fragFog;
        #if BAKED
        in vec3 fragBaked;
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform float unlit;
        #if GLOSS
        uniform float gloss;
        uniform vec3 viewPos;
        #endif
        uniform vec3 lightPos[LIGHT_SLOTS];
        uniform vec3 lightColor[LIGHT_SLOTS];
        uniform float lightInvRange2[LIGHT_SLOTS];
        uniform vec3 spotPos;
        uniform vec3 spotDir;
        uniform vec3 spotColor;
        uniform vec3 spotCone; // cos of the inner angle, cos of the outer angle, range
        uniform vec3 fogColor;
        uniform float gamma; // the player's brightness: 1 leaves colours as they are
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (unlit > 0.5)
            {
        #if CURVE
                finalColor = vec4(pow(max(albedo.rgb + emission, 0.0), vec3(1.0 / gamma)), albedo.a);
        #else
                finalColor = vec4(max(albedo.rgb + emission, 0.0), albedo.a);
        #endif
                return;
            }
            vec3 n = fragNormal;
        #if BAKED
            vec3 light = fragBaked;
        #else
            vec3 light = ambient;
        #endif
            vec3 highlight = vec3(0.0);
            for (int i = 0; i < LIGHTS; i++)
            {
                vec3 d = lightPos[i] - fragPosition;
                float dist2 = dot(d, d);
                float fall = clamp(1.0 - dist2 * lightInvRange2[i], 0.0, 1.0);
                light += lightColor[i] * (fall * fall * max(dot(n, d), 0.0) * inversesqrt(dist2 + 1e-6));
            }
            if (spotCone.z > 0.0)
            {
                vec3 s = spotPos - fragPosition;
                float sd2 = dot(s, s);
                vec3 sl = s * inversesqrt(sd2 + 1e-6);
                float cone = smoothstep(spotCone.y, spotCone.x, dot(-sl, spotDir));
                float sfall = clamp(1.0 - sd2 / (spotCone.z * spotCone.z), 0.0, 1.0);
                float reach = cone * sfall * sfall;
                light += spotColor * (reach * max(dot(n, sl), 0.0));
        #if GLOSS
                // The torch's mirror image: the reflected ray against the eye, to the 32nd power.
                float r = max(dot(reflect(-sl, normalize(n)), normalize(viewPos - fragPosition)), 0.0);
                r *= r; r *= r; r *= r; r *= r; r *= r;
                highlight = spotColor * (gloss * reach * r);
        #endif
            }
            vec3 shaded = mix(albedo.rgb * light + emission + highlight, fogColor, fragFog);
        #if CURVE
            finalColor = vec4(pow(max(shaded, 0.0), vec3(1.0 / gamma)), albedo.a);
        #else
            finalColor = vec4(max(shaded, 0.0), albedo.a);
        #endif
        }
        """;
}
