using System.Numerics;

namespace Torvane.Engine.UI;

/// <summary>A measure without fonts (headless): every character half as wide as the text is high.</summary>
public sealed class EstimatedTextMeasure : ITextMeasure
{
    /// <summary>The one estimate.</summary>
    public static readonly EstimatedTextMeasure Instance = new();

    private EstimatedTextMeasure()
    {
    }

    /// <inheritdoc/>
    public Vector2 Measure(string text, float size, bool bold) => new((text?.Length ?? 0) * size * 0.5f, size);
}
