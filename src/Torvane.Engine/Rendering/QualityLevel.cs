namespace Torvane.Engine.Rendering;

/// <summary>How much of the picture's finish the renderer pays for; see <see cref="QualityPreset"/>.</summary>
public enum QualityLevel
{
    /// <summary>Hard-edged shadows, no anti-aliasing, no bloom: for software rendering.</summary>
    Low,

    /// <summary>Softened shadows and bloom, no anti-aliasing.</summary>
    Medium,

    /// <summary>Soft shadows, 4× anti-aliasing and bloom.</summary>
    High,
}
