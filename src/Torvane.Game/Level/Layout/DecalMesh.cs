using System.Numerics;
using Torvane.Engine.Rendering;

namespace Torvane.Game.Level.Layout;

/// <summary>
/// Flat paint laid on the ground: rectangles in the object's x-z plane at a small height, merged
/// into one mesh so a dashed line or a row of stripes is a single draw.
/// </summary>
internal sealed class DecalMesh
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();
    private readonly float _height;

    public DecalMesh(float height) => _height = height;

    /// <summary>
    /// Adds a rectangle of <paramref name="size"/> (x across, y along z) around <paramref name="centre"/>;
    /// u runs along −z and v across, <paramref name="uvPerMetre"/> per metre, so a strip's pattern
    /// scrolls forward with a growing u offset.
    /// </summary>
    public DecalMesh Add(Vector2 centre, Vector2 size, float uvPerMetre = 1f)
    {
        var first = _positions.Count;
        var h = size / 2f;
        Span<Vector2> corners = [new(-h.X, -h.Y), new(-h.X, h.Y), new(h.X, h.Y), new(h.X, -h.Y)];
        foreach (var corner in corners)
        {
            var p = centre + corner;
            _positions.Add(new Vector3(p.X, _height, p.Y));
            _uvs.Add(new Vector2(-p.Y, p.X) * uvPerMetre);
        }

        // Clockwise seen from above, the engine's front-face rule.
        _indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        return this;
    }

    /// <summary>Adds the four sides of a rectangle's outline, <paramref name="width"/> wide, inside its edge.</summary>
    public DecalMesh Outline(Vector2 centre, Vector2 size, float width)
    {
        var h = size / 2f;
        Add(centre + new Vector2(-h.X + (width / 2f), 0f), new Vector2(width, size.Y));
        Add(centre + new Vector2(h.X - (width / 2f), 0f), new Vector2(width, size.Y));
        Add(centre + new Vector2(0f, -h.Y + (width / 2f)), new Vector2(size.X - (2f * width), width));
        Add(centre + new Vector2(0f, h.Y - (width / 2f)), new Vector2(size.X - (2f * width), width));
        return this;
    }

    public Mesh Build(string name)
    {
        var normals = new Vector3[_positions.Count];
        Array.Fill(normals, Vector3.UnitY);
        return new Mesh(name, _positions.ToArray(), normals, _uvs.ToArray(), _indices.ToArray());
    }
}
