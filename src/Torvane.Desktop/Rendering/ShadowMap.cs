using System.Numerics;
using Raylib_cs;

namespace Torvane.Desktop.Rendering;

/// <summary>
/// A depth texture seen from the sun, covering a square around a focus point. The square is
/// snapped to whole texels so shadows do not crawl as the camera moves.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    private const float Distance = 150f;
    private const int Texture2D = 0x0DE1;
    private const int CompareMode = 0x884C;
    private const int CompareFunction = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int LessOrEqual = 0x0203;
    private const int Linear = 0x2601;
    private const int Nearest = 0x2600;

    private readonly RenderTexture2D _target;
    private Vector3 _centre;
    private Vector3 _right;
    private Vector3 _up;
    private float _halfExtent;
    private bool? _filtered;

    /// <summary>A map of <paramref name="size"/> × <paramref name="size"/> texels.</summary>
    public ShadowMap(int size)
    {
        Size = size;
        var id = Rlgl.LoadFramebuffer();
        var depth = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.EnableFramebuffer(id);
        Rlgl.FramebufferAttach(id, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Valid = Rlgl.FramebufferComplete(id) && CompareOnLookup(depth);
        Rlgl.DisableFramebuffer();
        _target = new RenderTexture2D
        {
            Id = id,
            Texture = new Raylib_cs.Texture2D { Id = 0, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Raylib_cs.Texture2D { Id = depth, Width = Size, Height = Size, Mipmaps = 1, Format = (PixelFormat)19 },
        };
    }

    /// <summary>Texels along each side.</summary>
    public int Size { get; }

    /// <summary>False when the driver refused the framebuffer; the scene then draws without shadows.</summary>
    public bool Valid { get; }

    /// <summary>The depth texture, for binding as the lit shader's shadow map.</summary>
    public Raylib_cs.Texture2D DepthTexture => _target.Depth;

    /// <summary>World to shadow-map clip space (raylib layout).</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>Size of one texel in metres.</summary>
    public float TexelWorldSize { get; private set; }

    /// <summary>
    /// Whether a lookup blends the comparisons of the four nearest texels (soft edges) or takes
    /// the nearest texel's alone (hard edges, and a quarter of the work).
    /// </summary>
    public void UseFiltering(bool filtered)
    {
        if (_filtered == filtered)
        {
            return;
        }

        _filtered = filtered;
        var mode = filtered ? Linear : Nearest;
        Rlgl.TextureParameters(_target.Depth.Id, Rlgl.TEXTURE_MIN_FILTER, mode);
        Rlgl.TextureParameters(_target.Depth.Id, Rlgl.TEXTURE_MAG_FILTER, mode);
    }

    /// <summary>Starts drawing depth from the sun over a square of half-size <paramref name="halfExtent"/> around <paramref name="focus"/> (engine space).</summary>
    public void Begin(Vector3 focus, Vector3 sunDirection, float halfExtent)
    {
        var forward = Vector3.Normalize(sunDirection);
        var up = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        var trueUp = Vector3.Cross(forward, right);
        TexelWorldSize = 2f * halfExtent / Size;
        var snapped = (right * Snap(Vector3.Dot(focus, right))) + (trueUp * Snap(Vector3.Dot(focus, trueUp))) + (forward * Vector3.Dot(focus, forward));

        (_centre, _right, _up, _halfExtent) = (snapped, right, trueUp, halfExtent);
        var view = SpaceConversion.LookAtView(snapped - (forward * Distance), snapped, trueUp);
        var projection = SpaceConversion.Orthographic(-halfExtent, halfExtent, -halfExtent, halfExtent, 1f, Distance * 2f);
        LightViewProjection = SpaceConversion.Then(view, projection);

        Raylib.BeginTextureMode(_target);
        Rlgl.ClearColor(255, 255, 255, 255);
        Rlgl.ClearScreenBuffers();
        ViewState.Begin(projection, view);
    }

    /// <summary>True when a sphere (engine space) can cast a shadow into the map begun last: the sun's view is square-on, so only the sides count.</summary>
    public bool Covers(Vector3 centre, float radius)
    {
        var offset = centre - _centre;
        var reach = _halfExtent + radius;
        return MathF.Abs(Vector3.Dot(offset, _right)) <= reach && MathF.Abs(Vector3.Dot(offset, _up)) <= reach;
    }

    public void End()
    {
        ViewState.End();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(_target.Id);
        Rlgl.UnloadTexture(_target.Depth.Id);
    }

    // The lit shader reads the map through a shadow sampler: each lookup compares the depth, and
    // with filtering blends the four nearest results, which is what makes a few taps look soft.
    private static bool CompareOnLookup(uint depth)
    {
        var setParameter = (delegate* unmanaged<int, int, int, void>)GraphicsDriver.GetProcedure("glTexParameteri");
        if (setParameter == null)
        {
            return false;
        }

        Rlgl.EnableTexture(depth);
        setParameter(Texture2D, CompareMode, CompareRefToTexture);
        setParameter(Texture2D, CompareFunction, LessOrEqual);
        Rlgl.DisableTexture();
        return true;
    }

    private float Snap(float value) => MathF.Round(value / TexelWorldSize) * TexelWorldSize;
}
