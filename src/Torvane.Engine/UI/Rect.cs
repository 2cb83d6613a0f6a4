using System.Numerics;

namespace Torvane.Engine.UI;

/// <summary>An axis-aligned rectangle: the corner with the smallest coordinates, and the size.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    /// <summary>The smallest corner.</summary>
    public Vector2 Min => new(X, Y);

    /// <summary>The largest corner.</summary>
    public Vector2 Max => new(X + Width, Y + Height);

    /// <summary>Width and height.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>The middle.</summary>
    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    /// <summary>A rectangle from two corners.</summary>
    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>True when <paramref name="point"/> is inside or on the edge.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.Y >= Y && point.X <= X + Width && point.Y <= Y + Height;

    /// <summary>The point at normalised coordinates (0..1 across each axis).</summary>
    public Vector2 PointAt(Vector2 normalized) => new(X + (Width * normalized.X), Y + (Height * normalized.Y));
}
