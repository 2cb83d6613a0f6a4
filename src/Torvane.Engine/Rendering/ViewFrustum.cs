using System.Numerics;

namespace Torvane.Engine.Rendering;

/// <summary>
/// The space a perspective camera sees, for culling: a sphere that reaches into it is kept, so
/// the test may keep a little too much but never drops anything in view.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector3 _position;
    private readonly Quaternion _toView;
    private readonly float _near;
    private readonly float _far;

    // Unit normals of the side planes in view space, as (lateral, forward) pairs.
    private readonly Vector2 _sideX;
    private readonly Vector2 _sideY;

    /// <summary>A camera at <paramref name="position"/> turned by <paramref name="rotation"/>, <paramref name="fieldOfView"/> degrees high.</summary>
    public ViewFrustum(Vector3 position, Quaternion rotation, float fieldOfView, float aspect, float near, float far)
    {
        _position = position;
        _toView = Quaternion.Inverse(rotation);
        _near = near;
        _far = far;
        var tanY = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var tanX = tanY * aspect;
        _sideX = Vector2.Normalize(new Vector2(1f, -tanX));
        _sideY = Vector2.Normalize(new Vector2(1f, -tanY));
    }

    /// <summary>True unless the sphere lies wholly outside.</summary>
    public bool Intersects(Vector3 centre, float radius)
    {
        var p = Vector3.Transform(centre - _position, _toView);
        if (p.Z < _near - radius || p.Z > _far + radius)
        {
            return false;
        }

        return (MathF.Abs(p.X) * _sideX.X) + (p.Z * _sideX.Y) <= radius
            && (MathF.Abs(p.Y) * _sideY.X) + (p.Z * _sideY.Y) <= radius;
    }
}
