/*
 * Draws a finished world target onto the canvas's current target, either as a plain copy, in one
 * shader pass, or in two passes when motion blur is on. With blur, Draw composes the picture into
 * one history target while reading the other, copies the result to the screen and swaps the two,
 * so each result feeds the next frame. EnsureHistory makes or resizes that pair on demand, and
 * _historyValid tells whether there is an earlier frame to blend. Both the canvas calls and the
 * shader calls need the open window and its thread.
 */
namespace ArcherFish.Engine.RaylibPlatform.Rendering;

using System.Numerics;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.PostProcessing;
using Raylib_cs;
using static Raylib_cs.Raylib;

/// <summary>
/// Puts the world picture on screen through the screen-look shader: lens distortion, chromatic aberration, a coloured
/// vignette and motion blur from a history frame. With every effect at zero the picture is copied as it is, without the shader.
/// </summary>
public sealed class PostProcessPass : IDisposable
{
    /// <summary>
    /// Distances are scaled by aspect so the effects are round on a wide picture. For lens 0.5 at
    /// 16:9, k is 0.3 and edge about 1.31: a corner keeps its place while the middle is sampled at
    /// 0.76 of its distance, so it looks larger. The vignette measures 1 at a corner: intensity 0.4
    /// starts it at 0.6, and softness 0.5 gives 0.8 squared, 0.64, there. History is read at the
    /// unbent coordinate because it already holds a bent frame.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D history;
        uniform float lens;
        uniform float chromatic;
        uniform float vignette;
        uniform float vignetteSoft;
        uniform vec4 vignetteColor;
        uniform float blur;
        uniform float aspect;
        out vec4 finalColor;

        vec2 bend(vec2 uv)
        {
            vec2 c = uv - 0.5;
            vec2 a = vec2(c.x * aspect, c.y);
            float r2 = dot(a, a);
            // positive: barrel (the middle swells), negative: pincushion; rescaled so the corners stay on screen
            float k = lens * 0.6;
            // the rescale keeps the farthest point sampled on the picture: the corners for a barrel, the middle of the
            // top and bottom edges for a pincushion (the picture does not repeat past its edges)
            float reach = k < 0.0 ? 0.25 : 0.25 * aspect * aspect + 0.25;
            float edge = 1.0 + k * reach;
            c *= (1.0 + k * r2) / max(edge, 0.2);
            return c + 0.5;
        }

