using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;

namespace Torvane.Engine.Rendering;

/// <summary>One mesh to draw this frame, where it is drawn and the sphere around it.</summary>
public readonly record struct RenderItem(MeshRenderer Renderer, Mesh Mesh, Matrix4x4 LocalToWorld, Vector3 Centre, float Radius);

/// <summary>
/// What the renderer draws this frame, resolved once for every pass: each enabled renderer that
/// has a mesh, at its drawn pose (rigid bodies interpolated between physics steps), with a
/// bounding sphere for culling. Its storage is kept between frames, so building allocates nothing.
/// </summary>
public sealed class RenderList
{
    private RenderItem[] _items = new RenderItem[256];

    /// <summary>Items in the list.</summary>
    public int Count { get; private set; }

    /// <summary>Item <paramref name="index"/>, in the registry's order.</summary>
    public ref readonly RenderItem this[int index] => ref _items[index];

    /// <summary>Fills the list from <paramref name="world"/>'s renderers.</summary>
    public void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var physics = world.GetSystem<PhysicsSystem>();
        var renderers = RenderRegistry.Of(world).Renderers;
        Count = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var mesh = renderer.GetComponent<MeshFilter>()?.Mesh;
            if (mesh == null)
            {
                continue;
            }

            var matrix = physics?.GetDrawMatrix(renderer.Transform) ?? renderer.Transform.LocalToWorldMatrix;
            var (min, max) = mesh.Bounds();
            var centre = Vector3.Transform((min + max) * 0.5f, matrix);
            var radius = ((max - min) * 0.5f).Length() * LargestScale(matrix);
            if (Count == _items.Length)
            {
                Array.Resize(ref _items, _items.Length * 2);
            }

            _items[Count++] = new RenderItem(renderer, mesh, matrix, centre, radius);
        }
    }

    private static float LargestScale(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }
}
