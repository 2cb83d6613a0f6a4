/*
 * Draws the ads that the world's HouseAds system is showing, reading their state afresh on every
 * call to Paint. Paint sets the scale that S applies to reference pixels, then draws from back to
 * front: native panel, banner or full-window ad, close button, test mark. Rectangles that come
 * from the ad objects start at the bottom-left and are flipped by TopDown before drawing, while
 * the rest are laid out here in top-down pixels. The texture cache is shared with the art helper
 * and released by Dispose.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Torvane.Desktop.Ui;
using Torvane.Engine.Core;
using Torvane.Engine.Platform.Ads;

namespace Torvane.Desktop.Platform;

/// <summary>
/// Draws the simulated networks' house ads in the game's style: the banner strip, the native
/// panel, and over everything the full-window interstitial or video with its close button.
/// Test ads carry a "TEST AD" mark. Sizes follow the window height (720-pixel reference).
/// </summary>
public sealed class HouseAdPainter : IOverlayPainter, IDisposable
{
    private const float ReferenceHeight = 720f;
    /// <summary>
    /// The highest second with a cached text; the arrays hold one more slot so that 0 to 60 are all
    /// valid indexes.
    /// </summary>
    private const int MaxCountdown = 60;

    private static readonly Color Panel = new(16, 20, 30, 240);
    private static readonly Color Backdrop = new(6, 8, 12, 225);
    private static readonly Color Gold = new(255, 201, 60, 255);
    private static readonly Color Ink = new(24, 24, 28, 255);
    private static readonly Color Muted = new(205, 212, 225, 255);
    private static readonly Color TestMark = new(255, 224, 64, 255);

    private readonly UiTextureCache _textures = new();
    private readonly AdText _text;
    private readonly HouseAdArt _art;
    /// <summary>
    /// A slot is filled the first time its second is shown, so later frames reuse the string. There
    /// is one array per wording because the index carries the seconds alone.
    /// </summary>
    private readonly string[] _rewardIn = new string[MaxCountdown + 1];
    private readonly string[] _endsIn = new string[MaxCountdown + 1];
    private readonly string[] _closeIn = new string[MaxCountdown + 1];
    /// <summary>
    /// Window pixels per reference pixel, set by Paint before anything is drawn. A window 1080
    /// pixels high gives 1.5, so S(20f) is 30.
    /// </summary>
    private float _s = 1f;

    /// <summary>Creates a painter that writes in <paramref name="fonts"/> (the UI's).</summary>
    public HouseAdPainter(UiFonts fonts)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        _text = new AdText(fonts);
        _art = new HouseAdArt(_textures, _text);
    }

    /// <inheritdoc/>
    public void Paint(World world, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(world);
        // Comes before the early return, so the cache is told of frames without ads too.
        _textures.NextFrame();
        // Returning on an empty window also keeps the scale at its last positive value.
        if (world.GetSystem<HouseAds>() is not { } ads || width <= 0 || height <= 0)
        {
            return;
        }

        _s = height / ReferenceHeight;
        _art.Pictures = ads.Pictures;
        // The pattern also needs a creative, so an ad that has none yet is skipped, as is a banner
        // below.
        if (ads.Display.VisibleNativeAd is { Creative: { } native } nativeAd)
        {
            DrawNative(native, nativeAd.TestMode, width, height);
        }

        // A full-window ad covers the banner too: nothing of the strip may sit under its close button.
        if (ads.FullWindow == null && ads.Display.VisibleBanner is { Creative: { } creative } banner)
        {
            DrawBanner(banner, creative, width, height);
        }

        if (ads.FullWindow is { } full)
        {
            if (full.IsVideo)
            {
                DrawVideo(full, width, height);
            }
            else
            {
                DrawInterstitial(full, width, height);
            }

            // Follows the ad's picture because a video fills the whole window and would cover the
            // button.
            DrawClose(full, width, height);
            if (full.TestMode)
            {
                DrawTestMark(new Vector2(width / 2f, 18f * _s), 0.5f);
            }
        }
    }

    /// <inheritdoc/>
    public void Dispose() => _textures.Dispose();

    /// <summary>
    /// Returns the text for a number of seconds, formatting it on first use. Values outside the
    /// range are clamped, so 75 reads as 60 and -1 as 0. A cache must keep to one format, since a
    /// filled slot is returned without looking at the format again.
    /// </summary>
    private static string Countdown(string[] cache, string format, int seconds)
    {
        seconds = Math.Clamp(seconds, 0, MaxCountdown);
        return cache[seconds] ??= string.Format(CultureInfo.InvariantCulture, format, seconds);
    }

    // The networks keep their rectangles from the bottom-left, as input does; drawing goes top-down.
    private static Rectangle TopDown(Torvane.Engine.UI.Rect r, int height) => new(r.X, height - r.Y - r.Height, r.Width, r.Height);

    private float S(float referencePixels) => referencePixels * _s;

    private void DrawBanner(HouseBanner banner, HouseAdCreative creative, int width, int height)
    {
        var strip = TopDown(banner.Strip(width, height), height);
        var y = strip.Y;
        var bannerHeight = strip.Height;
        var bannerWidth = strip.Width;
        Raylib.DrawRectangleRec(strip, Panel);
        // The gold line runs along the strip's inner edge: the bottom one for a banner at the top,
        // otherwise the top one.
        Raylib.DrawRectangleRec(new Rectangle(strip.X, banner.Position == BannerPosition.Top ? y + bannerHeight - S(3f) : y, bannerWidth, S(3f)), Gold);

        // The picture keeps a 6-pixel margin above and below and is 1.9 times as wide as high: a
        // strip 60 high at scale 1 gives 91.2 by 48.
        var thumb = new Rectangle(strip.X + S(8f), y + S(6f), (bannerHeight - S(12f)) * 1.9f, bannerHeight - S(12f));
        _art.Draw(creative.Art, thumb, 0.97f);
        var textX = thumb.X + thumb.Width + S(14f);
        _text.Draw(creative.Headline, new Vector2(textX, y + S(8f)), S(22f), Color.White);
        _text.Draw(creative.Body, new Vector2(textX, y + S(34f)), S(16f), Muted, bold: false, shadow: false);

        // The rectangle comes from the banner itself, so the drawn button moves with any change
        // made there.
        var button = TopDown(banner.ActionButton(width, height), height);
        CallToAction(creative.CallToAction, button, S(20f));
        if (banner.TestMode)
        {
            // An alignX of 1 makes the anchor the mark's right edge, so it grows leftwards, away
            // from the button.
            DrawTestMark(new Vector2(button.X - S(12f), y + S(18f)), 1f);
        }
    }

    private void DrawNative(HouseAdCreative creative, bool testMode, int width, int height)
    {
        // Between the loading screen's title panel and its hint line.
        var card = new Rectangle((width - S(780f)) / 2f, (height / 2f) - S(50f), S(780f), S(210f));
        Raylib.DrawRectangleRounded(card, 0.12f, 8, Panel);
        Raylib.DrawRectangleRoundedLinesEx(card, 0.12f, 8, S(2f), new Color(Gold.R, Gold.G, Gold.B, (byte)160));
        var thumb = new Rectangle(card.X + S(16f), card.Y + S(16f), S(320f), S(178f));
        _art.Draw(creative.Art, thumb, 0.97f);

        // The text column starts right of the picture. In a 1280 by 720 window the card spans x
        // 250 to 1030 and the column starts at 606, leaving 424 pixels for the texts.
        var x = thumb.X + thumb.Width + S(20f);
        _text.Draw("Sponsored", new Vector2(x, card.Y + S(18f)), S(16f), Gold, shadow: false);
        _text.Draw(creative.Headline, new Vector2(x, card.Y + S(44f)), S(28f), Color.White);
        _text.Draw(creative.Body, new Vector2(x, card.Y + S(84f)), S(18f), Muted, bold: false, shadow: false);
        CallToAction(creative.CallToAction, new Rectangle(x, card.Y + S(134f), S(220f), S(56f)), S(24f));
        if (testMode)
        {
            DrawTestMark(new Vector2(card.X + card.Width - S(16f), card.Y + S(16f)), 1f);
        }
    }

    private void DrawInterstitial(FullWindowAd ad, int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, Backdrop);
        var card = TopDown(FullWindowAd.Card(width, height), height);
        Raylib.DrawRectangleRounded(card, 0.06f, 8, Panel);
        // The height is fixed in reference pixels, and the headline and body below are placed from
        // the picture's bottom edge, so changing it moves them too.
        var art = new Rectangle(card.X + S(20f), card.Y + S(20f), card.Width - S(40f), S(360f));

        // A still panel holds the picture's last moment; the garage's rims keep turning.
        var t = ad.Creative.Art == HouseAdCreative.ModificationsArt ? ad.Elapsed * 0.15f % 1f : 0.97f;
        // The turning picture runs through 0 to 1 about every 6.7 seconds; at 8 seconds, 1.2 wraps
        // to 0.2.
        _art.Draw(ad.Creative.Art, art, t);

        var middle = card.X + (card.Width / 2f);
        _text.Draw(ad.Creative.Headline, new Vector2(middle, art.Y + art.Height + S(22f)), S(44f), Color.White, alignX: 0.5f);
        _text.Draw(ad.Creative.Body, new Vector2(middle, art.Y + art.Height + S(80f)), S(24f), Muted, bold: false, alignX: 0.5f, shadow: false);
        CallToAction(ad.Creative.CallToAction, TopDown(FullWindowAd.ActionButton(width, height), height), S(32f));
    }

    private void DrawVideo(FullWindowAd ad, int width, int height)
    {
        // Progress picks the moment of the picture here and the length of the bar below, so the
        // two stay in step.
        _art.Draw(ad.Creative.Art, new Rectangle(0f, 0f, width, height), ad.Progress);

        var bar = S(10f);
        Raylib.DrawRectangle(0, height - (int)bar, width, (int)bar, new Color(0, 0, 0, 170));
        Raylib.DrawRectangle(0, height - (int)bar, (int)(width * ad.Progress), (int)bar, Gold);

        // At 720 pixels high the caption starts at 600, and the gradient behind it runs from 570
        // down to 710, where the progress bar begins.
        var caption = new Vector2(S(32f), height - bar - S(110f));
        Raylib.DrawRectangleGradientV(0, (int)(caption.Y - S(30f)), width, (int)(height - bar - caption.Y + S(30f)), new Color(0, 0, 0, 0), new Color(0, 0, 0, 170));
        _text.Draw(ad.Creative.Headline, caption, S(40f), Color.White);
        _text.Draw(ad.Creative.Body, caption + new Vector2(0f, S(52f)), S(24f), Muted, bold: false);

        // Having watched the ad takes priority over the countdown; whether it is rewarded then
        // picks the wording.
        string status = ad.Watched
            ? (ad.IsRewarded ? "Reward earned!" : "Thanks for watching")
            : ad.IsRewarded ? Countdown(_rewardIn, "Reward in {0} s", ad.SecondsLeft) : Countdown(_endsIn, "Ad ends in {0} s", ad.SecondsLeft);
        var size = S(26f);
        var measured = _text.Measure(status, size);
        // Room for the coin, zero without a reward. It widens the pill and shifts the text by the
        // same amount, leaving 20 reference pixels of padding at both ends.
        var icon = ad.IsRewarded ? S(34f) : 0f;
        var pill = new Rectangle(S(24f), S(24f), measured.X + icon + S(40f), S(52f));
        Raylib.DrawRectangleRounded(pill, 0.5f, 8, new Color(0, 0, 0, 170));
        if (ad.IsRewarded)
        {
            _art.DrawCoin(new Vector2(pill.X + S(20f) + (icon / 2f) - S(4f), pill.Y + (pill.Height / 2f)), S(30f));
        }

        _text.Draw(status, new Vector2(pill.X + S(20f) + icon, pill.Y + ((pill.Height - measured.Y) / 2f)), size, ad.Watched ? Gold : Color.White);
    }

    private void DrawClose(FullWindowAd ad, int width, int height)
    {
        // The button's rectangle is the one input is tested against, turned top-down.
        var r = FullWindowAd.CloseButton(width, height);
        var centre = Torvane.Engine.Core.Screen.FlipY(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)), height);
        var radius = r.Width / 2f;
        if (ad.CanClose)
        {
            Raylib.DrawCircleV(centre, radius, new Color(0, 0, 0, 180));
            Raylib.DrawRing(centre, radius - S(3f), radius, 0f, 360f, 48, Color.White);
            // The cross reaches this far along both axes, so its tips lie about 0.54 of the radius
            // from the centre, inside the ring.
            var arm = radius * 0.38f;
            Raylib.DrawLineEx(centre - new Vector2(arm), centre + new Vector2(arm), S(5f), Color.White);
            Raylib.DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), S(5f), Color.White);
            return;
        }

        Raylib.DrawCircleV(centre, radius, new Color(0, 0, 0, 140));
        // The share of the delay that has passed; a delay of zero counts as complete, which avoids
        // dividing by it. With 2 of 5 seconds gone it is 0.4, and the ring runs from -90 degrees,
        // the top, to 54.
        var waited = ad.CloseDelaySeconds > 0f ? ad.Elapsed / ad.CloseDelaySeconds : 1f;
        Raylib.DrawRing(centre, radius - S(4f), radius, -90f, -90f + (360f * waited), 48, new Color(255, 255, 255, 200));
        var label = Countdown(_closeIn, "{0}", ad.SecondsLeft);
        var size = S(28f);
        _text.Draw(label, new Vector2(centre.X, centre.Y - (_text.Measure(label, size).Y / 2f)), size, Muted, alignX: 0.5f, shadow: false);
    }

    /// <summary>
    /// Draws a gold pill with its label centred. Both the rectangle and the text size must already
    /// be scaled and top-down, as nothing is converted here.
    /// </summary>
    private void CallToAction(string label, Rectangle button, float size)
    {
        Raylib.DrawRectangleRounded(button, 0.5f, 10, Gold);
        var measured = _text.Measure(label, size);
        _text.Draw(label, new Vector2(button.X + (button.Width / 2f), button.Y + ((button.Height - measured.Y) / 2f)), size, Ink, alignX: 0.5f, shadow: false);
    }

    // The mark's anchor is its top edge, at the left, middle or right (alignX 0, 0.5, 1).
    private void DrawTestMark(Vector2 anchor, float alignX)
    {
        const string Mark = "TEST AD";
        var size = S(16f);
        var measured = _text.Measure(Mark, size);
        // The tag is the text plus 8 reference pixels on both sides, shifted left by alignX times
        // its width: a tag 80 wide moves by 0, 40 or 80.
        var tag = new Rectangle(anchor.X - ((measured.X + S(16f)) * alignX), anchor.Y, measured.X + S(16f), measured.Y + S(6f));
        Raylib.DrawRectangleRounded(tag, 0.3f, 6, TestMark);
        _text.Draw(Mark, new Vector2(tag.X + S(8f), tag.Y + S(3f)), size, Ink, shadow: false);
    }
}
