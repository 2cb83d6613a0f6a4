using System.Collections.Concurrent;
using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Engine.Platform;
using Torvane.Engine.Platform.Ads;
using Torvane.Engine.Rendering;

namespace Torvane.Game.Ads.House;

/// <summary>
/// The simulated advertising networks of a world, serving house ads: loads that take
/// <see cref="LoadDelaySeconds"/> and fill at <see cref="FillRate"/> (every load fails offline),
/// the SDKs' main-thread executor, and the one full-window ad at a time. While that ad is up it
/// owns the window: the game's time and sound stand still, its input reaches only the ad, and
/// Escape, the "Cancel" button (a gamepad's B) or a click on the close button closes it.
/// </summary>
/// <remarks>Everything but <see cref="ExecuteInUpdate"/> belongs to the main thread, the one that created the system.</remarks>
public sealed class HouseAds : WorldSystem
{
    /// <summary>Real seconds a load takes unless told otherwise.</summary>
    public const float DefaultLoadDelaySeconds = 1f;

    /// <summary>What the networks say when a rewarded video is closed before its end.</summary>
    public const string NoRewardMessage = "Video closed early: no reward earned";

    /// <summary>Least real seconds between two interstitials unless told otherwise.</summary>
    public const float DefaultInterstitialCapSeconds = 120f;

    // A smart banner's height at the 720-pixel reference height of the UI.
    private const float BannerReferenceHeight = 64f;
    private const float ReferenceHeight = 720f;

    private static readonly HouseAdCreative Plain = new("Torvane", string.Empty, "PLAY", HouseAdCreative.CarArt);

    private readonly int _mainThread = Environment.CurrentManagedThreadId;
    private readonly Random _fill;
    private readonly List<(HouseAd Ad, float SecondsLeft)> _loading = new();
    private readonly List<HouseAd> _due = new();
    private readonly ConcurrentQueue<Action> _mainThreadQueue = new();
    private readonly List<Thread> _initializing = new();
    private float _fillRate = 1f;
    private float _loadDelay = DefaultLoadDelaySeconds;
    private float _interstitialCap = DefaultInterstitialCapSeconds;
    private double _clock;
    private double? _lastInterstitialAt;
    private int _nextCreative;
    private HouseAdView? _view;

    /// <summary>Creates the networks; <paramref name="seed"/> makes the fill decisions repeat.</summary>
    public HouseAds(int seed = 1)
    {
        _fill = new Random(seed);
        Display = new HouseDisplayNetwork(this);
        Video = new HouseVideoNetwork(this);
    }

    /// <summary>The banner, interstitial, rewarded and native network.</summary>
    public HouseDisplayNetwork Display { get; }

    /// <summary>The video network.</summary>
    public HouseVideoNetwork Video { get; }

