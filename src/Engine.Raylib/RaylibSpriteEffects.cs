using Raylib_cs;
using Zuv.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;
using NVector2 = System.Numerics.Vector2;
using NVector4 = System.Numerics.Vector4;
using EngineTexture = Zuv.Engine.Drawing.Texture;

namespace Zuv.Engine.Raylib;

/// <summary>
/// The GPU side of sprite effects and sprite masks. One fragment program draws every sprite that
/// needs either: it cuts and shifts the picture inside the sprite's rectangle of its texture, and
/// keeps or drops each pixel by a mask texture of the camera's target size. Raylib gives no stencil
/// buffer to its render textures, so masks are drawn into that texture instead: before the first
/// masked sprite of a camera (and again whenever the next masked sprite is acted on by other masks),
/// the acting masks' shapes are drawn into it as alpha 1 where their sprites' alpha is above their
/// cutoff. The programs are compiled the first time they are needed, once per backend.
/// </summary>
internal sealed class RaylibSpriteEffects
{
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // rect: the sprite in its texture (x min, y min, x max, y max, v up); rowsDown: the texture's
    // rows are stored top first, so GL's t runs the other way from v.
    private const string EffectCode = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform int effects;
        uniform vec4 rect;
        uniform float rowsDown;
        uniform float vMin;
        uniform float uShift;
        uniform float uStart;
        uniform int maskMode;
        uniform sampler2D maskTexture;
        uniform vec2 targetSize;
        out vec4 finalColor;
        void main()
        {
            vec2 st = fragTexCoord;
            bool planed = false;
            if (effects != 0)
            {
                float v = rowsDown > 0.5 ? 1.0 - st.y : st.y;
                float fx = (st.x - rect.x) / (rect.z - rect.x);
                float fy = (v - rect.y) / (rect.w - rect.y);
                if (fy < vMin) discard;
                float shifted = fx + uShift;
                if (shifted < 0.0 || shifted > 1.0) discard;
                st.x = rect.x + shifted * (rect.z - rect.x);
                planed = shifted > uStart;
            }
            if (maskMode != 0)
            {
                bool inside = texture(maskTexture, gl_FragCoord.xy / targetSize).a > 0.5;
                if (inside != (maskMode == 1)) discard;
            }
            vec4 c = texture(texture0, st) * colDiffuse * fragColor;
            if (planed)
            {
                // Freshly planed wood: paler and lighter than the sawn face.
                float grey = dot(c.rgb, vec3(0.299, 0.587, 0.114));
                c.rgb = mix(mix(c.rgb, vec3(grey), 0.35), vec3(1.0, 0.96, 0.88), 0.35);
            }
            finalColor = c;
        }
        """;

    private const string MaskCode = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float cutoff;
        out vec4 finalColor;
        void main()
        {
            if (texture(texture0, fragTexCoord).a <= cutoff) discard;
            finalColor = vec4(1.0);
        }
        """;

    private readonly RaylibRenderBackend backend;
    private readonly RaylibSurface maskSurface;
    private bool compiled, usable;
    private RlShader effect, mask;
    private int locEffects, locRect, locRowsDown, locVMin, locUShift, locUStart, locMaskMode, locMaskTexture, locTargetSize, locCutoff;

    private RenderTexture2D maskTarget;
    private bool hasMaskTarget;

    // What the mask texture holds now: the masks drawn into it, for the camera being drawn.
    private readonly List<SpriteMask> drawnMasks = new(8);
    private bool maskValid;

    public RaylibSpriteEffects(RaylibRenderBackend backend)
    {
        this.backend = backend;
        maskSurface = new RaylibSurface(backend);
    }

    /// <summary>Ends the open run of the masks' drawing, before the batch is sent.</summary>
    public void CloseRun() => maskSurface.CloseRun();

    /// <summary>What the mask texture holds is stale: a new camera, or a new frame.</summary>
    public void Invalidate()
    {
        maskValid = false;
        drawnMasks.Clear();
    }

    private bool Compile()
    {
        if (compiled) return usable;
        compiled = true;
        effect = RL.LoadShaderFromMemory(VertexCode, EffectCode);
        mask = RL.LoadShaderFromMemory(VertexCode, MaskCode);
        usable = RL.IsShaderValid(effect) && RL.IsShaderValid(mask);
        if (!usable)
        {
            Log.Error("The sprite effect shaders did not compile; sprite effects and masks are drawn plain.");
            return false;
        }
        locEffects = RL.GetShaderLocation(effect, "effects");
        locRect = RL.GetShaderLocation(effect, "rect");
        locRowsDown = RL.GetShaderLocation(effect, "rowsDown");
        locVMin = RL.GetShaderLocation(effect, "vMin");
        locUShift = RL.GetShaderLocation(effect, "uShift");
        locUStart = RL.GetShaderLocation(effect, "uStart");
        locMaskMode = RL.GetShaderLocation(effect, "maskMode");
        locMaskTexture = RL.GetShaderLocation(effect, "maskTexture");
        locTargetSize = RL.GetShaderLocation(effect, "targetSize");
        locCutoff = RL.GetShaderLocation(mask, "cutoff");
        return true;
    }

