using System.Numerics;
using Raylib_cs;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// The one shader of the 3D scene: a base colour lit by one directional light plus ambient, with emission
/// added on top, or the flat colour for unlit materials. GLSL 330 first, GLSL 100 where only that compiles;
/// when neither does, raylib's default shader draws the flat colours, so a poor driver loses the shading,
/// not the picture.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // One body for both GLSL versions; each version's prelude names its in/out keywords.
    private const string VertexBody = """
        ATTRIBUTE vec3 vertexPosition;
        ATTRIBUTE vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        VARYING vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The surface's colour under the light; shared with the instanced shader so both shade alike.</summary>
    internal const string Shade = """
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        vec4 shade(vec3 normal, vec4 base, vec3 emission, float unlit)
        {
            vec3 n = normalize(normal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 lit = base.rgb * (ambientColor + lightColor * diffuse);
            return vec4(mix(lit, base.rgb, unlit) + emission, base.a);
        }
        """;

    private const string FragmentBody = """
        VARYING vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float unlit;
        void main()
        {
            FRAG_COLOR = shade(fragNormal, colDiffuse, emission, unlit);
        }
        """;

    private static readonly (string Vertex, string Fragment, string Version)[] Versions =
    [
        ("#version 330\n#define ATTRIBUTE in\n#define VARYING out\n" + VertexBody,
         "#version 330\n#define VARYING in\nout vec4 finalColor;\n#define FRAG_COLOR finalColor\n" + Shade + FragmentBody,
         "GLSL 330"),
        ("#version 100\n#define ATTRIBUTE attribute\n#define VARYING varying\n" + VertexBody,
         "#version 100\nprecision mediump float;\n#define VARYING varying\n#define FRAG_COLOR gl_FragColor\n" + Shade + FragmentBody,
         "GLSL 100"),
    ];

    private readonly int _lightDirection, _lightColor, _ambient, _emission, _unlit;

    private LitShader(Shader shader, bool lit, string version)
    {
        Shader = shader;
        IsLit = lit;
        Version = version;
        _lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(shader, "ambientColor");
        _emission = Raylib.GetShaderLocation(shader, "emission");
        _unlit = Raylib.GetShaderLocation(shader, "unlit");
    }

    public Shader Shader { get; }

    /// <summary>False when raylib's default shader stands in.</summary>
    public bool IsLit { get; }

    public string Version { get; }

    public static LitShader Load()
    {
        foreach (var (vs, fs, version) in Versions)
        {
            var shader = Raylib.LoadShaderFromMemory(vs, fs);
            // A shader that fails to compile comes back as the default one.
            if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault()) return new LitShader(shader, true, version);
        }
        return new LitShader(new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() }, false, "default (unlit)");
    }

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        if (!IsLit) return;
        Set(_lightDirection, direction);
        Set(_lightColor, color);
        Set(_ambient, ambient);
    }

    public void SetSurface(Vector3 emission, bool unlit)
    {
        if (!IsLit) return;
        Set(_emission, emission);
        if (_unlit >= 0) Raylib.SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    private void Set(int location, Vector3 value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        if (IsLit) Raylib.UnloadShader(Shader);
    }
}
