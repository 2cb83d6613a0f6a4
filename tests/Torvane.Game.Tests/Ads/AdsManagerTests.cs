/*
 * Tests how the ads manager picks between two simulated ad networks, when a reward is paid, and
 * what an ad does to the game's layout, input, time and sound. AdsRig supplies a headless world
 * with the manager and the networks; a test usually calls Settle first, so that the start-up loads
 * are answered, then asks the manager for an ad and steps the host to watch, close or fail it.
 * Outcomes are read from the window, the toast, the settings, the log and the _rewards counter
 * that Reward raises.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Engine.Platform;
using Torvane.Engine.UI;
using Torvane.Game.Ads.House;
using Torvane.Game.Util;
using Torvane.Game.Ads;
using Torvane.Game.Session;

namespace Torvane.Game.Tests.Ads;

public sealed class AdsManagerTests
{
    /// <summary>
    /// Starts at 0 in each test, since xUnit creates a new instance for each.
    /// </summary>
    private int _rewards;

    [Fact]
    public void Interstitials_alternate_from_a_fresh_store_show_skip_show_skip()
    {
        using var rig = new AdsRig();
        rig.Settle();

        var shown = new List<bool>();
        var stored = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            rig.Manager.ShowInterstitialAd();
            shown.Add(rig.FullWindow != null);
            // The default of -99 tells a missing key from a stored count.
            stored.Add(rig.World.Settings.GetInt(SettingsKeys.AdCount, -99));
            CloseAfterTheDelay(rig);
        }

        // A fresh store behaves like a count of 1: it shows an ad and stores 2. The next call
        // finds 2, shows nothing and stores 1.
        Assert.Equal([true, false, true, false], shown);
        Assert.Equal([2, 1, 2, 1], stored);
    }

    /// <summary>
    /// Below 1 the count goes up by one, as from -3 to -2; from 7 it drops straight to 1, the count
    /// at which an ad is due.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, -2)]
    [InlineData(7, 1)]
    public void An_ad_count_other_than_one_shows_nothing_and_moves_the_count(int count, int next)
    {
        using var rig = new AdsRig();
        rig.Settle();
        rig.World.Settings.SetInt(SettingsKeys.AdCount, count);

        rig.Manager.ShowInterstitialAd();

        Assert.Null(rig.FullWindow);
        Assert.Equal(next, rig.World.Settings.GetInt(SettingsKeys.AdCount, -99));
    }

    [Fact]
    public void A_rewarded_request_with_the_display_network_loaded_shows_only_it_and_pays_once()
    {
        using var rig = new AdsRig();
        rig.Settle();

        rig.Manager.ShowRewardedVideoAd(Reward);
        Assert.True(rig.FullWindow is { IsVideo: true, IsRewarded: true });
        Assert.True(rig.Networks.Video.IsReady(), "the video network's video was not used");

        rig.Watch();
        // The reward is paid once the video has been watched, before its window closes, so closing
        // it and running ten more frames must not pay again.
        Assert.Equal(1, _rewards);
        rig.Networks.CloseFullWindow();
        rig.Host.Step(10);

        Assert.Null(rig.FullWindow);
        Assert.Equal(1, _rewards);
    }

    [Fact]
    public void Without_a_display_video_the_video_network_plays_it_and_the_display_network_is_asked_again()
    {
        using var rig = new AdsRig();
        rig.Settle();
        WithoutDisplayVideo(rig);
        // Taken after the display video is used up, because the helper's own request is answered
        // in the log as well.
        var requestsBefore = DisplayVideoAnswers(rig);

        rig.Manager.ShowRewardedVideoAd(Reward);
        Assert.NotNull(rig.FullWindow);
        Assert.False(rig.Networks.Video.IsReady(), "the video network's video was used");

        rig.Watch();
        rig.Networks.CloseFullWindow();
        rig.Host.Step();

        Assert.Equal(1, _rewards);
        Assert.Equal(requestsBefore + 1, DisplayVideoAnswers(rig));
    }

    [Fact]
    public void With_no_video_anywhere_the_toast_says_so_nothing_pays_and_a_new_request_goes_out()
    {
        using var rig = new AdsRig(fillRate: 0f);
        rig.Settle();
        var requestsBefore = DisplayVideoAnswers(rig);

        rig.Manager.ShowRewardedVideoAd(Reward);
        rig.Host.Step();

        Assert.Null(rig.FullWindow);
        Assert.Equal(KestrinAdsScript.NoVideoMessage, ToastSystem.Of(rig.World).CurrentText);
        Assert.Equal(0, _rewards);
        // The refused request still asks the display network for a new video, and its failed
        // answer adds one line to the log.
        Assert.Equal(requestsBefore + 1, DisplayVideoAnswers(rig));
    }

    /// <summary>
    /// The flag picks the display network's video or the video network's, and the text names the
    /// input that CloseBy simulates.
    /// </summary>
    public static TheoryData<bool, string> EarlyCloses => new()
    {
        { true, "Escape" },
        { true, "pad B" },
        { true, "click" },
        { false, "Escape" },
        { false, "click" },
    };

    [Theory]
    [MemberData(nameof(EarlyCloses))]
    public void A_video_closed_half_way_is_skipped_pays_nothing_and_says_so_without_a_warning(bool displayNetwork, string how)
    {
        using var rig = new AdsRig();
        rig.Settle();
        if (!displayNetwork)
        {
            WithoutDisplayVideo(rig);
        }

        var warnings = new List<LogEntry>();
        // Attached after the set-up so that lines logged there do not count. The list receives
        // entries of other levels too, and the check below lets only Info through.
        rig.World.Log.AddSink(warnings.Add);
        rig.Manager.ShowRewardedVideoAd(Reward);
        rig.Host.StepSeconds(rig.Networks.VideoSeconds / 2);
        Assert.Equal(0.5f, rig.FullWindow!.Progress, 0.05f);
        CloseBy(rig, how);
        Assert.Equal(HouseAds.NoRewardMessage, ToastSystem.Of(rig.World).CurrentText);
        // Running on for a whole video length would bring out a reward that the close had merely
        // left pending.
        rig.Host.StepSeconds(rig.Networks.VideoSeconds);

        Assert.Null(rig.FullWindow);
        Assert.Equal(0, _rewards);
        Assert.DoesNotContain(warnings, e => e.Level != LogLevel.Info);
        if (!displayNetwork)
        {
            Assert.True(rig.Host.LogContains("Video was skipped."));
        }
    }

    [Fact]
    public void A_video_that_fails_to_show_pays_nothing()
    {
        using var rig = new AdsRig();
        rig.Settle();
        WithoutDisplayVideo(rig);
        // The video is already loaded, so going offline now makes it fail when shown and not when
        // requested.
        InternetReachability.Of(rig.World).IsReachable = false;

        rig.Manager.ShowKestrinAd(Reward, true);
        rig.Host.StepSeconds(rig.Networks.VideoSeconds + 1);

        Assert.Null(rig.FullWindow);
        Assert.Equal(0, _rewards);
        Assert.True(rig.Host.LogContains("Video failed to show."));
    }

    [Fact]
    public void A_second_rewarded_request_replaces_the_first_ones_action()
    {
        using var rig = new AdsRig();
        rig.Settle();
        var first = 0;
        var second = 0;

        rig.Manager.ShowRewardedVideoAd(() => first++);
        rig.Host.Step();
        rig.Manager.ShowRewardedVideoAd(() => second++);
        // The second request arrives while the first video is still open, so this one viewing must
        // run the later action alone.
        rig.Watch();

        Assert.Equal((0, 1), (first, second));
    }

    [Fact]
    public void Loading_the_loading_screen_changes_nothing_and_any_other_scene_brings_the_banner_back_and_the_native_ad_away()
    {
        using var rig = new AdsRig();
        rig.World.Scenes.Register(SceneNames.LoadingScene, _ => { });
        rig.World.Scenes.Register("Other", _ => { });
        rig.Settle();
        var display = rig.Networks.Display;
        Assert.NotNull(display.VisibleBanner);

        // Puts the banner and the native ad in the state that a scene change reverses, so the
        // loading scene can be seen to leave them alone.
        rig.Manager.HideBanner();
        rig.Manager.ShowNativeAd();
        rig.World.Scenes.LoadScene(SceneNames.LoadingScene);
        rig.Host.Step();
        Assert.Null(display.VisibleBanner);
        Assert.NotNull(display.VisibleNativeAd);

        rig.World.Scenes.LoadScene("Other");
        rig.Host.Step();
        Assert.NotNull(display.VisibleBanner);
        Assert.Null(display.VisibleNativeAd);
        Assert.Same(rig.Manager, AdsManagerPrefab.Find(rig.World));
    }

    [Fact]
    public void The_start_up_callback_comes_off_the_main_thread_and_its_requests_run_on_it()
    {
        using var rig = new AdsRig();
        var display = rig.Networks.Display;

        rig.Settle();

        // Checked first because an unset id of 0 would also differ from this thread's and let the
        // next line pass.
        Assert.NotEqual(0, display.InitializationThreadId);
        Assert.NotEqual(Environment.CurrentManagedThreadId, display.InitializationThreadId);
        Assert.NotNull(display.VisibleBanner);
        Assert.True(rig.AdMob.IsInterLoaded());
        Assert.True(rig.AdMob.IsVideoAdLoaded());
        Assert.False(rig.Host.LogContains("threw"));
    }

    [Fact]
    public void Offline_every_load_fails_and_nothing_waits_for_an_answer()
    {
        using var rig = new AdsRig(online: false);
        rig.Host.StepSeconds(5);

        rig.Manager.ShowInterstitialAd();
        rig.Manager.ShowRewardedVideoAd(Reward);
        rig.Manager.OnInterstitialFailed();
        rig.Host.Step();

        Assert.Null(rig.Networks.Display.VisibleBanner);
        Assert.False(rig.AdMob.IsInterLoaded());
        Assert.False(rig.Manager.IsKestrinAdAvailabe());
        Assert.Null(rig.FullWindow);
        Assert.Equal(KestrinAdsScript.OfflineMessage, ToastSystem.Of(rig.World).CurrentText);
        Assert.True(rig.Host.LogContains("HandleInterstitialFailedToLoad event received with message: No internet connection."));
        Assert.False(rig.World.Time.Suspended);
    }

    [Fact]
    public void Loads_answer_after_the_delay()
    {
        using var rig = new AdsRig(loadDelaySeconds: 1f);
        // With a delay of 1 second the load is still unanswered at 0.9 and answered by 1.1.
        rig.Host.StepSeconds(0.9);
        Assert.False(rig.AdMob.IsInterLoaded());

        rig.Host.StepSeconds(0.2);
        Assert.True(rig.AdMob.IsInterLoaded());
    }

    [Fact]
    public void An_interstitial_takes_the_input_stops_the_game_and_closes_only_once_its_button_wakes()
    {
        using var rig = new AdsRig();
        var probe = new GameObject(rig.World, "Probe").AddComponent<InputProbe>();
        rig.Settle();
        var gameTime = rig.World.Time.Time;

        rig.Manager.ShowAdmobInterstitial();
        // Up stays held for the rest of the test, so the probe would count it in any frame where
        // the ad failed to take the input.
        rig.Host.Press(Key.Up);
        rig.Host.Tap(Key.Escape);
        rig.Host.StepSeconds(1);

        Assert.NotNull(rig.FullWindow);
        Assert.Equal(gameTime, rig.World.Time.Time);
        Assert.True(rig.World.GetSystem<Engine.Audio.AudioSystem>()!.Suspended);
        Assert.Equal(0, probe.Seen);

        // About 2.1 seconds have now passed, beyond the close delay that made the first Escape
        // useless.
        rig.Host.StepSeconds(1.1);
        rig.Host.Tap(Key.Escape);
        Assert.Null(rig.FullWindow);
        rig.Host.Step();

        Assert.True(rig.World.Time.Time > gameTime);
        Assert.False(rig.World.GetSystem<Engine.Audio.AudioSystem>()!.Suspended);
        Assert.True(probe.Seen > 0, "held keys count again once the ad has gone");
        // Neither the early Escape nor the one that closed the ad may reach the game.
        Assert.Equal(0, probe.EscapesSeen);
    }

    [Fact]
    public void The_interface_moves_down_by_the_banner_while_it_shows_and_keeps_its_size()
    {
        using var rig = new AdsRig();
        var canvas = UiBuilder.Canvas(rig.World, "HUD");
        var badge = UiBuilder.Rect(canvas.Transform, "Badge", new Vector2(0f, 1f), new Vector2(150f, -70f), new Vector2(220f, 70f));
        var bottom = UiBuilder.Rect(canvas.Transform, "Pedal", new Vector2(1f, 0f), new Vector2(-100f, 100f), new Vector2(100f, 100f));
        // Measured before Settle, while no banner takes up room yet.
        var free = badge.GetScreenPlacement().Rect;
        var pedal = bottom.GetScreenPlacement().Rect;

        rig.Settle();
        var banner = HouseAds.BannerHeight(rig.World.Screen.Height);
        Assert.NotNull(rig.Networks.Display.VisibleBanner);
        // Y counts upwards, so moving down subtracts the banner's height. The equal width and
        // height show that the canvas was not rescaled.
        Assert.Equal(free with { Y = free.Y - banner }, badge.GetScreenPlacement().Rect);
        Assert.Equal(pedal, bottom.GetScreenPlacement().Rect);

        rig.Manager.HideBanner();
        Assert.Equal(free, badge.GetScreenPlacement().Rect);
    }

    [Fact]
    public void Logged_events_go_to_the_debug_log()
    {
        using var rig = new AdsRig();
        rig.Manager.LogEvent("Level 3 Completed");
        Assert.True(rig.Host.LogContains("event: Level 3 Completed"));
    }

    /// <summary>
    /// Waits a tenth of a second past the close delay, closes, and runs the settle frames so that
    /// the next interstitial can load. Rounds that showed no ad go through it too.
    /// </summary>
    private static void CloseAfterTheDelay(AdsRig rig)
    {
        rig.Host.StepSeconds(rig.Networks.InterstitialCloseDelaySeconds + 0.1);
        rig.Networks.CloseFullWindow();
        rig.Host.Step(AdsRig.SettleFrames);
    }

    private static void CloseBy(AdsRig rig, string how)
    {
        switch (how)
        {
            case "Escape":
                rig.Host.Tap(Key.Escape);
                break;
            case "pad B":
                // The button has to be down during a frame to be noticed, and is released so that
                // it does not stay held.
                rig.World.Input.SetButtonExternal(MenuButtons.Cancel, true);
                rig.Host.Step();
                rig.World.Input.SetButtonExternal(MenuButtons.Cancel, false);
                break;
            default:
                var button = FullWindowAd.CloseButton(rig.World.Screen.Width, rig.World.Screen.Height);
                rig.Host.Click(button.Center);
                break;
        }
    }

    // The display network's rewarded video is used up and its next load finds nothing.
    private static void WithoutDisplayVideo(AdsRig rig)
    {
        // Call after Settle, when the video network already holds a video that the zero fill rate
        // does not take away. The rate stays 0 afterwards, so later loads find nothing either.
        rig.Networks.FillRate = 0f;
        rig.AdMob.RequestRewardBasedVideo();
        rig.Host.Step();
        Assert.False(rig.AdMob.IsVideoAdLoaded());
        Assert.True(rig.Networks.Video.IsReady());
    }

    /// <summary>
    /// Counts the display network's logged answers to video loads, failed ones included. It steps a
    /// frame first so that a pending answer gets logged, and the total includes start-up loads, so
    /// compare two calls instead of reading one by itself.
    /// </summary>
    private static int DisplayVideoAnswers(AdsRig rig)
    {
        rig.Host.Step();
        return rig.Host.LogEntries.Count(e => e.Message.StartsWith("HandleRewardedAd", StringComparison.Ordinal) && e.Message.Contains("Load", StringComparison.Ordinal));
    }

    private void Reward() => _rewards++;

    private sealed class InputProbe : Behaviour
    {
        public int Seen { get; private set; }

        public int EscapesSeen { get; private set; }

        protected override void Update()
        {
            // Counts frames and not presses: a held key adds one in each Update.
            if (World.Input.GetAxis("Vertical") > 0f)
            {
                Seen++;
            }

            if (World.Input.GetKeyDown(Key.Escape))
            {
                EscapesSeen++;
            }
        }
    }
}
