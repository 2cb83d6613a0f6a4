/*
 * Pins down how command-line arguments become a LaunchOptions, and what happens when they can't.
 * Most tests call Parse, which returns the options with a null error, or null options with a
 * reason in the out parameter. The help and version tests instead invoke the command built by
 * LaunchOptions.Command, with a callback that records whether the program would have run. The
 * accepted and refused rows together mark the limits of each value, so a change to a range or
 * format should be made in both.
 */
using System.CommandLine;
using System.Numerics;

namespace Torvane.Tests;

public class LaunchOptionsTests
{
    [Fact]
    public void A_full_smoke_command_line_is_understood()
    {
        var options = LaunchOptions.Parse(
            ["--scene", "Demo", "--size", "1920x1080", "--fullscreen", "--frames", "300", "--screenshot", "a.png", "--click", "640,360@12", "--click", "10.5,20@13", "--data-dir", "d"],
            out var error);

        Assert.Null(error);
        Assert.NotNull(options);
        // Fullscreen is nullable, and comparing with true makes an unset value fail here instead
        // of passing as windowed.
        Assert.Equal(("Demo", 1920, 1080, true, 300L, "a.png", "d"), (options.Scene, options.Width, options.Height, options.Fullscreen == true, options.Frames, options.Screenshot, options.DataDir));
        // A repeated --click adds to the list in the order given. The number after the @ is kept
        // as a long beside the point, and the coordinates may have fractions.
        Assert.Equal([(new Vector2(640f, 360f), 12L), (new Vector2(10.5f, 20f), 13L)], options.Clicks);
    }

    [Fact]
    public void A_scripted_drive_is_understood()
    {
        // The key name is matched without regard to case, as "up" gives Key.Up. Both ends of the
        // range are kept, so 15-15 is valid, while the refused rows below include 5-4, where the
        // end comes before the start.
        var options = LaunchOptions.Parse(["--fixed-step", "--hold", "up@10-20", "--hold", "Space@15-15", "--car", "5", "--audio-out", "run.wav"], out var error);

        Assert.Null(error);
        Assert.True(options!.FixedStep);
        Assert.Equal("run.wav", options.AudioOut);
        Assert.Equal(5, options.Car);
        Assert.Equal([(Engine.Input.Key.Up, 10L, 20L), (Engine.Input.Key.Space, 15L, 15L)], options.Holds);
    }

    [Fact]
    public void Check_level_takes_every_file_up_to_the_next_option()
    {
        var options = LaunchOptions.Parse(["--check-level", "a.json", "levels/b.json", "--headless", "--check-level", "c.json"], out var error);

        Assert.Null(error);
        // The second --check-level appends to the first list and doesn't replace it, and
        // --headless between them is read as an option, not as a file.
        Assert.Equal(["a.json", "levels/b.json", "c.json"], options!.CheckLevels);
        Assert.True(options.Headless);
        Assert.Null(LaunchOptions.Parse(["--check-level"], out error));
        Assert.NotNull(error);
    }

    [Theory]
    [InlineData("low", Engine.Rendering.QualityLevel.Low)]
    [InlineData("Medium", Engine.Rendering.QualityLevel.Medium)]
    [InlineData("HIGH", Engine.Rendering.QualityLevel.High)]
    public void A_quality_is_picked_by_name(string name, Engine.Rendering.QualityLevel level)
    {
        var options = LaunchOptions.Parse(["--quality", name], out var error);

        Assert.Null(error);
        Assert.Equal(level, options!.Quality);
    }

    [Fact]
    public void The_house_ad_options_are_understood()
    {
        var options = LaunchOptions.Parse(["--ad-fill", "0.25", "--ad-delay", "3", "--offline", "--show-ad", "video@90"], out var error);

        Assert.Null(error);
        Assert.Equal((0.25f, 3f, true), (options!.AdFillRate, options.AdLoadDelaySeconds, options.Offline));
        Assert.Equal([("video", 90L)], options.ShowAds);
        // --no-ads has no flag of its own checked here; it shows as a fill rate of 0.
        Assert.Equal(0f, LaunchOptions.Parse(["--no-ads"], out _)!.AdFillRate);
    }

