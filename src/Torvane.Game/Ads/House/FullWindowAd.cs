using System.Numerics;
using Torvane.Engine.UI;

namespace Torvane.Game.Ads.House;

/// <summary>
/// A house advertisement covering the window: an interstitial whose close button wakes after a
/// delay, or a video clip with progress and countdown that may be closed early. Its clock is
/// real time, since the game behind it stands still.
/// </summary>
public sealed class FullWindowAd
{
    // Close button proportions at the 720-pixel reference height.
    private const float ReferenceHeight = 720f;
    private const float CloseSize = 64f;
    private const float CloseMargin = 24f;
    private const float ActionMargin = 20f;
    private static readonly Vector2 CardSize = new(1000f, 600f);
    private static readonly Vector2 ActionSize = new(320f, 72f);

    private readonly Action<bool> _onClosed;
    private Action? _onWatched;

    internal FullWindowAd(HouseAdCreative creative, bool isVideo, bool isRewarded, bool testMode, float closeDelaySeconds, float clipSeconds, Action<bool> onClosed, Action? onWatched = null)
    {
        Creative = creative;
        IsVideo = isVideo;
        IsRewarded = isRewarded;
        TestMode = testMode;
        CloseDelaySeconds = closeDelaySeconds;
        ClipSeconds = clipSeconds;
        _onClosed = onClosed;
        _onWatched = onWatched;
    }

    /// <summary>What it promotes.</summary>
    public HouseAdCreative Creative { get; }

    /// <summary>A video clip rather than a still panel.</summary>
    public bool IsVideo { get; }

    /// <summary>A video that pays a reward when watched to the end.</summary>
    public bool IsRewarded { get; }

    /// <summary>Carries the "TEST AD" mark.</summary>
    public bool TestMode { get; }

    /// <summary>Real seconds before the close button works.</summary>
    public float CloseDelaySeconds { get; }

    /// <summary>Length of the clip (videos).</summary>
    public float ClipSeconds { get; }

    /// <summary>Real seconds it has been up.</summary>
    public float Elapsed { get; private set; }

    /// <summary>The close button works.</summary>
    public bool CanClose => Elapsed >= CloseDelaySeconds;

    /// <summary>A video played to its end.</summary>
    public bool Watched => IsVideo && Elapsed >= ClipSeconds;

    /// <summary>How far the clip has played, 0..1 (1 for a still panel).</summary>
    public float Progress => IsVideo && ClipSeconds > 0f ? Math.Clamp(Elapsed / ClipSeconds, 0f, 1f) : 1f;

    /// <summary>Whole seconds left: of the clip for a video, before the close button wakes for a panel.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(Math.Max(0f, (IsVideo ? ClipSeconds : CloseDelaySeconds) - Elapsed));

    /// <summary>The close button, in screen pixels from the bottom-left of a <paramref name="width"/> × <paramref name="height"/> picture.</summary>
    public static Rect CloseButton(int width, int height)
    {
        var scale = height / ReferenceHeight;
        var size = CloseSize * scale;
        var margin = CloseMargin * scale;
        return new Rect(width - margin - size, height - margin - size, size, size);
    }

    /// <summary>An interstitial's card, in screen pixels from the bottom-left, centred in the picture.</summary>
    public static Rect Card(int width, int height)
    {
        var scale = height / ReferenceHeight;
        var size = CardSize * scale;
        return new Rect((width - size.X) / 2f, (height - size.Y) / 2f, size.X, size.Y);
    }

    /// <summary>An interstitial's call-to-action button, near the bottom of its <see cref="Card"/>.</summary>
    public static Rect ActionButton(int width, int height)
    {
        var scale = height / ReferenceHeight;
        var card = Card(width, height);
        var size = ActionSize * scale;
        return new Rect(card.X + ((card.Width - size.X) / 2f), card.Y + (ActionMargin * scale), size.X, size.Y);
    }

    /// <summary>True when a pointer at <paramref name="position"/> is on the close button.</summary>
    public static bool HitsClose(Vector2 position, int width, int height) => CloseButton(width, height).Contains(position);

    internal void Advance(float seconds)
    {
        Elapsed += seconds;
        if (Watched && _onWatched is { } watched)
        {
            _onWatched = null;
            watched();
        }
    }

    internal void Closed() => _onClosed(Watched);
}
