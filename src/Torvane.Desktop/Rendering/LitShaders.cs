using Torvane.Engine.Core;

namespace Torvane.Desktop.Rendering;

/// <summary>
/// The lit shader's builds, one for each cut-out choice and number of shadow-map taps, each
/// compiled the first time a draw needs it. Owns them all.
/// </summary>
internal sealed class LitShaders : IDisposable
{
    private const int TapChoices = 3;

    private readonly LitShader?[] _built = new LitShader?[2 * TapChoices];
    private readonly DebugLog _log;
    private bool _warned;

    public LitShaders(DebugLog log) => _log = log;

    /// <summary>Shadow-map taps for a filter of <paramref name="filterSize"/> texels a side: four for the 4 × 4 filter, else one.</summary>
    public static int TapsFor(int filterSize) => filterSize >= 4 ? 4 : 1;

    /// <summary>The build with or without cut-outs that reads the shadow map <paramref name="shadowTaps"/> (0, 1 or 4) times a fragment.</summary>
    public LitShader Get(bool cutout, int shadowTaps)
    {
        var slot = (cutout ? TapChoices : 0) + shadowTaps switch { 0 => 0, 1 => 1, 4 => 2, _ => throw new ArgumentOutOfRangeException(nameof(shadowTaps)) };
        if (_built[slot] is { } built)
        {
            return built;
        }

        var shader = _built[slot] = new LitShader(cutout, shadowTaps);
        if (!shader.Valid && !_warned)
        {
            _warned = true;
            _log.Error("The lit shader did not compile; meshes will be drawn unlit.");
        }

        return shader;
    }

    public void Dispose()
    {
        foreach (var shader in _built)
        {
            shader?.Dispose();
        }
    }
}
