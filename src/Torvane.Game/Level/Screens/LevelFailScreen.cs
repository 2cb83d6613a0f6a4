using System.Numerics;
using Torvane.Engine.Audio;
using Torvane.Engine.Mathematics;
using Torvane.Engine.UI;
using Torvane.Game.Content;
using Torvane.Game.Util;

namespace Torvane.Game.Level.Screens;

/// <summary>
/// Builds the level-fail screen: a panel that drops in with the level and a word of comfort (with
/// room at its foot for the replay and "show me" buttons), and three tabs that slide out of its right edge.
/// </summary>
public static class LevelFailScreen
{
    public const string Name = "levelFailedDialog";

    private static readonly Vector2 PanelSize = new(560f, 480f);
    private const float PanelX = -115f;
    private const float HiddenY = 720f;
    private const float MenuHiddenX = -238f;
    private static readonly Vector2 TabSize = new(230f, 86f);
    private const float TabSpacing = 110f;

    /// <summary>Builds the screen under <paramref name="canvas"/>, inactive until a declined rewind shows it.</summary>
    public static LevelFailScript Build(Canvas canvas, AudioClip swoosh)
    {
        var root = OutcomeUi.Root(canvas, Name, UiPalette.OutcomeDim);
        var sting = root.GameObject.AddComponent<AudioSource>();
        sting.Clip = GeneratedAssets.Clip(canvas.World, PreparedAssets.FailSting);
        sting.PlayOnAwake = false;
        var dialog = OutcomeUi.Dialog(root.Transform, new Vector2(PanelX, HiddenY), PanelSize);
        var menu = UiBuilder.Fill(dialog.Transform, "menu");
        var body = OutcomeUi.Body(dialog, "LEVEL FAILED", UiPalette.Red);
        var script = root.GameObject.AddComponent<LevelFailScript>();
        script.dialog = dialog.GameObject;
        script.levelText = OutcomeUi.LevelCaption(body);
        script.menu = menu.Transform;

        OutcomeUi.Picture(body, "Crash Icon", UiIcon.Close, UiPalette.Red, new Vector2(0f, -10f), 96f);
        OutcomeUi.Line(body, "Message", "The car crashed. Try again!", new Vector2(0f, -105f), 30f, Color.White);

        var restart = OutcomeUi.Tab(menu.Transform, "Restart Button", "RETRY", UiIcon.Restart, UiPalette.Orange, MenuHiddenX, TabSpacing, TabSize, swoosh);
        restart.OnClick.AddListener(script.RestartClicked);
        OutcomeUi.Tab(menu.Transform, "Levels Button", "LEVELS", UiIcon.Levels, UiPalette.CoolBlue, MenuHiddenX, 0f, TabSize, swoosh).OnClick.AddListener(script.LevelsClicked);
        OutcomeUi.Tab(menu.Transform, "Main Menu Button", "MENU", UiIcon.Home, UiPalette.Quiet, MenuHiddenX, -TabSpacing, TabSize, swoosh).OnClick.AddListener(script.MainMenuClicked);
        OutcomeUi.Navigate(root, restart, null);
        return script;
    }
}
