namespace Torvane.Engine.UI;

/// <summary>The edges of a sprite kept unstretched when it is 9-sliced, in texture pixels.</summary>
public readonly record struct SpriteBorder(float Left, float Top, float Right, float Bottom)
{
    /// <summary>The same width on every side.</summary>
    public static SpriteBorder All(float width) => new(width, width, width, width);

    /// <summary>True when any edge is kept.</summary>
    public bool IsEmpty => Left <= 0f && Top <= 0f && Right <= 0f && Bottom <= 0f;
}
