namespace Torvane.Engine.Rendering;

/// <summary>What a <see cref="QualityLevel"/> turns on in the renderer.</summary>
/// <param name="Level">The level these settings belong to.</param>
/// <param name="Antialiasing">4× multisampling of the window; takes effect when the window opens.</param>
/// <param name="ShadowFilterSize">Shadow-map taps per side of the filter square (1 = hard edges).</param>
/// <param name="Bloom">Whether cameras' bloom effects run.</param>
/// <param name="ShadowMapSize">Texels along each side of the sun's shadow map; takes effect when the window opens.</param>
public readonly record struct QualityPreset(QualityLevel Level, bool Antialiasing, int ShadowFilterSize, bool Bloom, int ShadowMapSize)
{
    /// <summary>The settings of <paramref name="level"/>.</summary>
    public static QualityPreset For(QualityLevel level) => level switch
    {
        QualityLevel.Low => new QualityPreset(level, Antialiasing: false, ShadowFilterSize: 1, Bloom: false, ShadowMapSize: 1024),
        QualityLevel.Medium => new QualityPreset(level, Antialiasing: false, ShadowFilterSize: 2, Bloom: true, ShadowMapSize: 2048),
        _ => new QualityPreset(QualityLevel.High, Antialiasing: true, ShadowFilterSize: 4, Bloom: true, ShadowMapSize: 2048),
    };

    /// <summary>Reads a level's name as a player types it ("low", "Medium", "HIGH").</summary>
    public static bool TryParse(string? text, out QualityLevel level) =>
        Enum.TryParse(text, ignoreCase: true, out level) && Enum.IsDefined(level) && !int.TryParse(text, out _);
}
