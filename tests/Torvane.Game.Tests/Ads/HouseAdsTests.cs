/*
 * Exercises the simulated ad networks directly, without the ads manager, plus the input
 * withholding in the last but one test. xUnit makes a new instance for each case, so each starts
 * with its own host and a network that has shown nothing. A load is answered when the host steps,
 * even with no delay, so the tests step between Load and Show. Full-window ads are observed
 * through FullWindow and ended with CloseFullWindow.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Engine.Platform.Ads;
using Torvane.Game.Ads.House;

namespace Torvane.Game.Tests.Ads;

public sealed class HouseAdsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly HouseAds _ads;

    public HouseAdsTests()
    {
        _ads = _host.World.AddSystem(new HouseAds(seed: 7) { LoadDelaySeconds = 0f });
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// At 0.3, 200 loads should fill about 60 times, and the range allows 20 either way; rates 0
    /// and 1 leave no room for chance.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0)]
    [InlineData(0.3f, 40, 80)]
    [InlineData(1f, 200, 200)]
    public void About_the_fill_rate_of_loads_fill(float fillRate, int least, int most)
    {
        _ads.FillRate = fillRate;
        // ToList matters: a deferred query would create new ads when counted, and none of those
        // would have been loaded.
        var ads = Enumerable.Range(0, 200).Select(_ => _ads.Display.CreateInterstitial("unit")).ToList();
        ads.ForEach(ad => ad.Load());
        _host.Step();

        Assert.InRange(ads.Count(ad => ad.IsLoaded), least, most);
    }

    /// <summary>
    /// The cap runs from the last ad shown, not the last one asked for. With 120, the ad at 121
    /// shows, 200 is declined as only 79 seconds later, and 242 shows as 121 seconds later.
    /// </summary>
    [Theory]
    [InlineData(120f, new[] { 0f, 5f, 60f, 119f, 121f, 200f, 242f }, "yes no no no yes no yes")] // the default
    [InlineData(30f, new[] { 0f, 29f, 31f, 45f, 62f }, "yes no yes no yes")]
    [InlineData(0f, new[] { 0f, 1f, 2f }, "yes yes yes")] // no cap
    public void The_display_network_declines_interstitials_within_its_frequency_cap(float cap, float[] askedAt, string shown)
    {
        _ads.InterstitialCapSeconds = cap;
        _ads.InterstitialCloseDelaySeconds = 0f;
        var start = _host.World.Time.UnscaledTime;
        var answers = new List<string>();
        foreach (var at in askedAt)
        {
            // Steps only the time still missing, so the extra frame each round spends on loading
            // does not add up over the list.
            _host.StepSeconds(at - (_host.World.Time.UnscaledTime - start));
            var ad = _ads.Display.CreateInterstitial("unit");
            ad.Load();
            _host.Step();
            ad.Show();
            answers.Add(_ads.FullWindow != null ? "yes" : "no");
            // Needed before the next round: a window left open would make a declined ad read as
            // "yes".
            _ads.CloseFullWindow();
        }

        Assert.Equal(shown, string.Join(' ', answers));
    }

    [Fact]
    public void No_interstitial_shows_over_a_paused_game_and_a_declined_one_stays_loaded()
    {
        var ad = _ads.Display.CreateInterstitial("unit");
        ad.Load();
        _host.Step();
        _ads.GamePaused = true;
        ad.Show();

        Assert.Null(_ads.FullWindow);
        Assert.True(ad.IsLoaded);

        // Shows without a second Load, which works only because being declined did not use the ad
        // up.
        _ads.GamePaused = false;
        ad.Show();
        Assert.NotNull(_ads.FullWindow);
    }

    [Fact]
    public void Calls_from_another_thread_are_refused_as_a_real_sdk_would()
    {
        var ad = _ads.Display.CreateRewarded("unit");
        Exception? refused = null;
        // The exception is caught on the thread itself, where it would otherwise end the process,
        // and Join makes sure it is stored before the check.
        var thread = new Thread(() => refused = Record.Exception(ad.Load));
        thread.Start();
        thread.Join();

        Assert.IsType<InvalidOperationException>(refused);
    }

    [Fact]
    public void Only_releases_get_through_withheld_input()
    {
        var input = _host.World.Input;
        _host.Press(Key.Up);
        _host.PointerDown(new Vector2(10, 10));
        _host.Step();
        _host.PointerUp(new Vector2(10, 10));
        // At this point a key is held, one pointer has just been released and a second has just
        // gone down, so each kind of input is there to be withheld.
        input.AddPointerEvent(new PointerEvent(PointerPhase.Down, 1, new Vector2(20, 20)));
        _host.Step();

        input.Withhold();

        Assert.False(input.GetKey(Key.Up));
        Assert.Equal(0f, input.GetAxis("Vertical"));
        Assert.Empty(input.Touches);
        Assert.Equal([PointerPhase.Up], input.PointerEvents.Select(e => e.Phase));
    }

    [Fact]
    public void A_video_reports_how_it_ended()
    {
        var results = new List<VideoShowResult>();
        // Shown before Initialize, so this call gives the Failed result that heads the list.
        _ads.Video.Show("zone", results.Add);
        _ads.Video.Initialize("game", testMode: true);
        _host.Step();

        _ads.Video.Show("zone", results.Add);
        Assert.True(_ads.FullWindow is { TestMode: true, IsVideo: true });
        // Running past the video's length makes closing count as Finished; the last video is
        // closed after one frame and counts as Skipped.
        _host.StepSeconds(_ads.VideoSeconds + 0.1);
        _ads.CloseFullWindow();
        _host.Step();

        _ads.Video.Show("zone", results.Add);
        _host.Step();
        _ads.CloseFullWindow();

        Assert.Equal([VideoShowResult.Failed, VideoShowResult.Finished, VideoShowResult.Skipped], results);
    }
}