    /// <summary>
    /// Several rows sit just outside an accepted value: --car 6 is refused where 5 is taken above,
    /// and --frames 0 and a click at frame 0 are refused too. --quality takes names but not the
    /// number 2. --screenshot is refused alone, though the full command line above passes it
    /// together with --frames. --version is refused when another option joins it.
    /// </summary>
    [Theory]
    [InlineData("--ad-fill", "1.5")]
    [InlineData("--ad-fill", "-0.1")]
    [InlineData("--ad-delay", "soon")]
    [InlineData("--show-ad", "popup@5")]
    [InlineData("--show-ad", "video")]
    [InlineData("--quality", "2")]
    [InlineData("--quality", "ultra")]
    [InlineData("--quality")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--size", "1280")]
    [InlineData("--size", "10x10")]
    [InlineData("--click", "5,5")]
    [InlineData("--click", "a,b@3")]
    [InlineData("--click", "5,5@0")]
    [InlineData("--screenshot", "x.png")]
    [InlineData("--bench-frames", "many")]
    [InlineData("--hold", "Up")]
    [InlineData("--hold", "Nope@1-2")]
    [InlineData("--hold", "Up@5-4")]
    [InlineData("--hold", "None@1-2")]
    [InlineData("--scene")]
    [InlineData("--audio-out")]
    [InlineData("--car", "6")]
    [InlineData("--car", "-1")]
    [InlineData("--car")]
    [InlineData("--colour")]
    [InlineData("--make-icons")]
    [InlineData("--version", "--headless")]
    public void A_bad_command_line_is_refused_with_a_reason(params string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error);

        Assert.Null(options);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    /// <summary>
    /// --level alone selects the Level scene, but a named scene wins whichever of the two comes
    /// first. The level defaults to 1. For LoadingScene a given level also sets the scene that
    /// follows: --level 30 yields "Level", and without it SceneAfterLoading stays null.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "Splash", 1, null)]
    [InlineData(new[] { "--level", "3" }, "Level", 3, null)]
    [InlineData(new[] { "--scene", "MainMenu", "--level", "2" }, "MainMenu", 2, null)]
    [InlineData(new[] { "--level", "2", "--scene", "TestTrack" }, "TestTrack", 2, null)]
    [InlineData(new[] { "--scene", "LoadingScene" }, "LoadingScene", 1, null)]
    [InlineData(new[] { "--scene", "LoadingScene", "--level", "30" }, "LoadingScene", 30, "Level")]
    public void The_game_opens_on_the_splash_unless_a_scene_or_a_level_is_asked_for(string[] args, string scene, int level, string? afterLoading)
    {
        var options = LaunchOptions.Parse(args, out var error);

        Assert.Null(error);
        Assert.Equal((scene, level, afterLoading), (options!.Scene, options.Level, options.SceneAfterLoading));
    }

    [Fact]
    public void A_bad_option_exits_with_status_2()
    {
        // Run returns the status to its caller, so the refusal can be checked inside the test
        // process.
        Assert.Equal(2, CommandLine.Run(["--no-such-option"]));
    }

    /// <summary>
    /// Each pair is given in both orders, so a fixed precedence between the two options would fail
    /// one of the rows. The rows without an ad option expect the default fill rate of 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--no-ads", "--ad-fill", "0.5" }, 0.5f, false)]
    [InlineData(new[] { "--ad-fill", "0.5", "--no-ads" }, 0f, false)]
    [InlineData(new[] { "--make-intro-pictures", "d", "--ad-fill", "0.25" }, 0.25f, false)]
    [InlineData(new[] { "--fullscreen", "--windowed" }, 1f, false)]
    [InlineData(new[] { "--windowed", "--fullscreen" }, 1f, true)]
    public void A_later_option_wins_over_an_earlier_one(string[] args, float fill, bool fullscreen)
    {
        var options = LaunchOptions.Parse(args, out var error);

        Assert.Null(error);
        // An unset Fullscreen counts as false, which the rows about ad options rely on.
        Assert.Equal((fill, fullscreen), (options!.AdFillRate, options.Fullscreen ?? false));
    }

    [Fact]
    public void The_help_lists_every_option_with_its_value_and_runs_nothing()
    {
        var ran = false;
        var output = new StringWriter();
        // The callback stands where the program would start, so ran stays false only if --help is
        // answered without reaching it. The writer catches the text that would otherwise go to the
        // console.
        var status = LaunchOptions.Command(_ =>
        {
            ran = true;
            return 0;
        }).Parse(["--help"]).Invoke(new InvocationConfiguration { Output = output });

        Assert.Equal(0, status);
        Assert.False(ran);
        string[] listed =
        [
            "--data-dir <DIR>", "--windowed", "--fullscreen", "--size <WxH>", "--scene <NAME>", "--level <N>", "--car <N>",
            "--autopilot", "--overview", "--frames <N>", "--screenshot <FILE>", "--headless", "--click <X,Y@FRAME>",
            "--hold <KEY@A-B>", "--fixed-step", "--bench-frames <N>", "--quality <LEVEL>", "--no-ads", "--ad-fill <RATE>",
            "--ad-delay <SECONDS>", "--offline", "--show-ad <KIND@N>", "--make-intro-pictures <DIR>", "--make-icons <DIR>", "--version", "--help",
        ];
        // Each entry is looked up as a substring, placeholder included, so renaming <WxH> fails
        // the test even if --size itself is still listed.
        Assert.All(listed, option => Assert.Contains(option, output.ToString(), StringComparison.Ordinal));
    }

    [Fact]
    public void The_version_is_printed_from_the_assemblys_version_and_runs_nothing()
    {
        var ran = false;
        var output = new StringWriter();
        var status = LaunchOptions.Command(_ =>
        {
            ran = true;
            return 0;
        }).Parse(["--version"]).Invoke(new InvocationConfiguration { Output = output });

        Assert.Equal((0, false), (status, ran));
        Assert.Equal(AppVersion.Line, output.ToString().Trim());
        // The pattern has no end anchor, so a revision may follow the three numbers, as in
        // 0.1.0+663029e.
        Assert.Matches(@"^Torvane \d+\.\d+\.\d+", AppVersion.Line);
    }
}
