using Torvane.Engine.Rendering;

namespace Torvane.Engine.UI;

/// <summary>A named picture: part of a texture, with a border for 9-slicing.</summary>
public sealed class Sprite
{
    /// <summary>A sprite of the area <paramref name="rect"/> (texture pixels, origin top-left) of <paramref name="texture"/>.</summary>
    public Sprite(string name, Texture2D texture, Rect rect, SpriteBorder border = default, float pixelsPerUnit = 1f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        Name = name;
        Texture = texture;
        Rect = rect;
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>A sprite of the whole of <paramref name="texture"/>.</summary>
    public Sprite(string name, Texture2D texture, SpriteBorder border = default, float pixelsPerUnit = 1f)
        : this(name, texture, new Rect(0f, 0f, texture.Width, texture.Height), border, pixelsPerUnit)
    {
    }

    /// <summary>The name it is looked up by.</summary>
    public string Name { get; }

    /// <summary>The texture holding the pixels.</summary>
    public Texture2D Texture { get; }

    /// <summary>The area of the texture, in pixels from its top-left corner.</summary>
    public Rect Rect { get; }

    /// <summary>The edges kept unstretched when sliced.</summary>
    public SpriteBorder Border { get; }

    /// <summary>Texture pixels per canvas unit: 2 for a picture drawn at twice the size it shows at, for crispness.</summary>
    public float PixelsPerUnit { get; }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
