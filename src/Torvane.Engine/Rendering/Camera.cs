using Torvane.Engine.Mathematics;
using System.Numerics;
using Torvane.Engine.Core;

namespace Torvane.Engine.Rendering;

/// <summary>What a camera draws before the scene in its viewport.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky gradient from <see cref="RenderSettings"/>.</summary>
    Skybox,

    /// <summary>The camera's <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,

    /// <summary>Keeps the picture of earlier cameras and only clears depth (an overlay camera).</summary>
    DepthOnly,
}

/// <summary>A half-line: where it starts and which way it goes (unit length).</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>The point <paramref name="distance"/> metres along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);
}

/// <summary>
/// A perspective view from the object's position looking along its forward (+z) axis. Enabled
/// cameras draw in order of <see cref="Depth"/>, higher later (on top).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag the main camera's object carries.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Nearest distance drawn, in metres.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Farthest distance drawn, in metres.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>Drawing order among cameras: higher draws later.</summary>
    public float Depth { get; set; }

    /// <summary>What is drawn behind the scene.</summary>
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>The colour for <see cref="CameraClearFlags.SolidColor"/>.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>The part of the screen drawn into, as fractions (x, y from the bottom-left, width, height).</summary>
    public Vector4 Rect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>The viewport in pixels (x, y from the bottom-left, width, height) for the world's screen.</summary>
    public Vector4 PixelRect
    {
        get
        {
            var screen = World.Screen;
            var x = Math.Clamp(Rect.X, 0f, 1f);
            var y = Math.Clamp(Rect.Y, 0f, 1f);
            var w = Math.Clamp(Rect.Z, 0f, 1f - x);
            var h = Math.Clamp(Rect.W, 0f, 1f - y);
            return new Vector4(x * screen.Width, y * screen.Height, Math.Max(1f, w * screen.Width), Math.Max(1f, h * screen.Height));
        }
    }

    /// <summary>Viewport width over height.</summary>
    public float Aspect
    {
        get
        {
            var rect = PixelRect;
            return rect.Z / rect.W;
        }
    }

    /// <summary>World to camera space (left-handed, camera looking along +z), row vectors.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(pose, out var view);
            return view;
        }
    }

    /// <summary>Camera space to clip space (left-handed, depth 0..1), row vectors.</summary>
    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * (MathF.PI / 180f), Aspect, NearClip, FarClip);

    /// <summary>
    /// The main camera: the first enabled camera on an active object tagged
    /// <see cref="MainCameraTag"/>, or null.
    /// </summary>
    public static Camera? Main(World world)
    {
        var cameras = RenderRegistry.Of(world).Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.GameObject.CompareTag(MainCameraTag))
            {
                return camera;
            }
        }

        return null;
    }

    /// <summary>
    /// Where a world point appears: x, y in screen pixels from the bottom-left, z its distance in
    /// front of the camera in metres (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var clip = Vector4.Transform(new Vector4(worldPoint, 1f), ViewMatrix * ProjectionMatrix);
        var rect = PixelRect;
        var w = MathF.Abs(clip.W) < 1e-7f ? 1e-7f : clip.W;
        var ndcX = clip.X / w;
        var ndcY = clip.Y / w;
        return new Vector3(rect.X + ((ndcX + 1f) * 0.5f * rect.Z), rect.Y + ((ndcY + 1f) * 0.5f * rect.W), clip.W);
    }

    /// <summary>The ray from the camera through a screen pixel (from the bottom-left), starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var rect = PixelRect;
        var ndcX = ((screenPoint.X - rect.X) / rect.Z * 2f) - 1f;
        var ndcY = ((screenPoint.Y - rect.Y) / rect.W * 2f) - 1f;
        var tan = MathF.Tan(FieldOfView * (MathF.PI / 360f));
        var local = new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f);
        var direction = Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
        var origin = Transform.Position + Vector3.Transform(local * NearClip, Transform.Rotation);
        return new Ray(origin, direction);
    }

    /// <inheritdoc/>
    protected override void OnEnable() => RenderRegistry.Of(World).Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => RenderRegistry.Of(World).Remove(this);
}
