using System.Numerics;
using Raylib_cs;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// Smooths the 3D scene's edges after it is drawn, in place of multisampling: the scene goes into a texture of
/// the screen's size, and one pass over it blends each pixel on a contrast edge along the edge's direction.
/// A software rasterizer spends two to three times the work on a frame with 4× multisampling (every sample
/// stored, cleared and resolved); this pass reads a few texels a pixel. The interface is drawn afterwards,
/// sharp. Where the shader does not compile the scene is shown as drawn.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec2 uv = fragTexCoord;
            // The neighbours at whole texels, unfiltered: the texture lies one to one under the screen.
            ivec2 at = ivec2(gl_FragCoord.xy);
            ivec2 last = textureSize(texture0, 0) - 1;
            vec3 m = texelFetch(texture0, at, 0).rgb;
            vec3 nw = texelFetch(texture0, clamp(at + ivec2(-1, -1), ivec2(0), last), 0).rgb;
            vec3 ne = texelFetch(texture0, clamp(at + ivec2(1, -1), ivec2(0), last), 0).rgb;
            vec3 sw = texelFetch(texture0, clamp(at + ivec2(-1, 1), ivec2(0), last), 0).rgb;
            vec3 se = texelFetch(texture0, clamp(at + ivec2(1, 1), ivec2(0), last), 0).rgb;
            float lm = luma(m), lnw = luma(nw), lne = luma(ne), lsw = luma(sw), lse = luma(se);
            float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
            // Flat areas and faint edges stay as drawn: only real silhouettes get blended.
            if (hi - lo < max(0.0312, hi * 0.125)) { finalColor = vec4(m, 1.0); return; }
            // Across the edge is where the corners differ most; blend along it, up to four texels each way.
            vec2 along = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(along.x), abs(along.y)) + reduce);
            along = clamp(along * scale, vec2(-4.0), vec2(4.0)) * texel;
            vec3 near = 0.5 * (texture(texture0, uv - along / 6.0).rgb + texture(texture0, uv + along / 6.0).rgb);
            vec3 far = 0.5 * near + 0.25 * (texture(texture0, uv - along / 2.0).rgb + texture(texture0, uv + along / 2.0).rgb);
            // The wider blend only where it stays within the neighbourhood's range, else it crossed another edge.
            float lf = luma(far);
            finalColor = vec4(lf < lo || lf > hi ? near : far, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _texel;
    private RenderTexture2D _target;
    private int _width, _height;

    private EdgeSmoothing(Shader shader)
    {
        _shader = shader;
        _texel = Raylib.GetShaderLocation(shader, "texel");
    }

    /// <summary>Null where the pass's shader does not compile; the scene is then drawn straight to the screen.</summary>
    public static EdgeSmoothing? TryLoad()
    {
        var shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return null;
        return new EdgeSmoothing(shader);
    }

    /// <summary>The depth format of the pass's texture, once it has been made; null before.</summary>
    public int? DepthFormat { get; private set; }

    /// <summary>From here the scene is drawn into the pass's texture, cleared to black as the screen would be.</summary>
    public void Begin(int width, int height)
    {
        var made = false;
        if (width != _width || height != _height || _target.Id == 0)
        {
            made = true;
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
            (_width, _height) = (width, height);
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_target);
        if (made) DepthFormat = GlApi.Load()?.CurrentDepthFormat();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
    }

    /// <summary>Back to the screen; the scene drawn so far goes to the driver, to be rasterized while the caller goes on.</summary>
    public void EndScene()
    {
        Raylib.EndTextureMode();
        GlFlush.Run();
    }

    /// <summary>The scene last drawn onto the screen through the pass.</summary>
    public unsafe void Apply()
    {
        var texel = new Vector2(1f / _width, 1f / _height);
        Raylib.SetShaderValue(_shader, _texel, &texel, ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(_shader);
        // Render textures are stored bottom up; the screen's drawing units may differ from its pixels.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, _width, -_height), new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
        Raylib.UnloadShader(_shader);
    }
}