        void main()
        {
            vec2 uv = bend(fragTexCoord);
            vec2 away = uv - 0.5;
            vec2 shift = away * chromatic * 0.03;
            vec4 col = texture(texture0, clamp(uv, 0.0, 1.0));
            col.r = texture(texture0, clamp(uv + shift, 0.0, 1.0)).r;
            col.b = texture(texture0, clamp(uv - shift, 0.0, 1.0)).b;
            if (blur > 0.0) col.rgb = mix(col.rgb, texture(history, fragTexCoord).rgb, blur * 0.75);
            float d = length(vec2(away.x * aspect, away.y)) / length(vec2(0.5 * aspect, 0.5));
            float m = clamp((d - (1.0 - vignette)) / max(vignetteSoft, 0.01), 0.0, 1.0);
            col.rgb = mix(col.rgb, vignetteColor.rgb, m * m * vignetteColor.a);
            finalColor = vec4(col.rgb, 1.0) * fragColor;
        }
        """;

    private readonly RaylibCanvas _canvas;
    private Shader _shader;
    private readonly int _lens, _chromatic, _vignette, _vignetteSoft, _vignetteColor, _blur, _aspect, _history;
    /// <summary>
    /// _historyA is written this frame and _historyB holds the previous result. Results feed back,
    /// so at blur 0.8 the history weighs 0.6 and a frame's share fades 0.4, 0.24, 0.144.
    /// </summary>
    private RenderTargetHandle _historyA, _historyB;
    private int _historyW, _historyH;
    /// <summary>
    /// False until a frame has been composed into the present pair; while it is false the shader
    /// gets blur 0.
    /// </summary>
    private bool _historyValid;

    /// <summary>
    /// Needs an open window, since the shader is compiled here. The canvas is borrowed: Dispose
    /// releases the history targets through it but leaves the canvas itself alone.
    /// </summary>
    public PostProcessPass(RaylibCanvas canvas)
    {
        _canvas = canvas;
        _shader = LoadShaderFromMemory(null, FragmentSource);
        if (!IsShaderValid(_shader)) throw new InvalidOperationException("the screen-look shader did not compile");
        _lens = GetShaderLocation(_shader, "lens");
        _chromatic = GetShaderLocation(_shader, "chromatic");
        _vignette = GetShaderLocation(_shader, "vignette");
        _vignetteSoft = GetShaderLocation(_shader, "vignetteSoft");
        _vignetteColor = GetShaderLocation(_shader, "vignetteColor");
        _blur = GetShaderLocation(_shader, "blur");
        _aspect = GetShaderLocation(_shader, "aspect");
        _history = GetShaderLocation(_shader, "history");
    }

    /// <summary>
    /// Draws <paramref name="world"/> over the canvas's whole target (call with the screen bound, identity transform) with the
    /// look of <paramref name="settings"/>.
    /// </summary>
    public void Draw(RenderTargetHandle world, in PostProcessSettings settings)
    {
        var texture = _canvas.GetTargetTexture(world);
        var (w, h) = _canvas.GetTextureSize(texture);
        var full = new RectF(0, 0, w, h);
        var dest = Quad.FromRect(new RectF(0, 0, _canvas.TargetWidth, _canvas.TargetHeight));
        if (settings.IsIdentity)
        {
            // Forget the history, or turning blur on again later would mix in a picture from
            // before the pause.
            _historyValid = false;
            _canvas.DrawQuad(texture, full, dest, ArcherFish.Engine.Color.White);
            return;
        }

        bool blur = settings.MotionBlur > 0f;
        // Must come before the blur uniform is set, because new targets clear _historyValid.
        if (blur) EnsureHistory(w, h);
        // Send the quads queued so far, so they are drawn before the shader state changes.
        Rlgl.DrawRenderBatchActive();
        SetShaderValue(_shader, _lens, settings.LensDistortion, ShaderUniformDataType.Float);
        SetShaderValue(_shader, _chromatic, settings.ChromaticAberration, ShaderUniformDataType.Float);
        SetShaderValue(_shader, _vignette, settings.VignetteIntensity, ShaderUniformDataType.Float);
        SetShaderValue(_shader, _vignetteSoft, settings.VignetteSmoothness, ShaderUniformDataType.Float);
        var vc = settings.VignetteColor;
        SetShaderValue(_shader, _vignetteColor, new Vector4(vc.R, vc.G, vc.B, vc.A), ShaderUniformDataType.Vec4);
        // The ratio is that of the world picture, not of the screen it is stretched onto.
        SetShaderValue(_shader, _aspect, w / (float)h, ShaderUniformDataType.Float);
        SetShaderValue(_shader, _blur, blur && _historyValid ? settings.MotionBlur : 0f, ShaderUniformDataType.Float);

        if (!blur)
        {
            _historyValid = false;
            BeginShaderMode(_shader);
            _canvas.DrawQuad(texture, full, dest, ArcherFish.Engine.Color.White);
            Rlgl.DrawRenderBatchActive();
            EndShaderMode();
            return;
        }

        // With blur: compose into one history frame while reading the other, show it, then swap.
        _canvas.BeginTarget(_historyA);
        BeginShaderMode(_shader);
        // Raylib keeps this extra texture only until the next batch flush, so it is set after
        // BeginTarget and BeginShaderMode, which both flush.
        SetShaderValueTexture(_shader, _history, _canvas.RaylibTexture(_canvas.GetTargetTexture(_historyB)));
        // The history target has the size of the world picture, so this pass maps pixel to pixel;
        // scaling to the screen happens in the copy below.
        _canvas.DrawQuad(texture, full, Quad.FromRect(full), ArcherFish.Engine.Color.White);
        Rlgl.DrawRenderBatchActive();
        EndShaderMode();
        _canvas.EndTarget();
        _canvas.DrawQuad(_canvas.GetTargetTexture(_historyA), full, dest, ArcherFish.Engine.Color.White);
        (_historyA, _historyB) = (_historyB, _historyA);
        _historyValid = true;
    }

    private void EnsureHistory(int w, int h)
    {
        // Checking one handle is enough: the two targets are created and released together.
        if (_historyA.IsValid && _historyW == w && _historyH == h) return;
        ReleaseHistory();
        _historyA = _canvas.CreateRenderTarget(w, h);
        _historyB = _canvas.CreateRenderTarget(w, h);
        _historyW = w;
        _historyH = h;
        _historyValid = false;
    }

    /// <summary>
    /// Resetting both handles makes a repeated call do nothing and forces EnsureHistory to create a
    /// new pair.
    /// </summary>
    private void ReleaseHistory()
    {
        if (_historyA.IsValid) _canvas.ReleaseRenderTarget(_historyA);
        if (_historyB.IsValid) _canvas.ReleaseRenderTarget(_historyB);
        _historyA = _historyB = default;
    }

    public void Dispose()
    {
        // Targets and shader are both reset once freed, so a second Dispose finds nothing to
        // unload.
        ReleaseHistory();
        if (_shader.Id != 0) UnloadShader(_shader);
        _shader = default;
    }
}
