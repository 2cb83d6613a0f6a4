namespace Torvane.Engine.Rendering;

/// <summary>What a <see cref="QualityLevel"/> turns on in the renderer.</summary>
/// <param name="Level">The level these settings belong to.</param>
/// <param name="Antialiasing">4× multisampling of the window; takes effect when the window opens.</param>
/// <param name="ShadowFilterSize">Shadow-map taps per side of the filter square (1 = hard edges).</param>
/// <param name="Bloom">Whether cameras' bloom effects run.</param>
/// <param name="ShadowMapSize">Texels along each side of the sun's shadow map.</param>
/// <param name="RenderScale">The 3D picture's size against the window's (below 1 it is drawn smaller and stretched; the interface stays sharp).</param>
public readonly record struct QualityPreset(QualityLevel Level, bool Antialiasing, int ShadowFilterSize, bool Bloom, int ShadowMapSize, float RenderScale)
{
    /// <summary>The settings of <paramref name="level"/>.</summary>
    public static QualityPreset For(QualityLevel level) => level switch
    {
        QualityLevel.Low => new QualityPreset(level, Antialiasing: false, ShadowFilterSize: 1, Bloom: false, ShadowMapSize: 1024, RenderScale: 0.75f),
        QualityLevel.Medium => new QualityPreset(level, Antialiasing: false, ShadowFilterSize: 2, Bloom: true, ShadowMapSize: 2048, RenderScale: 1f),
        _ => new QualityPreset(QualityLevel.High, Antialiasing: true, ShadowFilterSize: 4, Bloom: true, ShadowMapSize: 2048, RenderScale: 1f),
    };

    /// <summary>Reads a level's name as a player types it ("low", "Medium", "HIGH").</summary>
    public static bool TryParse(string? text, out QualityLevel level) =>
        Enum.TryParse(text, ignoreCase: true, out level) && Enum.IsDefined(level) && !int.TryParse(text, out _);
}