    /// <summary>Share of loads that fill, 0..1 (0: no ads at all).</summary>
    public float FillRate
    {
        get => _fillRate;
        set => _fillRate = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Real seconds from a load request to its answer.</summary>
    public float LoadDelaySeconds
    {
        get => _loadDelay;
        set => _loadDelay = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>
    /// The frequency cap, as a network keeps it on its side: an interstitial asked for sooner than
    /// this many real seconds after the last one showed is declined (0: no cap).
    /// </summary>
    public float InterstitialCapSeconds
    {
        get => _interstitialCap;
        set => _interstitialCap = float.IsFinite(value) ? Math.Max(0f, value) : DefaultInterstitialCapSeconds;
    }

    /// <summary>The game says it is paused: no interstitial is shown over a paused game.</summary>
    public bool GamePaused { get; set; }

    /// <summary>Real seconds before an interstitial's close button works.</summary>
    public float InterstitialCloseDelaySeconds { get; set; } = 2f;

    /// <summary>Length of a video clip, in real seconds.</summary>
    public float VideoSeconds { get; set; } = 5f;

    /// <summary>What the ads promote, taken in turn; a plain one when empty.</summary>
    public List<HouseAdCreative> Creatives { get; } = new();

    /// <summary>The game's art the ads are drawn from, by the names of <see cref="HouseAdPictures"/>.</summary>
    public Dictionary<string, Texture2D> Pictures { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// A player pressed an ad's call-to-action button (the banner's or an interstitial's, which
    /// then closes): the game takes them to the creative's destination.
    /// </summary>
    public event Action<HouseAdCreative>? ActionClicked;

    /// <summary>The ad covering the window, or null.</summary>
    public FullWindowAd? FullWindow { get; private set; }

    /// <summary>True while the device has a network connection.</summary>
    public bool IsOnline => InternetReachability.Of(World).IsReachable;

    /// <summary>The world's ad networks.</summary>
    public static HouseAds Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetRequiredSystem<HouseAds>();
    }

    /// <summary>The height in pixels of a banner in a picture <paramref name="screenHeight"/> pixels high.</summary>
    public static int BannerHeight(int screenHeight) => (int)MathF.Round(BannerReferenceHeight * screenHeight / ReferenceHeight);

    /// <summary>The close button: closes the full-window ad if its button works yet.</summary>
    public void CloseFullWindow()
    {
        RequireMainThread("CloseFullWindow");
        if (FullWindow is { CanClose: true } ad)
        {
            Dismiss(ad);
        }
    }

    internal void RequireMainThread(string operation)
    {
        if (Environment.CurrentManagedThreadId != _mainThread)
        {
            throw new InvalidOperationException($"The ad network's {operation} was called off the main thread.");
        }
    }

    internal void ExecuteInUpdate(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _mainThreadQueue.Enqueue(action);
    }

    internal void StartInitialization(Action callback)
    {
        // A thread of its own: a task waited on could be run inline on the main thread.
        var thread = new Thread(() =>
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                _mainThreadQueue.Enqueue(() => World.Log.Error($"The ad network's start-up callback threw: {e}"));
            }
        })
        {
            IsBackground = true,
            Name = "Ad network start-up",
        };
        _initializing.Add(thread);
        thread.Start();
    }

    internal void BeginLoad(HouseAd ad)
    {
        RemovePending(ad);
        ad.IsLoading = true;

        // Offline a request cannot go out: it fails on the next frame, without the wait.
        _loading.Add((ad, IsOnline ? LoadDelaySeconds : 0f));
    }

    internal void Forget(HouseAd ad)
    {
        RemovePending(ad);
        Display.Forget(ad);
    }

    private void RemovePending(HouseAd ad)
    {
        for (var i = 0; i < _loading.Count; i++)
        {
            if (ReferenceEquals(_loading[i].Ad, ad))
            {
                _loading.RemoveAt(i);
                ad.IsLoading = false;
                return;
            }
        }
    }

    // The UI keeps clear of a banner along the top from the moment it shows.
    internal void RefreshInset()
    {
        var screen = World.Screen;
        screen.SetTopInset(Display.VisibleBanner is { Position: BannerPosition.Top } ? BannerHeight(screen.Height) : 0);
    }

    // Declined shows are answered in the log only, as a network's no-fill is.
    internal bool MayShowInterstitial()
    {
        string? reason = null;
        if (GamePaused)
        {
            reason = "the game is paused";
        }
        else if (_lastInterstitialAt is { } last && _clock - last < InterstitialCapSeconds)
        {
            reason = $"frequency cap, the last one showed {_clock - last:0} s ago";
        }

        if (reason != null)
        {
            World.Log.Info($"The display network declined an interstitial: {reason}.");
            return false;
        }

        return true;
    }

    internal void InterstitialShown() => _lastInterstitialAt = _clock;

    internal bool Present(FullWindowAd ad)
    {
        if (FullWindow != null)
        {
            return false;
        }

        FullWindow = ad;
        FullWindowOverlay.Take(World);
        return true;
    }

