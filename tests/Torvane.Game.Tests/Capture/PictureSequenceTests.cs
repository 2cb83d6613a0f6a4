/*
 * Runs the picture sequence player and the level capture tool against real PNG files in a scratch
 * folder, on a headless host whose clock moves 0.01 s a step. The constructor points both app
 * folders at the scratch path, so what a test writes there is what the scripts load, and what they
 * save can be listed. Player builds the image, its cover and the script, and the tests then step
 * the host and watch the texture and the cover change.
 */
using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Engine.Rendering;
using Torvane.Engine.Storage;
using Torvane.Engine.UI;
using Torvane.Game.Capture;
using Torvane.Game.Util;

namespace Torvane.Game.Tests.Capture;

public sealed class PictureSequenceTests : IDisposable
{
    private readonly ScratchFolder _scratch = new();
    private readonly HeadlessHost _host = new() { FrameSeconds = 0.01 };

    public PictureSequenceTests()
    {
        EngineSystems.Add(_host.World);
        AppFolders.Of(_host.World).StreamingAssetsPath = _scratch.Path;
        AppFolders.Of(_host.World).PersistentDataPath = _scratch.Path;
    }

    public void Dispose()
    {
        // The host goes first, so the world that uses the folder is gone before the folder is
        // deleted.
        _host.Dispose();
        _scratch.Dispose();
    }

    [Fact]
    public void Pictures_follow_every_012_s_then_the_cover_returns_and_the_next_play_waits()
    {
        Directory.CreateDirectory(Path.Combine(_scratch.Path, "Clip"));
        for (var i = 1; i <= 10; i++)
        {
            // The width carries the picture's number: Frame3.png is 3 pixels wide, so the width of
            // a loaded texture tells which file it came from.
            ImageFile.SavePng(new Texture2D(i, 1, TextureFormat.Rgb24), Path.Combine(_scratch.Path, "Clip", "Frame" + i + ".png"));
        }

        var (image, cover) = Player(10, 3f, "Clip/Frame");
        var shown = new List<(int Width, double Time)>();
        var covers = new List<double>();
        var lastCover = cover.ActiveSelf;
        // 900 steps of 0.01 s make 9 s, just enough to reach the second play at 8.38 s.
        for (var frame = 0; frame < 900; frame++)
        {
            var before = image.Texture;
            _host.Step();
            if (image.Texture != before && image.Texture != null)
            {
                shown.Add((image.Texture.Width, _host.World.Time.TimeAsDouble));
            }

            // Only the change from hidden to shown counts, so a cover that stays up for many
            // frames adds one time.
            if (cover.ActiveSelf && !lastCover)
            {
                covers.Add(_host.World.Time.TimeAsDouble);
            }

            lastCover = cover.ActiveSelf;
        }

        Assert.Equal(Enumerable.Range(1, 10), shown.Take(10).Select(s => s.Width));
        Assert.All(shown.Take(10).Select((s, i) => (s.Time, Expected: 2.4 + (0.12 * i))), s => Assert.Equal(s.Expected, s.Time, 0.02));
        // The tenth picture is due at 2.4 + 9 × 0.12 = 3.48 s, and the cover returns half a second
        // after it.
        Assert.Equal(3.98, covers[0], 0.03);
        Assert.Equal(8.38, shown[10].Time, 0.04);
    }

    [Fact]
    public void A_missing_picture_ends_the_loading_but_the_play_goes_on_with_its_cover()
    {
        var (image, cover) = Player(1, 1f, "Nothing/Here");
        _host.StepSeconds(2.6);
        Assert.Null(image.Texture);
        Assert.False(cover.ActiveSelf);

        _host.StepSeconds(0.5);
        Assert.True(cover.ActiveSelf);
        Assert.Single(_host.LogEntries, e => e.Message.Contains("Nothing", StringComparison.Ordinal));
    }

    [Fact]
    public void Pressing_P_writes_the_level_pictures_in_turn()
    {
        var tool = new GameObject(_host.World, "Capture").AddComponent<MovieCaptureScript>();
        tool.levelNum = 4;
        for (var i = 0; i < 3; i++)
        {
            _host.Tap(Key.P);
            _host.Step();
        }

        // GetFiles promises no order, hence the sort before comparing.
        Assert.Equal(["Level4-1.png", "Level4-2.png", "Level4-3.png"], Directory.GetFiles(_scratch.Path).Select(f => Path.GetFileName(f)!).Order());
    }

    private (RawImage Image, GameObject Cover) Player(int frames, float repeat, string prefix)
    {
        var canvas = UiBuilder.Canvas(_host.World, "Canvas");
        RawImage image = null!;
        GameObject cover = null!;
        // The callback has to run before Build returns, because image and cover are assigned
        // inside it and handed back straight after.
        _host.Build(world =>
        {
            var rect = UiBuilder.Fill(canvas.Transform, "Clip Player");
            image = rect.GameObject.AddComponent<RawImage>();
            cover = UiBuilder.Fill(rect.Transform, VIdeoPlayerScript.CoverName).GameObject;
            var player = rect.GameObject.AddComponent<VIdeoPlayerScript>();
            player.numberOfFrames = frames;
            player.repeatAfterTime = repeat;
            player.framePrefix = prefix;
        });
        return (image, cover);
    }
}