    /// <summary>
    /// Sets up the effect for the quads drawn next into <paramref name="surface"/>, which must be
    /// the camera surface being drawn (<paramref name="rebindTarget"/> binds that camera's target
    /// again after the mask texture was drawn).
    /// </summary>
    public bool Begin(RaylibSurface surface, in CameraView view, in SpriteEffect fx, EngineTexture texture,
        List<SpriteMask> masks, Action rebindTarget)
    {
        if (!Compile()) return false;
        surface.CloseRun();
        Rlgl.DrawRenderBatchActive();
        bool masked = fx.Mask != SpriteMaskInteraction.None;
        if (masked) DrawMasks(surface, view, masks, rebindTarget);

        backend.Bind(texture, out bool rowsUp, out var map);
        RL.BeginShaderMode(effect);
        RL.SetShaderValue(effect, locEffects, fx.Effects ? 1 : 0, ShaderUniformDataType.Int);
        // The rectangle in the texture drawn from: a packed picture's page.
        var rect = new NVector4(map.U(fx.Rect.x), map.V(fx.Rect.y), map.U(fx.Rect.z), map.V(fx.Rect.w));
        RL.SetShaderValue(effect, locRect, rect, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(effect, locRowsDown, rowsUp ? 0f : 1f, ShaderUniformDataType.Float);
        RL.SetShaderValue(effect, locVMin, fx.VMin, ShaderUniformDataType.Float);
        RL.SetShaderValue(effect, locUShift, fx.UShift, ShaderUniformDataType.Float);
        RL.SetShaderValue(effect, locUStart, fx.UStart, ShaderUniformDataType.Float);
        RL.SetShaderValue(effect, locMaskMode, fx.Mask switch
        {
            SpriteMaskInteraction.VisibleInsideMask => 1,
            SpriteMaskInteraction.VisibleOutsideMask => 2,
            _ => 0,
        }, ShaderUniformDataType.Int);
        RL.SetShaderValue(effect, locTargetSize, new NVector2(surface.Width, surface.Height), ShaderUniformDataType.Vec2);
        // The batch binds this texture to its own unit when it draws (and forgets it after), so it
        // is set after the shader switch has sent what came before.
        if (masked) RL.SetShaderValueTexture(effect, locMaskTexture, maskTarget.Texture);
        return true;
    }

    public void End(RaylibSurface surface)
    {
        surface.CloseRun();
        RL.EndShaderMode(); // sends the batch with the effect, then goes back to the default
    }

    /// <summary>Draws the shapes of <paramref name="masks"/> into the mask texture, unless it holds them already.</summary>
    private void DrawMasks(RaylibSurface surface, in CameraView view, List<SpriteMask> masks, Action rebindTarget)
    {
        int w = Math.Max(1, surface.Width), h = Math.Max(1, surface.Height);
        if (maskValid && SameMasks(masks) && maskTarget.Texture.Width == w && maskTarget.Texture.Height == h) return;

        if (!hasMaskTarget || maskTarget.Texture.Width != w || maskTarget.Texture.Height != h)
        {
            if (hasMaskTarget) RL.UnloadRenderTexture(maskTarget);
            maskTarget = RL.LoadRenderTexture(w, h);
            hasMaskTarget = true;
        }
        RL.BeginTextureMode(maskTarget);
        // The whole texture, unclipped: the clip is the camera's business when the sprite is drawn.
        maskSurface.Begin(w, h, null, new Rect(0, 0, w, h));
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        RL.BeginShaderMode(mask);
        for (int i = 0; i < masks.Count; i++)
        {
            RL.SetShaderValue(mask, locCutoff, masks[i].alphaCutoff, ShaderUniformDataType.Float);
            masks[i].DrawShape(maskSurface, view);
            // Each mask its own cutoff: send its shape before the next one's value is set.
            maskSurface.CloseRun();
            Rlgl.DrawRenderBatchActive();
        }
        RL.EndShaderMode();
        maskSurface.End();
        RL.EndTextureMode();
        rebindTarget();
        surface.Rebind();

        drawnMasks.Clear();
        drawnMasks.AddRange(masks);
        maskValid = true;
    }

    private bool SameMasks(List<SpriteMask> masks)
    {
        if (masks.Count != drawnMasks.Count) return false;
        for (int i = 0; i < masks.Count; i++)
            if (!ReferenceEquals(masks[i], drawnMasks[i])) return false;
        return true;
    }

    /// <summary>Frees the GPU programs and texture (while the GL context still lives).</summary>
    public void Unload()
    {
        if (compiled && usable)
        {
            RL.UnloadShader(effect);
            RL.UnloadShader(mask);
        }
        compiled = usable = false;
        if (hasMaskTarget) RL.UnloadRenderTexture(maskTarget);
        hasMaskTarget = false;
        Invalidate();
    }
}
