using Torvane.Engine.Rendering;

namespace Torvane.Engine.UI;

/// <summary>A texture drawn straight, such as a captured photo.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The picture; nothing is drawn without one.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>The part of the texture shown, as fractions of its size from its top-left corner.</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);
}
