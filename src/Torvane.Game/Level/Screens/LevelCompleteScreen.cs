/*
 * Assembles the win screen's object tree in one Build call and returns the LevelCompleteScript
 * that runs it. Build leaves the moving parts in their starting state: the dialog at HiddenY, the
 * tabs at MenuHiddenX, and the stars at zero scale in an inactive group. The script's Start then
 * settles the result and slides the dialog in, ShowMenu brings in the tabs, and ShowStars turns
 * the star group on. The script reaches its widgets through the public fields filled here, so
 * those it needs have to be assigned before Start runs.
 */
using System.Numerics;
using Torvane.Engine.Audio;
using Torvane.Engine.Mathematics;
using Torvane.Engine.UI;
using Torvane.Game.Content;
using Torvane.Game.Level.Rules;
using Torvane.Game.Util;

namespace Torvane.Game.Level.Screens;

/// <summary>
/// Builds the level-complete screen: a panel that drops in with the level, the earned stars over
/// the outlines of all three, the time and the money, and four tabs that slide out of its right edge.
/// </summary>
public static class LevelCompleteScreen
{
    public const string Name = "levelCompleteDialog";

    private static readonly Vector2 PanelSize = new(600f, 540f);
    private const float PanelX = -110f;
    private const float HiddenY = 720f;
    private static readonly Vector2 TabSize = new(230f, 86f);
    private const float TabSpacing = 110f;
    /// <summary>
    /// The four star arrays are read with one index, and StarPositions sets the loop's length, so
    /// the others need at least as many entries.
    /// </summary>
    private static readonly float[] StarDelays = [0f, 0.2f, 0.4f];
    private static readonly float[] StarPitches = [1f, 1.12f, 1.26f];
    private static readonly Vector2[] StarPositions = [new(-135f, 16f), new(0f, 30f), new(135f, 16f)];
    private static readonly float[] StarSizes = [112f, 136f, 112f];
    private static readonly Color EarnedColor = Color.FromHex("#8BE39B");
    private static readonly Color StarSlot = new(1f, 1f, 1f, 0.18f);

