/*
 * Tests the panel that introduces a level: its caption and stars, the pictures that pan across it,
 * and loading those pictures from disk. Tests of loading and captions build the panel with
 * LevelIntroPanel, and tests of the panning use SpritePanel, whose distances and speed are fixed
 * so that times can be worked out. A sprite panel starts hidden and does nothing until Enable
 * gives it a level and shows its card. The streaming assets folder is an empty scratch folder
 * unless a test writes to it.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.Storage;
using Torvane.Engine.UI;
using Torvane.Game.Capture;
using Torvane.Game.Session;
using Torvane.Game.Util;

namespace Torvane.Game.Tests.Capture;

public sealed class LevelIntroTests : IDisposable
{
    private readonly ScratchFolder _scratch = new();
    /// <summary>
    /// Frames of 10 ms make the pan times whole numbers of frames: half a second is 50 steps.
    /// </summary>
    private readonly HeadlessHost _host = new() { FrameSeconds = 0.01 };
    private readonly Canvas _canvas;

    public LevelIntroTests()
    {
        EngineSystems.Add(_host.World);
        AppFolders.Of(_host.World).StreamingAssetsPath = _scratch.Path;
        _canvas = UiBuilder.Canvas(_host.World, "Canvas");
    }

    public void Dispose()
    {
        // The host goes first, so the world is gone before the folder it reads pictures from is
        // removed.
        _host.Dispose();
        _scratch.Dispose();
    }

    [Fact]
    public void The_caption_and_the_earned_stars_present_the_level()
    {
        _host.World.Settings.SetInt(SettingsKeys.LevelStars(7), 2);
        var show = LevelIntroPanel.Build(_canvas.Transform, UiBuilder.Centre, Vector2.Zero);

        LevelIntroPanel.Present(show, 7);

        Assert.Equal("Level 7", show.levelNumText.Value);
        Assert.Equal([true, true, false], Enumerable.Range(0, 3).Select(k => show.stars.GetChild(k).GameObject.ActiveSelf));
    }

    [Fact]
    public void The_sprite_panel_only_ever_lights_stars()
    {
        var show = SpritePanel();
        _host.World.Settings.SetInt(SettingsKeys.LevelStars(1), 3);
        _host.World.Settings.SetInt(SettingsKeys.LevelStars(2), 1);

        Enable(show, 1);
        Enable(show, 2);

        // Level 2 has one star, yet the three lit for level 1 stay on, since this variant does not
        // switch any off.
        Assert.Equal([true, true, true], Enumerable.Range(0, 3).Select(k => show.stars.GetChild(k).GameObject.ActiveSelf));
    }

    [Fact]
    public void Pans_and_pictures_never_repeat_back_to_back_and_the_first_goes_up_from_the_centre()
    {
        var show = SpritePanel();
        Enable(show, 5);
        // The transform is fetched once and kept, because the pictures' order under the panel can
        // change and the same index may later give the other one.
        var first = Picture(show, 1);
        _host.StepSeconds(0.5);
        // The pan covers 25 units at 50 a second, so after half a second it stands exactly at its
        // end, in the pause before the next pan.
        Assert.Equal(new Vector2(0f, 25f), first.AnchoredPosition);

        var pans = new List<int>();
        var pictures = new List<int>();
        // The limit is 200 seconds of game time. Even forty sideways pans of 4.5 seconds each take
        // only 180.
        for (var frame = 0; frame < 20000 && pans.Count < 40; frame++)
        {
            _host.Step();
            // A change of either number adds both to the lists. If only one of them changed, the
            // other would appear twice in a row and fail the checks below.
            if (pans.Count == 0 || show.AnimNum != pans[^1] || show.BgNum != pictures[^1])
            {
                pans.Add(show.AnimNum);
                pictures.Add(show.BgNum);
            }
        }

        Assert.True(pans.Count >= 40);
        Assert.All(pans.Zip(pans.Skip(1)), p => Assert.NotEqual(p.First, p.Second));
        Assert.All(pictures.Zip(pictures.Skip(1)), p => Assert.NotEqual(p.First, p.Second));
        Assert.All(pictures, p => Assert.InRange(p, 5, 7));
    }

    [Fact]
    public void A_sideways_pan_crosses_twice_the_distance_at_the_speed_set()
    {
        var show = SpritePanel();
        Enable(show, 1);
        var sideways = 0.0;
        var start = -1.0;
        // The loop ends once a sideways pan has been timed. If none turns up within 60 seconds,
        // sideways stays 0 and the assertion fails.
        for (var frame = 0; frame < 6000 && sideways == 0.0; frame++)
        {
            var before = show.AnimNum;
            _host.Step();
            if (show.AnimNum == before)
            {
                continue;
            }

            // The direction is chosen as the previous pan ends and holds until this one ends.
            if (start >= 0)
            {
                sideways = _host.World.Time.TimeAsDouble - start;
            }
            else if (show.AnimNum is 1 or 2)
            {
                // Numbers 1 and 2 are the sideways pans. Timing starts at the change to one of
                // them, and the next change of number ends it.
                start = _host.World.Time.TimeAsDouble;
            }
        }

        // 2 × 100 units at 50 a second, then the half-second pause before the next pan begins.
        Assert.Equal(4.5, sideways, 0.05);
    }

    [Fact]
    public void Enabling_again_mid_pan_puts_every_picture_back_in_the_centre_and_starts_with_the_last()
    {
        var show = SpritePanel();
        Enable(show, 1);
        // The first pan ends at 0.5 seconds and the second starts at 1.0 after the pause, so at
        // 1.3 seconds a picture is partway through its move.
        _host.StepSeconds(1.3);
        var card = show.Transform.Parent!.GameObject;

        card.SetActive(false);
        _host.StepSeconds(1);
        card.SetActive(true);

        // Read before any step, so the return to the centre has to happen in the enabling itself
        // and not in the next frame.
        Assert.Equal(Vector2.Zero, Picture(show, 0).AnchoredPosition);
        _host.Step();
        Assert.Equal(LevelIntroShow.BackPictureName, show.Transform.GetChild(0).Name);
        Assert.True(Picture(show, 1).AnchoredPosition.Y > 0f);
    }

    [Fact]
    public void Missing_pictures_leave_a_neutral_panel_and_one_log_line_each()
    {
        var show = LevelIntroPanel.Build(_canvas.Transform, UiBuilder.Centre, Vector2.Zero);
        LevelIntroPanel.Present(show, 9);
        _host.StepSeconds(30);

        Assert.All(Enumerable.Range(0, 2), k => Assert.Null(show.Transform.GetChild(k).GameObject.GetComponent<RawImage>()!.Texture));
        var lines = _host.LogEntries.Count(e => e.Message.Contains("LevelIntroImages", StringComparison.Ordinal));
        // Thirty seconds go through many pans, so pictures come up again and again. The upper
        // bound holds only if a missing picture is logged once and not at each use.
        Assert.InRange(lines, 1, LevelIntroAnimationScript.PicturesPerLevel);
    }

    [Fact]
    public void Shipped_pictures_load_onto_the_panel()
    {
        var file = LevelIntroAnimationScript.PicturePath(_scratch.Path, 2, 1);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // All three pictures of the level are written, so whichever one the panel picks can be
        // loaded.
        for (var k = 1; k <= 3; k++)
        {
            ImageFile.SavePng(new Texture2D(8, 4, TextureFormat.Rgb24), LevelIntroAnimationScript.PicturePath(_scratch.Path, 2, k));
        }

        var show = LevelIntroPanel.Build(_canvas.Transform, UiBuilder.Centre, Vector2.Zero);
        LevelIntroPanel.Present(show, 2);
        _host.Step(3);

        // The saved pictures are 8 pixels wide, so this width shows that the texture came from the
        // file.
        Assert.Equal(8, show.Transform.GetChild(1).GameObject.GetComponent<RawImage>()!.Texture!.Width);
    }

    private static RectTransform Picture(LevelIntroShow show, int index) => show.Transform.GetChild(index).GameObject.GetComponent<RectTransform>()!;

    /// <summary>
    /// The level number is set while the card is hidden, so the show already has it when it is
    /// enabled. Hiding first also makes a second call start the show anew.
    /// </summary>
    private static void Enable(LevelIntroShow show, int levelNum)
    {
        var card = show.Transform.Parent!.GameObject;
        card.SetActive(false);
        show.SetLevelNum(levelNum);
        card.SetActive(true);
    }

    // The sprite variant, panning 100 sideways and 25 up or down at 50 a second, over two pictures.
    private LevelIntroAnimationSpriteScript SpritePanel()
    {
        var card = UiBuilder.Rect(_canvas.Transform, "Card", UiBuilder.Centre, Vector2.Zero, new Vector2(400f, 300f));
        var panel = UiBuilder.Rect(card.Transform, "Panel", UiBuilder.Centre, Vector2.Zero, new Vector2(400f, 225f));
        foreach (var name in new[] { "Bg1", LevelIntroShow.BackPictureName })
        {
            var picture = UiBuilder.Rect(panel.Transform, name, UiBuilder.Centre, Vector2.Zero, new Vector2(600f, 275f));
            picture.GameObject.AddComponent<Image>();
            picture.GameObject.AddComponent<Animator>();
        }

        var stars = UiBuilder.Rect(card.Transform, "Stars", UiBuilder.Centre, Vector2.Zero, new Vector2(100f, 30f));
        for (var k = 0; k < 3; k++)
        {
            // The stars start unlit, so any that a test finds on were lit by the show.
            UiBuilder.Rect(stars.Transform, "Star", UiBuilder.Centre, Vector2.Zero, new Vector2(30f)).GameObject.SetActive(false);
        }

        var show = panel.GameObject.AddComponent<LevelIntroAnimationSpriteScript>();
        show.positionXMovement = 100f;
        show.positionYMovement = 25f;
        show.speed = 50f;
        show.levelNumText = UiBuilder.Text(UiBuilder.Rect(card.Transform, "Caption", UiBuilder.Centre, Vector2.Zero, new Vector2(200f, 40f)), "", 30f);
        show.stars = stars.Transform;
        show.levelImages = Enumerable.Range(0, 12).Select(i => new Sprite("Picture " + i, new Texture2D(4, 4))).ToArray();
        // The card is left hidden so that the show begins at the moment a test calls Enable, with
        // the distances and speed above in place.
        card.GameObject.SetActive(false);
        return show;
    }
}