    /// <inheritdoc/>
    protected override void AfterInput()
    {
        var seconds = World.Time.UnscaledDeltaTime;
        _clock += seconds;
        RunMainThreadQueue();
        ResolveLoads(seconds);
        Video.Advance(seconds);
        RefreshInset();
        if (FullWindow is { } ad)
        {
            ad.Advance(seconds);
            TakeInput(ad);
        }
        else if (Display.VisibleBanner is { Creative: { } creative } banner)
        {
            TakeBannerClicks(banner, creative);
        }
    }

    /// <inheritdoc/>
    protected override void AfterLateUpdate()
    {
        // The ads' canvas is made the first time there is something to show.
        if (_view == null && FullWindow == null && Display.VisibleBanner == null && Display.VisibleNativeAd == null)
        {
            return;
        }

        _view ??= new HouseAdView(World);
        _view.Draw(this, World.Screen.Width, World.Screen.Height);
    }

    private void RunMainThreadQueue()
    {
        // A start-up callback is quick; waiting for the one under way makes its work land on a
        // known frame instead of whenever the thread pool gets to it.
        foreach (var thread in _initializing)
        {
            thread.Join();
        }

        _initializing.Clear();
        while (_mainThreadQueue.TryDequeue(out var action))
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                World.Log.Error($"An ad network's main-thread action threw: {e}");
            }
        }
    }

    private void ResolveLoads(float seconds)
    {
        for (var i = 0; i < _loading.Count; i++)
        {
            var (ad, left) = _loading[i];
            left -= seconds;
            if (left > 0f)
            {
                _loading[i] = (ad, left);
                continue;
            }

            _due.Add(ad);
            _loading.RemoveAt(i--);
        }

        // Answered after the list is settled: a handler may well ask for the next ad.
        foreach (var ad in _due)
        {
            try
            {
                Answer(ad);
            }
            catch (Exception e)
            {
                World.Log.Error($"An ad event handler threw: {e}");
            }
        }

        _due.Clear();
    }

    private void Answer(HouseAd ad)
    {
        if (!IsOnline)
        {
            ad.FinishLoad(null, "No internet connection.");
        }
        else if (FillRate <= 0f || _fill.NextSingle() >= FillRate)
        {
            ad.FinishLoad(null, "No fill.");
        }
        else
        {
            ad.FinishLoad(NextCreative(), null);
        }
    }

    private HouseAdCreative NextCreative()
    {
        if (Creatives.Count == 0)
        {
            return Plain;
        }

        var creative = Creatives[_nextCreative % Creatives.Count];
        _nextCreative++;
        return creative;
    }

    private void TakeInput(FullWindowAd ad)
    {
        var input = World.Input;
        var close = input.GetKeyDown(Key.Escape) || input.GetButtonDown(MenuButtons.Cancel);
        var action = false;
        var pointers = input.PointerEvents;
        var (width, height) = (World.Screen.Width, World.Screen.Height);
        for (var i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].Phase != PointerPhase.Up)
            {
                continue;
            }

            close |= FullWindowAd.HitsClose(pointers[i].Position, width, height);
            action |= !ad.IsVideo && FullWindowAd.ActionButton(width, height).Contains(pointers[i].Position);
        }

        FullWindowOverlay.HoldInput(World);
        if (action)
        {
            // Following the ad leaves it at once, whether or not its close button has woken.
            Dismiss(ad);
            ActionClicked?.Invoke(ad.Creative);
        }
        else if (close)
        {
            CloseFullWindow();
        }
    }

    private void Dismiss(FullWindowAd ad)
    {
        FullWindow = null;
        FullWindowOverlay.Release(World);
        if (ad.IsRewarded && !ad.Watched)
        {
            ToastSystem.Of(World).Show(NoRewardMessage);
        }

        ad.Closed();
    }

    private void TakeBannerClicks(HouseBanner banner, HouseAdCreative creative)
    {
        var pointers = World.Input.PointerEvents;
        var button = banner.ActionButton(World.Screen.Width, World.Screen.Height);
        for (var i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].Phase == PointerPhase.Up && button.Contains(pointers[i].Position))
            {
                ActionClicked?.Invoke(creative);
                return;
            }
        }
    }
}
