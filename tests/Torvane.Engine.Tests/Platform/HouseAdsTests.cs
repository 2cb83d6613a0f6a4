/*
 * Checks the HouseAds system and how withheld input behaves, both on a HeadlessHost without a
 * window. The constructor registers the ads with the host's world, and the tests advance it with
 * Step, after which loads and videos have moved on. The test framework creates a new instance per
 * test, so host, ads and random sequence start afresh.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Engine.Platform.Ads;

namespace Torvane.Engine.Tests.Platform;

public sealed class HouseAdsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly HouseAds _ads;

    public HouseAdsTests()
    {
        // The fixed seed makes the fill results repeatable, and without a load delay a single Step
        // is enough to settle a load.
        _ads = _host.World.AddSystem(new HouseAds(seed: 7) { LoadDelaySeconds = 0f });
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0f, 0, 0)]
    [InlineData(0.3f, 40, 80)]
    [InlineData(1f, 200, 200)]
    public void About_the_fill_rate_of_loads_fill(float fillRate, int least, int most)
    {
        _ads.FillRate = fillRate;
        var ads = Enumerable.Range(0, 200).Select(_ => _ads.Display.CreateInterstitial("unit")).ToList();
        ads.ForEach(ad => ad.Load());
        _host.Step();

        Assert.InRange(ads.Count(ad => ad.IsLoaded), least, most);
    }

    [Fact]
    public void Calls_from_another_thread_are_refused_as_a_real_sdk_would()
    {
        var ad = _ads.Display.CreateRewarded("unit");
        Exception? refused = null;
        // The exception is caught inside the thread, where it would otherwise end the process.
        // Join makes sure the result is there before it is read.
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
        // This press arrives in the same frame as the first pointer's release, so Withhold has one
        // of each to tell apart.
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
        // Shown before Initialize, so this one must report Failed.
        _ads.Video.Show("zone", results.Add);
        _ads.Video.Initialize("game", testMode: true);
        _host.Step();

        _ads.Video.Show("zone", results.Add);
        Assert.True(_ads.FullWindow is { TestMode: true, IsVideo: true });
        // Just past the video's length, so closing counts as Finished; the next video is closed
        // after one step and counts as Skipped.
        _host.StepSeconds(_ads.VideoSeconds + 0.1);
        _ads.CloseFullWindow();
        _host.Step();

        _ads.Video.Show("zone", results.Add);
        _host.Step();
        _ads.CloseFullWindow();

        Assert.Equal([VideoShowResult.Failed, VideoShowResult.Finished, VideoShowResult.Skipped], results);
    }
}
