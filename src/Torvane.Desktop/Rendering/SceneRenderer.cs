using System.Numerics;
using Raylib_cs;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Camera = Torvane.Engine.Rendering.Camera;
using EngineColor = Torvane.Engine.Mathematics.Color;
using EngineMaterial = Torvane.Engine.Rendering.Material;

namespace Torvane.Desktop.Rendering;

/// <summary>
/// Draws a world's 3D scene: the sun's shadow map once per frame, then every enabled camera in
/// depth order (clear, opaque meshes near to far, the sky where nothing covers it, blended meshes
/// far to near, particles). What is drawn is resolved once per frame (drawn poses, GPU meshes,
/// bounds) and culled per pass; in a multisampled frame the camera also leaves out what solid
/// shapes in front hide (<see cref="OcclusionGrid"/>), which changes no pixel. Owns every GPU
/// resource it loads and unloads them on dispose.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private const float ShadowHalfExtent = 45f;
    private const int EvictEveryFrames = 300;

    // Handing the rasteriser what is queued every so many meshes lets it shade them while the
    // rest are still being sent, instead of all at the end of the frame. The hand-overs queued
    // in a multisampled frame are held in memory until shaded (a mesh drawn in parts sends its triangles once per part),
    // so they come seldom: every 24 meshes held ~13 MiB more than every 96, for no time saved.
    private const int FlushEveryDraws = 96;

    // The nearest large solid shapes in view stand in for the rest as occluders: smaller or
    // farther ones rarely hide more than they cost (a car's body is hundreds of small quads).
    private const int MaxOccluders = 64;
    private const float LeastOccluderArea = 4f;

    // A mesh drawn in parts sends its triangles once per part, so only small ones are split much.
    private const int SplitTriangleBudget = 2048;
    private const int MaxParts = 64;

    private readonly GpuMeshes _meshes;
    private readonly GpuTextures _textures = new();
    private readonly LitShaders _lit;
    private readonly DepthShader _depth = new();
    private readonly SkyPainter _sky = new();
    private readonly ParticlePainter _particles = new();
    private readonly DebugLog _log;
    private ShadowMap _shadowMap;
    private readonly ImageEffectRunner _effects;
    private RenderTexture2D _scaledTarget;
    private readonly EngineMaterial _fallbackMaterial = new("Default");
    private readonly List<Camera> _cameras = new();
    private readonly RenderList _list = new();
    private readonly DrawQueue _solid = new();
    private readonly DrawQueue _cutout = new();
    private readonly DrawQueue _blended = new();
    private readonly SolidShapes _solidShapes = new();
    private readonly OcclusionGrid _occlusion = new();
    private readonly delegate* unmanaged<void> _flush = (delegate* unmanaged<void>)GraphicsDriver.GetProcedure("glFlush");
    private int _drawsSinceFlush;
    private bool _occluding;
    private Raylib_cs.Mesh[] _gpuMeshes = new Raylib_cs.Mesh[256];
    private GpuTexture[] _gpuTextures = new GpuTexture[256];
    private Matrix4x4[] _models = new Matrix4x4[256];
    private bool[] _uploaded = new bool[256];
    private long _frame;

    /// <summary>Loads the shaders and the shadow map; needs an open window.</summary>
    public SceneRenderer(DebugLog log, QualityPreset quality)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _shadowMap = CreateShadowMap(quality.ShadowMapSize);
        _meshes = new GpuMeshes(log);
        _effects = new ImageEffectRunner(log);
        _lit = new LitShaders(log);
    }

    /// <summary>Meshes drawn lit in the last frame, over every camera.</summary>
    public int LitDraws { get; private set; }

    /// <summary>Meshes in view left out in the last frame because solid shapes in front hide them.</summary>
    public int HiddenDraws { get; private set; }

    /// <summary>Meshes in view drawn only where they can show past the solid shapes in front, in the last frame.</summary>
    public int ClippedDraws { get; private set; }

    /// <summary>Meshes drawn into the shadow map in the last frame.</summary>
    public int ShadowDraws { get; private set; }

    /// <summary>Triangles drawn lit and into the shadow map in the last frame.</summary>
    public int Triangles { get; private set; }

    /// <summary>Meshes and textures uploaded to the GPU so far.</summary>
    public int Uploads => _meshes.Uploads + _textures.Uploads;

    /// <summary>Meshes the last frame had to consider.</summary>
    public int ListedMeshes => _list.Count;

    /// <summary>Draws <paramref name="world"/> into the current frame of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Render(World world, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(world);
        _frame++;
        var registry = RenderRegistry.Of(world);
        var settings = RenderSettings.Of(world);
        registry.CamerasByDepth(_cameras);
        LitDraws = ShadowDraws = Triangles = HiddenDraws = ClippedDraws = 0;
        ResolveList(world);
        var lighting = DrawShadows(registry, settings);

        var scale = DisplaySettings.Of(world).ScaleFor(settings.Quality);
        // With no camera nothing is drawn into the smaller target, and stretching it would show
        // the last scene that had one (a level's last picture behind the menus).
        var scaled = scale < 1f && _cameras.Count > 0;
        if (scaled)
        {
            BeginScaled(Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
        }

        foreach (var camera in _cameras)
        {
            var rect = camera.PixelRect * scale;
            DrawCamera(camera, rect, registry, settings, lighting);
            if (settings.Quality.Bloom && !scaled)
            {
                _effects.Run(camera, (int)rect.X, (int)rect.Y, (int)rect.Z, (int)rect.W);
            }
        }

        if (scaled)
        {
            EndScaled(width, height);
        }

        Rlgl.Viewport(0, 0, width, height);
        if (_frame % EvictEveryFrames == 0)
        {
            _meshes.EvictUnused(_frame);
            _textures.EvictUnused(_frame);
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _lit.Dispose();
        _depth.Dispose();
        _sky.Dispose();
        _shadowMap.Dispose();
        _effects.Dispose();
        if (_scaledTarget.Id != 0)
        {
            Raylib.UnloadRenderTexture(_scaledTarget);
        }
    }

    private ShadowMap CreateShadowMap(int size)
    {
        var map = new ShadowMap(size);
        if (!map.Valid)
        {
            _log.Warning($"A {size}-texel shadow framebuffer is not supported here; drawing without shadows.");
        }

        return map;
    }

    // The quality can change while the game runs (from the menus); the map follows its size.
    private void FollowShadowMapSize(int size)
    {
        if (size == _shadowMap.Size)
        {
            return;
        }

        _shadowMap.Dispose();
        _shadowMap = CreateShadowMap(size);
        _log.Info($"The shadow map is now {size}x{size} texels.");
    }

    private FrameLighting DrawShadows(RenderRegistry registry, RenderSettings settings)
    {
        FollowShadowMapSize(settings.Quality.ShadowMapSize);
        var sun = registry.Sun;
        var sunDirection = sun?.Transform.Forward ?? Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var sunColor = sun != null ? sun.Color * sun.Intensity : EngineColor.Black;
        var shadows = sun is { Shadows: true } && _shadowMap.Valid && _cameras.Count > 0;
        var fogDensity = settings.Fog ? settings.FogDensity : 0f;
        if (!shadows)
        {
            return new FrameLighting(sunDirection, sunColor, settings.AmbientSkyColor, settings.AmbientGroundColor, settings.FogColor, fogDensity, 0f, 0f, 0f, 1, Matrix4x4.Identity);
        }

        // Cover the ground in front of the main (or first) camera, where shadows are seen.
        var viewer = Camera.Main(registry.World) ?? _cameras[0];
        var flatForward = viewer.Transform.Forward with { Y = 0f };
        flatForward = flatForward.LengthSquared() > 1e-6f ? Vector3.Normalize(flatForward) : Vector3.UnitZ;
        var focus = viewer.Transform.Position + (flatForward * (ShadowHalfExtent * 0.6f));
        focus.Y = 0f;

        _shadowMap.UseFiltering(settings.Quality.ShadowFilterSize > 1);
        _shadowMap.Begin(focus, sunDirection, ShadowHalfExtent);
        _depth.Begin();
        for (var i = 0; i < _list.Count; i++)
        {
            ref readonly var item = ref _list[i];
            if (_uploaded[i] && item.Renderer.CastShadows && _shadowMap.Covers(item.Centre, item.Radius))
            {
                _depth.Draw(_gpuMeshes[i], _models[i]);
                ShadowDraws++;
                Triangles += item.Mesh.TriangleCount;
            }
        }

        _depth.End();
        _shadowMap.End();
        return new FrameLighting(
            sunDirection, sunColor, settings.AmbientSkyColor, settings.AmbientGroundColor, settings.FogColor, fogDensity,
            sun!.ShadowStrength, _shadowMap.TexelWorldSize * 1.5f, 1f / _shadowMap.Size, settings.Quality.ShadowFilterSize, _shadowMap.LightViewProjection);
    }

    // The cameras draw into a smaller target, which is then stretched over the window.
    private void BeginScaled(int width, int height)
    {
        if (_scaledTarget.Texture.Width != width || _scaledTarget.Texture.Height != height)
        {
            if (_scaledTarget.Id != 0)
            {
                Raylib.UnloadRenderTexture(_scaledTarget);
            }

            _scaledTarget = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_scaledTarget.Texture, TextureFilter.Bilinear);
        }

        Raylib.BeginTextureMode(_scaledTarget);
    }

    private void EndScaled(int width, int height)
    {
        Raylib.EndTextureMode();
        var texture = _scaledTarget.Texture;
        Rlgl.Viewport(0, 0, width, height);
        Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, -texture.Height), new Rectangle(0f, 0f, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawCamera(Camera camera, Vector4 rect, RenderRegistry registry, RenderSettings settings, in FrameLighting lighting)
    {
        int x = (int)rect.X, y = (int)rect.Y, w = (int)rect.Z, h = (int)rect.W;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Clear(camera, x, y, w, h);

        var physics = registry.World.GetSystem<Engine.Physics.PhysicsSystem>();
        var position = camera.Transform.Position;
        var rotation = camera.Transform.Rotation;
        physics?.GetDrawPose(camera.Transform, out position, out rotation);
        var frustum = new ViewFrustum(position, rotation, camera.FieldOfView, rect.Z / rect.W, camera.NearClip, camera.FarClip);
        var projection = SpaceConversion.Perspective(camera.FieldOfView, rect.Z / rect.W, camera.NearClip, camera.FarClip);
        var view = SpaceConversion.ViewMatrix(position, rotation);
        QueueVisible(frustum, position);

        // Only a multisampled frame has the rasteriser shade hidden pixels; without multisampling
        // its early depth test already skips them, and the grid would not repay its cost.
        _occluding = settings.Quality.Antialiasing;
        if (_occluding)
        {
            _occlusion.Begin(position, rotation, camera.FieldOfView, rect.Z / rect.W, camera.NearClip, camera.FarClip, w, h);
            AddOccluders();
        }

        ViewState.Begin(projection, view);
        DrawQueued(cutout: false, _solid, lighting, position, x, y);
        DrawQueued(cutout: true, _cutout, lighting, position, x, y);
        ViewState.End();
        if (camera.ClearFlags == CameraClearFlags.Skybox)
        {
            _sky.Paint(camera, rect, settings, lighting.SunDirection, lighting.SunColor);
        }

        ViewState.Begin(projection, view);
        if (_blended.Count > 0)
        {
            Rlgl.DisableDepthMask();
            DrawQueued(cutout: true, _blended, lighting, position, x, y);
            Rlgl.EnableDepthMask();
        }

        _particles.Paint(registry.ParticleSystems, camera, _textures, _frame);
        ViewState.End();
    }

    // Sorts what the camera sees: opaque meshes near to far, so hidden pixels fail the depth test
    // before they are shaded, and blended ones far to near, so they lie over each other rightly.
    private void QueueVisible(in ViewFrustum frustum, Vector3 viewer)
    {
        _solid.Clear();
        _cutout.Clear();
        _blended.Clear();
        for (var i = 0; i < _list.Count; i++)
        {
            ref readonly var item = ref _list[i];
            if (!_uploaded[i] || item.Renderer.ShadowsOnly || !frustum.Intersects(item.Centre, item.Radius))
            {
                continue;
            }

            var material = item.Renderer.SharedMaterial ?? _fallbackMaterial;
            var distance = Vector3.DistanceSquared(item.Centre, viewer);
            if (material.Color.A < 0.999f)
            {
                _blended.Add(i, -distance);
            }
            else if (_gpuTextures[i].HasCutouts)
            {
                _cutout.Add(i, distance);
            }
            else
            {
                _solid.Add(i, distance);
            }
        }

        _solid.Sort();
        _cutout.Sort();
        _blended.Sort();
    }

    // Opaque meshes made of closed boxes (building walls) or flat quads (ground patches), nearest
    // first, fill the occlusion grid. Only what is drawn fully opaque counts: an opaque texture,
    // material and vertex colours. A mirroring transform turns a box inside out (its sides then
    // face in and are not drawn); a quad's front is found after the transform, so it keeps it.
    private void AddOccluders()
    {
        var added = 0;
        foreach (var i in _solid.Indices)
        {
            ref readonly var item = ref _list[i];
            if (!_gpuTextures[i].Opaque || (item.Renderer.SharedMaterial ?? _fallbackMaterial).Color.A < 1f)
            {
                continue;
            }

            var shapes = _solidShapes.Of(item.Mesh);
            var boxes = item.LocalToWorld.GetDeterminant() > 0f ? shapes.Boxes : [];
            foreach (var local in boxes)
            {
                var box = local.Transformed(item.LocalToWorld);
                if (box.LargestFaceArea() >= LeastOccluderArea)
                {
                    _occlusion.AddOccluder(box);
                    added++;
                }
            }

            foreach (var local in shapes.Quads)
            {
                var quad = local.Transformed(item.LocalToWorld);
                if (quad.Normal.Length() >= 2f * LeastOccluderArea)
                {
                    _occlusion.AddOccluder(quad);
                    added++;
                }
            }

            if (added >= MaxOccluders)
            {
                return;
            }
        }
    }

    // The queue is drawn in its order; the shader changes only where the next mesh needs another
    // number of shadow taps (the far ones, beyond the map, come together at the end). A mesh the
    // occluders hide is left out; one they partly hide is drawn through scissor rectangles round
    // the tiles where it may show, so the rasteriser never shades the rest (with multisampling it
    // would shade hidden pixels too). Either way every pixel comes out as before.
    private void DrawQueued(bool cutout, DrawQueue queue, in FrameLighting lighting, Vector3 viewer, int viewportX, int viewportY)
    {
        LitShader? shader = null;
        foreach (var i in queue.Indices)
        {
            ref readonly var item = ref _list[i];
            var (min, max) = item.Mesh.Bounds();
            var triangles = item.Mesh.TriangleCount;
            var exposure = _occluding
                ? _occlusion.Test(SolidBox.FromBounds(min, max).Transformed(item.LocalToWorld), Math.Clamp(SplitTriangleBudget / Math.Max(1, triangles), 1, MaxParts))
                : Exposure.Whole;
            if (exposure == Exposure.Hidden)
            {
                HiddenDraws++;
                continue;
            }

            var wanted = _lit.Get(cutout, ShadowTaps(item, lighting));
            if (wanted != shader)
            {
                shader?.End();
                shader = wanted;
                shader.Begin(lighting, _shadowMap.DepthTexture, viewer);
            }

            var material = item.Renderer.SharedMaterial ?? _fallbackMaterial;
            if (exposure == Exposure.Part)
            {
                ClippedDraws++;
                Rlgl.EnableScissorTest();
                foreach (var rect in _occlusion.Rects)
                {
                    Rlgl.Scissor(viewportX + rect.X, viewportY + rect.Y, rect.Width, rect.Height);
                    shader.Draw(_gpuMeshes[i], material, _gpuTextures[i].Texture, _models[i]);
                }

                Rlgl.DisableScissorTest();
            }
            else
            {
                shader.Draw(_gpuMeshes[i], material, _gpuTextures[i].Texture, _models[i]);
            }

            LitDraws++;
            Triangles += triangles;
            if (_flush != null && ++_drawsSinceFlush == FlushEveryDraws)
            {
                _flush();
                _drawsSinceFlush = 0;
            }
        }

        shader?.End();
    }

    // A mesh that takes no shadow, or lies wholly outside the map (its lookups, pushed out along
    // the normal, included), is drawn by the build that never reads the map: it looks the same.
    private int ShadowTaps(in RenderItem item, in FrameLighting lighting) =>
        lighting.ShadowStrength > 0f && item.Renderer.ReceiveShadows && _shadowMap.Covers(item.Centre, item.Radius + lighting.ShadowNormalOffset)
            ? LitShaders.TapsFor(lighting.ShadowFilterSize)
            : 0;

    private static void Clear(Camera camera, int x, int y, int w, int h)
    {
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        if (camera.ClearFlags == CameraClearFlags.DepthOnly)
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            var c = SpaceConversion.ToRaylib(camera.BackgroundColor);
            Rlgl.ClearColor(c.R, c.G, c.B, 255);
            Rlgl.ClearScreenBuffers();
        }

        Rlgl.DisableScissorTest();
    }

    // Builds the frame's list and, once for every pass, its GPU meshes, textures and raylib model matrices.
    private void ResolveList(World world)
    {
        _list.Build(world);
        if (_gpuMeshes.Length < _list.Count)
        {
            var size = Math.Max(_list.Count, _gpuMeshes.Length * 2);
            Array.Resize(ref _gpuMeshes, size);
            Array.Resize(ref _gpuTextures, size);
            Array.Resize(ref _models, size);
            Array.Resize(ref _uploaded, size);
        }

        for (var i = 0; i < _list.Count; i++)
        {
            ref readonly var item = ref _list[i];
            _uploaded[i] = _meshes.TryGet(item.Mesh, _frame, out _gpuMeshes[i]);
            _gpuTextures[i] = _textures.Resolve((item.Renderer.SharedMaterial ?? _fallbackMaterial).MainTexture, _frame);
            _models[i] = SpaceConversion.ModelMatrix(item.LocalToWorld);
        }
    }
}
