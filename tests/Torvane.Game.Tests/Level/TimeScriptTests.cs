/*
 * Runs the level stopwatch in a headless host with fixed quarter-second frames and checks its
 * count, its text and the three stars. Each test creates the level, sends the start message and
 * steps a number of seconds. The timer also responds to the static flags and level number in
 * Constants, so these are set directly and reset after each test.
 */
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Level.Rules;
using Torvane.Game.Session;

namespace Torvane.Game.Tests.Level;

public sealed class TimeScriptTests : IDisposable
{
    // Quarter-second frames add up exactly in floating point, so whole seconds land on a frame.
    private const double Frame = 0.25;
    /// <summary>
    /// A text the timer would not produce itself, so finding it unchanged shows that nothing was
    /// written before the start.
    /// </summary>
    private const string InitialText = "--:--";

    private readonly HeadlessHost _host = new() { FrameSeconds = Frame };
    private TimeScript _timer = null!;
    private Text _text = null!;
    private Transform _stars = null!;

    public void Dispose()
    {
        // These statics outlive the host, so a leftover fail or complete flag would freeze the
        // timer in the next test.
        Constants.Reset();
        _host.Dispose();
    }

    [Fact]
    public void Only_the_start_message_starts_the_stopwatch_and_a_second_one_does_not_reset_it()
    {
        CreateLevel();
        RunSeconds(30);
        Assert.Equal(0f, _timer.gameTime);
        Assert.Equal(InitialText, _text.Value);

        StartTimer();
        RunSeconds(5);
        // A restart here would leave 2 s at the end instead of 5 + 2 = 7.
        StartTimer();
        RunSeconds(2);

        Assert.Equal(7f, _timer.gameTime);
        Assert.Equal("00:07", _text.Value);
    }

    [Fact]
    public void A_crash_freezes_the_count_until_play_continues_and_a_win_freezes_it_for_good()
    {
        CreateLevel();
        StartTimer();
        RunSeconds(3);
        Constants.isLevelFail = true;
        RunSeconds(20);
        Assert.Equal(3f, _timer.gameTime);
        Assert.Equal("00:03", _text.Value);

        Constants.isLevelFail = false;
        RunSeconds(2);
        Constants.isLevelComplete = true;
        RunSeconds(20);

        Assert.Equal(5f, _timer.gameTime);
        Assert.Equal("00:05", _text.Value);
        // The third star is lit because only 5 s were counted. The 45 s that really passed would
        // have left one star.
        Assert.True(_stars.GetChild(2).GameObject.ActiveSelf);
    }

    /// <summary>
    /// The rows put level 1's limits at 10 and 20 s and level 4's at 20 and 40 s. Reaching a limit
    /// already costs the star: 9.75 s counts as 9 and keeps three, 10 s leaves two.
    /// </summary>
    [Theory]
    [InlineData(1, 9.75, 3)]
    [InlineData(1, 10, 2)]
    [InlineData(1, 19.75, 2)]
    [InlineData(1, 20, 1)]
    [InlineData(1, 45, 1)]
    [InlineData(4, 19.75, 3)]
    [InlineData(4, 20, 2)]
    [InlineData(4, 40, 1)]
    public void Stars_drop_in_the_frame_the_elapsed_whole_seconds_reach_the_best_time_and_twice_it(int level, double elapsed, int stars)
    {
        CreateLevel(level);
        StartTimer();
        RunSeconds(elapsed);

        Assert.Equal((float)elapsed, _timer.gameTime);
        Assert.Equal(stars, Enumerable.Range(0, 3).Count(i => _stars.GetChild(i).GameObject.ActiveSelf));
        // The count alone does not say which stars are lit; this pins the first one as the one
        // that stays.
        Assert.True(_stars.GetChild(0).GameObject.ActiveSelf);
    }

    /// <summary>
    /// Fractions are dropped, not rounded: 59.75 stays at 00:59, and 95.5 becomes 95 = 60 + 35.
    /// </summary>
    [Theory]
    [InlineData(7.75, "00:07")]
    [InlineData(59.75, "00:59")]
    [InlineData(60, "01:00")]
    [InlineData(95.5, "01:35")]
    [InlineData(720, "12:00")]
    public void The_display_shows_whole_minutes_and_seconds_with_two_digits_each(double elapsed, string shown)
    {
        CreateLevel();
        StartTimer();
        RunSeconds(elapsed);

        Assert.Equal(shown, _text.Value);
    }

    private void CreateLevel(int level = 1)
    {
        // Set before the build and the first frame, so the timer finds the right level whenever it
        // reads the number.
        Constants.levelNum = level;
        _host.Build(w =>
        {
            var time = new GameObject(w, "Time");
            _timer = time.AddComponent<TimeScript>();
            _text = new GameObject(w, "Time Text").AddComponent<Text>();
            _text.Value = InitialText;
            _stars = new GameObject(w, "Stars").Transform;
            for (var i = 0; i < 3; i++)
            {
                // Parenting order decides the child index, so Star 1 is child 0.
                new GameObject(w, $"Star {i + 1}").Transform.SetParent(_stars, false);
            }

            _timer.timeText = _text;
            _timer.stars = _stars;
        });
        // Lets the new objects run a frame before any message is sent; the stopwatch has not
        // started, so it adds nothing to the count.
        _host.Step();
    }

    private void StartTimer() => _host.World.Find("Time")!.SendMessage("StartTimer");

    /// <summary>
    /// Converts seconds to whole frames, so 9.75 s is 39 steps. Pass multiples of 0.25, as anything
    /// else is rounded to the nearest frame.
    /// </summary>
    private void RunSeconds(double seconds) => _host.Step((int)Math.Round(seconds / Frame));
}
