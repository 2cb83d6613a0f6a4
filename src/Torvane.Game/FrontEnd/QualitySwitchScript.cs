using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Session;
using Torvane.Game.Util;

namespace Torvane.Game.FrontEnd;

/// <summary>
/// The picture-quality button of a settings panel: shows the quality being drawn and steps to the
/// next one on a click (Low, Medium, High, Low...), keeping it in the settings store for the next
/// start. Everything but multisampling changes at once; when the choice wants multisampling other
/// than the window has, a note says it waits for the next start.
/// </summary>
public sealed class QualitySwitchScript : Behaviour
{
    public const string RestartNote = "Smoothing of edges changes at the next start.";

    private static readonly QualityLevel[] Levels = Enum.GetValues<QualityLevel>();

    /// <summary>Shows the chosen level's name.</summary>
    public Text label = null!;

    /// <summary>Shown while the chosen level's multisampling waits for the next start.</summary>
    public GameObject restartNote = null!;

    /// <summary>Makes <paramref name="button"/> (one with a label) the switch, showing <paramref name="note"/> while the restart note applies.</summary>
    public static QualitySwitchScript AddTo(Button button, GameObject note)
    {
        var quality = button.GameObject.AddComponent<QualitySwitchScript>();
        quality.label = UiBuilder.LabelOf(button);
        quality.restartNote = note;
        button.OnClick.AddListener(quality.QualityClicked);
        return quality;
    }

    public void QualityClicked()
    {
        var settings = RenderSettings.Of(World);
        var next = Levels[(Array.IndexOf(Levels, settings.Quality.Level) + 1) % Levels.Length];
        settings.Quality = QualityPreset.For(next);
        World.Settings.SetInt(SettingsKeys.Quality, (int)next);
        Show();
    }

    // The host put the stored (or asked-for) level into the render settings at start, so what is
    // drawn is what the store holds.
    protected override void OnEnable() => Show();

    private void Show()
    {
        var settings = RenderSettings.Of(World);
        label.Value = settings.Quality.Level.ToString().ToUpperInvariant();
        restartNote.SetActive(settings.Quality.Antialiasing != settings.WindowAntialiasing);
    }
}
