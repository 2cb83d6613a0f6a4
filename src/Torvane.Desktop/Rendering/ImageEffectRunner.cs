/*
 * Takes a camera's finished picture from the window and lets that camera's effects add to it. Run
 * copies the camera's rectangle into a texture and passes it to each enabled effect, which calls
 * back through GetTemporary, Blit and ReleaseTemporary. A Blit with a destination fills that
 * target; one without adds glow to the window. The pool rests on two collections: _targets maps
 * each engine handle to its raylib target, and _free lists the handles waiting for reuse. A target
 * can be drawn from or into only while it is in _targets.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using EngineMaterial = Torvane.Engine.Rendering.Material;
using RenderTexture = Torvane.Engine.Rendering.RenderTexture;

namespace Torvane.Desktop.Rendering;

/// <summary>
/// Runs a camera's image effects on the picture it has just drawn: the window's (possibly
/// multisampled) pixels are resolved into a texture, the effects work on pooled render targets,
/// and what they hand back to the screen is drawn over it. Owns every target and shader it loads.
/// </summary>
internal sealed unsafe class ImageEffectRunner : IImageEffectGraphics, IDisposable
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;
    private const int Linear = 0x2601;

    /// <summary>
    /// Released targets stay in here too; an entry leaves only when its raylib target is unloaded.
    /// </summary>
    private readonly Dictionary<RenderTexture, RenderTexture2D> _targets = new();
    private readonly List<RenderTexture> _free = new();
    private readonly Shader[] _bloom = new Shader[BloomShaders.Passes.Length];
    private readonly PassLocations[] _locations = new PassLocations[BloomShaders.Passes.Length];
    private readonly List<ImageEffect> _effects = new();
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> _blitFramebuffer;
    private readonly DebugLog _log;
    private RenderTexture? _screenCopy;
    /// <summary>
    /// One flag for both warnings, so whichever comes first silences the other.
    /// </summary>
    private bool _warned;

    public ImageEffectRunner(DebugLog log)
    {
        _log = log;
        // GetProcedure answers 0 when no library exports the function; that becomes a null
        // pointer, which Run tests before any copy.
        _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)GraphicsDriver.GetProcedure("glBlitFramebuffer");
    }

    /// <summary>Runs the enabled effects on <paramref name="camera"/>'s object over its pixel rectangle, if any.</summary>
    public void Run(Camera camera, int x, int y, int width, int height)
    {
        // The list is a field so that it can be reused for each camera; every return below clears
        // it, so it does not keep components alive in between.
        camera.GameObject.GetComponents(_effects);
        var any = false;
        foreach (var effect in _effects)
        {
            any |= effect.IsActiveAndEnabled;
        }

        // Tested before the driver is, so the warning below comes only when an effect would really
        // have run.
        if (!any || width <= 0 || height <= 0)
        {
            _effects.Clear();
            return;
        }

        if (_blitFramebuffer == null)
        {
            WarnOnce("this driver cannot copy the window's picture, so image effects are off");
            _effects.Clear();
            return;
        }

        // Copied once, before the loop: each effect gets the same picture and does not see what an
        // earlier one added to the window.
        var source = ScreenCopy(x, y, width, height);
        foreach (var effect in _effects)
        {
            if (!effect.IsActiveAndEnabled)
            {
                continue;
            }

            // An effect that throws is logged and the ones after it still run.
            try
            {
                effect.OnRenderImage(source, null, this);
            }
            catch (Exception e)
            {
                _log.Error($"{effect.GetType().Name} on '{effect.GameObject.Name}' threw: {e}");
            }
        }

        _effects.Clear();
        // The viewport is left covering the whole window, whatever rectangle the camera had.
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    public RenderTexture GetTemporary(int width, int height)
    {
        // Only an exact size match is reused. Nothing clears the target, so it still holds its
        // last picture and the caller must draw over all of it.
        for (var i = 0; i < _free.Count; i++)
        {
            if (_free[i].Width == width && _free[i].Height == height)
            {
                var reused = _free[i];
                _free.RemoveAt(i);
                return reused;
            }
        }

        var target = new RenderTexture(width, height);
        var loaded = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        // Clamped so that samples taken past one edge do not bring in colour from the opposite
        // edge.
        Raylib.SetTextureWrap(loaded.Texture, TextureWrap.Clamp);
        _targets[target] = loaded;
        return target;
    }

    public void ReleaseTemporary(RenderTexture target)
    {

        // Targets not made here are ignored, and so is a second release: listed twice, one target
        // would go to two callers at once.
        if (_targets.ContainsKey(target) && !_free.Contains(target))
        {
            _free.Add(target);
        }
    }

    public void Blit(RenderTexture source, RenderTexture? destination, EngineMaterial material, int pass)
    {
        if (material.Shader != BloomShaders.ShaderName || pass < 0 || pass >= _bloom.Length || !_targets.TryGetValue(source, out var from))
        {
            WarnOnce($"no shader '{material.Shader}' pass {pass} to draw with");
            return;
        }

        var (shader, at) = Pass(pass);
        // The size of one source texel in texture coordinates: a 640 × 360 source gives (1/640,
        // 1/360).
        Raylib.SetShaderValue(shader, at.TexelSize, new Vector2(1f / source.Width, 1f / source.Height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, at.Spread, material.GetFloat("_Spread"), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, at.ThresholdParams, material.GetVector("_ThresholdParams"), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, at.BloomIntensity, material.GetFloat("_BloomIntensity"), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, at.GlowOnly, destination == null ? 1 : 0, ShaderUniformDataType.Int);
        // Without a bloom texture, or with one that is not a target made here, this is a default
        // texture with id 0, which Draw takes as nothing to bind.
        var glow = material.GetTexture("_BloomTex") is { } bloom && _targets.TryGetValue(bloom, out var bloomTarget) ? bloomTarget.Texture : default;

        // The screen already holds the picture: only the glow is added to it.
        if (destination == null)
        {
            Raylib.BeginBlendMode(BlendMode.Additive);
            Draw(from, shader, at.BloomTex, glow, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            Raylib.EndBlendMode();
            return;
        }

        // The destination must have come from GetTemporary: this lookup throws for any other, and
        // Run then logs the effect as failed.
        Raylib.BeginTextureMode(_targets[destination]);
        Draw(from, shader, at.BloomTex, glow, destination.Width, destination.Height);
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        // Holds the free targets and the screen copy as well, so this one walk unloads each target
        // once.
        foreach (var target in _targets.Values)
        {
            Raylib.UnloadRenderTexture(target);
        }

        foreach (var shader in _bloom)
        {
            // Id 0 marks a pass that never drew and so has no shader to unload.
            if (shader.Id != 0)
            {
                Raylib.UnloadShader(shader);
            }
        }
    }

    // Each pass's shader is loaded the first time it draws: presets without bloom never hold them.
    private (Shader Shader, PassLocations At) Pass(int pass)
    {
        if (_bloom[pass].Id == 0)
        {
            // The null makes raylib use its default vertex shader. Locations belong to one linked
            // program, so they are read straight after the load and kept beside it.
            _bloom[pass] = Raylib.LoadShaderFromMemory(null, BloomShaders.Passes[pass]);
            _locations[pass] = new PassLocations(_bloom[pass]);
        }

        return (_bloom[pass], _locations[pass]);
    }

    // Render targets are stored upside down, so each is drawn with its rows flipped back. The extra
    // texture is bound after every state change, since each change flushes raylib's batch and
    // forgets the bindings made for it.
    private static void Draw(RenderTexture2D from, Shader shader, int extraLocation, Raylib_cs.Texture2D extra, int width, int height)
    {
        Raylib.BeginShaderMode(shader);
        if (extra.Id != 0)
        {
            Raylib.SetShaderValueTexture(shader, extraLocation, extra);
        }

        var texture = from.Texture;
        // The negative source height does the flip: a target 360 rows high is read with height
        // -360.
        Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, -texture.Height), new Rectangle(0f, 0f, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    private RenderTexture ScreenCopy(int x, int y, int width, int height)
    {
        // The copy is kept from run to run and replaced only when the rectangle changes size, so
        // cameras of different sizes replace it in turn.
        if (_screenCopy is not { } copy || copy.Width != width || copy.Height != height)
        {
            if (_screenCopy != null)
            {
                Raylib.UnloadRenderTexture(_targets[_screenCopy]);
                // Removed together with the unload; an entry left behind would be unloaded a
                // second time by Dispose.
                _targets.Remove(_screenCopy);
            }

            copy = _screenCopy = GetTemporary(width, height);
        }

        // raylib holds draws back in a batch; they must reach the window before its pixels are
        // read.
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, _targets[copy].Id);
        // Corners, not sizes: x = 100 and width = 640 copy columns 100 to 740 into 0 to 640. GL
        // counts y from the window's bottom edge, and resolving a multisampled picture needs both
        // rectangles the same size, as they are here.
        _blitFramebuffer(x, y, x + width, y + height, 0, 0, width, height, ColorBufferBit, Linear);
        // Binds the window (framebuffer 0) again, or later draws would land in the copy.
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        return copy;
    }

    private void WarnOnce(string message)
    {
        if (!_warned)
        {
            _warned = true;
            _log.Warning("Image effects: " + message + ".");
        }
    }

    // Uniform locations, looked up once: a lookup by name costs a string conversion each time.
    private readonly struct PassLocations(Shader shader)
    {
        /// <summary>
        /// A uniform the pass does not have gives -1, and values set there have no effect, so Blit
        /// can set the same values for each pass.
        /// </summary>
        public int TexelSize { get; } = Raylib.GetShaderLocation(shader, "texelSize");

        public int Spread { get; } = Raylib.GetShaderLocation(shader, "_Spread");

        public int ThresholdParams { get; } = Raylib.GetShaderLocation(shader, "_ThresholdParams");

        public int BloomIntensity { get; } = Raylib.GetShaderLocation(shader, "_BloomIntensity");

        public int BloomTex { get; } = Raylib.GetShaderLocation(shader, "_BloomTex");

        public int GlowOnly { get; } = Raylib.GetShaderLocation(shader, "glowOnly");
    }
}