    /// <summary>Builds the screen under <paramref name="canvas"/>, inactive until the closing shot shows it.</summary>
    public static LevelCompleteScript Build(Canvas canvas, TimeScript timer, AudioClip swoosh)
    {
        var root = OutcomeUi.Root(canvas, Name, UiPalette.OutcomeDim);

        // The screen's own music, under the fanfare the closing shot plays; the music switch silences it.
        var music = root.GameObject.AddComponent<AudioSource>();
        // LevelCompleteScript.Start finds this source with GetComponent on the root in order to
        // mute it, so it belongs on the root itself and not on a child.
        music.Clip = GeneratedAssets.Clip(canvas.World, PreparedAssets.VictoryPad);
        music.Bus = AudioBus.Music;

        var dialog = OutcomeUi.Dialog(root.Transform, new Vector2(PanelX, HiddenY), PanelSize);
        // Made before the body, so the tabs are drawn first and come out from behind the panel.
        var menu = UiBuilder.Fill(dialog.Transform, "menu");
        var body = OutcomeUi.Body(dialog, "LEVEL COMPLETE", UiPalette.Green);
        var script = root.GameObject.AddComponent<LevelCompleteScript>();
        script.timer = timer;
        script.dialog = dialog.GameObject;
        script.levelText = OutcomeUi.LevelCaption(body);
        script.menu = menu.Transform;

        // Holds only the earned stars, left to right: Start switches off the children from index
        // earned up, so a two-star win hides child 2, the right one. A slot placed in here would
        // be treated as a star.
        var starGroup = UiBuilder.Rect(body.Transform, "stars", UiBuilder.Centre, Vector2.Zero, PanelSize);
        var starPop = GeneratedAssets.Clip(canvas.World, PreparedAssets.StarPop);
        for (var i = 0; i < StarPositions.Length; i++)
        {
            OutcomeUi.Picture(body, "Star Slot " + (i + 1), UiIcon.StarOutline, StarSlot, StarPositions[i], StarSizes[i]);
            var star = OutcomeUi.Picture(starGroup, "Star " + (i + 1), UiIcon.Star, UiPalette.Gold, StarPositions[i], StarSizes[i]);
            // Zero scale keeps the star unseen until its animation grows it; DisMissAnimation
            // skips that by setting the scale to one.
            star.Transform.LocalScale = Vector3.Zero;
            star.GameObject.AddComponent<StarAnimationScript>().delay = StarDelays[i];
            var sound = star.GameObject.AddComponent<AudioSource>();
            sound.Clip = starPop;
            sound.Pitch = StarPitches[i];
            sound.PlayOnAwake = false;
        }

        // The slots are drawn first, so the stars land on top of them.
        starGroup.Transform.SetSiblingIndex(body.Transform.ChildCount - 1);
        starGroup.GameObject.SetActive(false);
        script.stars = starGroup.Transform;

        OutcomeUi.Line(body, "Time Caption", "TIME", new Vector2(-70f, -62f), 26f, UiPalette.Muted, 120f);
        script.timeText = OutcomeUi.Line(body, "timeText", "00:00.00", new Vector2(50f, -62f), 34f, Color.White, 180f);
        script.bestText = OutcomeUi.Line(body, "bestText", string.Empty, new Vector2(0f, -96f), 24f, UiPalette.Muted);

        OutcomeUi.Picture(body, "Coin", UiIcon.Coin, UiPalette.Gold, new Vector2(-70f, -134f), 56f);
        var money = UiBuilder.Text(UiBuilder.Rect(body.Transform, "moneyText", UiBuilder.Centre, new Vector2(62f, -134f), new Vector2(200f, 70f)), "0", 54f, TextAnchor.MiddleLeft);
        money.Color = UiPalette.Gold;
        // ShowStars plays the source it finds on the money text's own object, so the coin sound
        // has to sit here.
        var coin = money.GameObject.AddComponent<AudioSource>();
        coin.Clip = GeneratedAssets.Clip(canvas.World, "Sounds/Coin", SynthClips.Coin);
        coin.PlayOnAwake = false;
        script.moneyText = money;
        var earned = UiBuilder.Text(UiBuilder.Rect(body.Transform, "earnedText", UiBuilder.Centre, new Vector2(232f, -140f), new Vector2(130f, 44f)), string.Empty, 30f, TextAnchor.MiddleLeft);
        earned.Color = EarnedColor;
        script.earnedText = earned;

        var note = OutcomeUi.Line(body, "Last Level Note", "YOU FINISHED EVERY LEVEL!", new Vector2(0f, -196f), 28f, UiPalette.Gold);
        note.GameObject.SetActive(false);
        script.lastLevelNote = note.GameObject;

        // Left for a snapshot of the parked car; nothing in the level's flow fills it yet.
        var shot = UiBuilder.Image(UiBuilder.Rect(body.Transform, "screenShot", UiBuilder.Centre, Vector2.Zero, new Vector2(256f, 144f)), null, Color.White);
        shot.GameObject.SetActive(false);
        script.screenShot = shot;

        var hidden = LevelCompleteScript.MenuHiddenX;
        // The tabs are spaced evenly about zero at 165, 55, -55 and -165; with a height of 86 that
        // leaves 24 between neighbours.
        var next = OutcomeUi.Tab(menu.Transform, "Next Button", "NEXT", UiIcon.Play, UiPalette.Green, hidden, 1.5f * TabSpacing, TabSize, swoosh);
        next.OnClick.AddListener(script.NextLevelClicked);
        // ShowOutcomeDetails changes this text to FINISH on the last level; the lookup relies on
        // the tab having a child named Label.
        script.nextLabel = next.Transform.Find("Label")!.GameObject.GetComponent<Text>();
        OutcomeUi.Tab(menu.Transform, "Restart Button", "RETRY", UiIcon.Restart, UiPalette.Orange, hidden, 0.5f * TabSpacing, TabSize, swoosh).OnClick.AddListener(script.RestartClicked);
        OutcomeUi.Tab(menu.Transform, "Levels Button", "LEVELS", UiIcon.Levels, UiPalette.CoolBlue, hidden, -0.5f * TabSpacing, TabSize, swoosh).OnClick.AddListener(script.LevelsClicked);
        OutcomeUi.Tab(menu.Transform, "Main Menu Button", "MENU", UiIcon.Home, UiPalette.Quiet, hidden, -1.5f * TabSpacing, TabSize, swoosh).OnClick.AddListener(script.MainMenuClicked);
        OutcomeUi.Navigate(root, next, null);
        // rateDialog and recorder are still unset on return. The script uses rateDialog without a
        // null check on every fourth level until DidRate is set, while a null recorder only means
        // that no ghost is saved.
        return script;
    }
}
