/*
 * Turns the current state of HouseAds into drawing calls, afresh on each Draw. Draw first sets the
 * scale and lends the pictures, then paints back to front: the native panel, then either the
 * banner or the full-window ad with its close button and test mark. The view decides nothing about
 * loading, timing or clicks; it reads progress, countdowns and button rectangles from the ad
 * objects. One AdSketch is shared with HouseAdArt, so pictures, shapes and text go through the
 * same pen between Begin and End.
 */
using System.Globalization;
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Platform.Ads;

namespace Torvane.Game.Ads.House;

/// <summary>
/// Draws the simulated networks' house ads in the game's style: the banner strip, the native
/// panel, and over everything the full-window interstitial or video with its close button.
/// Test ads carry a "TEST AD" mark. Sizes follow the window height (720-pixel reference).
/// </summary>
internal sealed class HouseAdView
{
    private const float ReferenceHeight = 720f;
    /// <summary>
    /// Highest second the caches hold. Each array has one slot more, so that 0 and 60 are both
    /// valid indexes.
    /// </summary>
    private const int MaxCountdown = 60;

    private static readonly Color Panel = Rgba(16, 20, 30, 240);
    private static readonly Color Backdrop = Rgba(6, 8, 12, 225);
    private static readonly Color Gold = Rgba(255, 201, 60, 255);
    private static readonly Color Ink = Rgba(24, 24, 28, 255);
    private static readonly Color Muted = Rgba(205, 212, 225, 255);
    private static readonly Color TestMark = Rgba(255, 224, 64, 255);

    private readonly AdSketch _pen;
    private readonly HouseAdArt _art;
    /// <summary>
    /// Countdown texts by whole second, filled on first use, so a text is formatted once and not on
    /// every frame. Each array belongs to one format string.
    /// </summary>
    private readonly string[] _rewardIn = new string[MaxCountdown + 1];
    private readonly string[] _endsIn = new string[MaxCountdown + 1];
    private readonly string[] _closeIn = new string[MaxCountdown + 1];
    /// <summary>
    /// Window pixels per reference pixel. Draw sets it before any drawing helper runs, as every
    /// size passed through S depends on it.
    /// </summary>
    private float _s = 1f;

    /// <summary>Creates the view of the networks in <paramref name="world"/>; it shows nothing until drawn.</summary>
    public HouseAdView(World world)
    {
        _pen = new AdSketch(world);
        _art = new HouseAdArt(_pen);
    }

    /// <summary>Draws what the networks show now on a window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Draw(HouseAds ads, int width, int height)
    {
        // A banner or native ad without a creative counts as nothing to show, since there would be
        // no text or art to draw. A window with no width or height takes the same way out, before
        // a scale is worked out from it.
        var nothing = ads.FullWindow == null && ads.Display.VisibleBanner is not { Creative: not null } && ads.Display.VisibleNativeAd is not { Creative: not null };
        if (nothing || width <= 0 || height <= 0)
        {
            _pen.Clear();
            return;
        }

        _pen.Begin(width, height);
        _s = height / ReferenceHeight;
        // Handed over on every drawn frame, before the first picture is drawn, so the art works
        // from the dictionary of the ads passed in.
        _art.Pictures = ads.Pictures;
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

            DrawClose(full, width, height);
            if (full.TestMode)
            {
                DrawTestMark(new Vector2(width / 2f, 18f * _s), 0.5f);
            }
        }

        _pen.End();
    }

    /// <summary>
    /// The cache is looked up by second alone, so a given array must always come with the same
    /// format; otherwise it would return text made for another one. Seconds outside 0 to 60 are
    /// clamped: 75 left reads as 60 until the count drops below that.
    /// </summary>
    private static string Countdown(string[] cache, string format, int seconds)
    {
        seconds = Math.Clamp(seconds, 0, MaxCountdown);
        return cache[seconds] ??= string.Format(CultureInfo.InvariantCulture, format, seconds);
    }

    // The networks keep their rectangles from the bottom-left, as input does; drawing goes top-down.
    private static Area TopDown(Torvane.Engine.UI.Rect r, int height) => Area.TopDown(r, height);

    /// <summary>
    /// The casts do not clamp, so each part must already lie within 0 to 255.
    /// </summary>
    private static Color Rgba(int r, int g, int b, int a = 255) => Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a);

    /// <summary>
    /// In a window 1080 pixels high the scale is 1.5, so S(20) gives 30 pixels. Width plays no
    /// part.
    /// </summary>
    private float S(float referencePixels) => referencePixels * _s;

    private void DrawBanner(HouseBanner banner, HouseAdCreative creative, int width, int height)
    {
        var strip = TopDown(banner.Strip(width, height), height);
        var y = strip.Y;
        var bannerHeight = strip.Height;
        var bannerWidth = strip.Width;
        _pen.Fill(strip, Panel);
        // The gold line runs along the edge facing the game: the lower edge of a banner at the
        // top, the upper edge otherwise.
        _pen.Fill(new Area(strip.X, banner.Position == BannerPosition.Top ? y + bannerHeight - S(3f) : y, bannerWidth, S(3f)), Gold);

        // With a strip 64 reference pixels high the picture is 52 high and 98.8 wide, leaving 6
        // above and below.
        var thumb = new Area(strip.X + S(8f), y + S(6f), (bannerHeight - S(12f)) * 1.9f, bannerHeight - S(12f));
        _art.Draw(creative.Art, thumb, 0.97f);
        var textX = thumb.X + thumb.Width + S(14f);
        _pen.Label(creative.Headline, new Vector2(textX, y + S(8f)), S(22f), Color.White);
        _pen.Label(creative.Body, new Vector2(textX, y + S(34f)), S(16f), Muted, bold: false, shadow: false);

        // HouseAds tests clicks against this same rectangle, so the drawn button must keep coming
        // from ActionButton.
        var button = TopDown(banner.ActionButton(width, height), height);
        CallToAction(creative.CallToAction, button, S(20f));
        if (banner.TestMode)
        {
            // Anchored by its right edge, so the mark grows leftwards and stays 12 reference
            // pixels clear of the button.
            DrawTestMark(new Vector2(button.X - S(12f), y + S(18f)), 1f);
        }
    }

    private void DrawNative(HouseAdCreative creative, bool testMode, int width, int height)
    {
        // Between the loading screen's title panel and its hint line.
        var card = new Area((width - S(780f)) / 2f, (height / 2f) - S(50f), S(780f), S(210f));
        _pen.Rounded(card, 0.12f, Panel);
        _pen.RoundedOutline(card, 0.12f, S(2f), Gold.WithAlpha(160f / 255f));
        // The 178 height is the card's 210 less a margin of 16 above and below.
        var thumb = new Area(card.X + S(16f), card.Y + S(16f), S(320f), S(178f));
        _art.Draw(creative.Art, thumb, 0.97f);

        var x = thumb.X + thumb.Width + S(20f);
        _pen.Label("Sponsored", new Vector2(x, card.Y + S(18f)), S(16f), Gold, shadow: false);
        _pen.Label(creative.Headline, new Vector2(x, card.Y + S(44f)), S(28f), Color.White);
        _pen.Label(creative.Body, new Vector2(x, card.Y + S(84f)), S(18f), Muted, bold: false, shadow: false);
        CallToAction(creative.CallToAction, new Area(x, card.Y + S(134f), S(220f), S(56f)), S(24f));
        if (testMode)
        {
            DrawTestMark(new Vector2(card.X + card.Width - S(16f), card.Y + S(16f)), 1f);
        }
    }

    private void DrawInterstitial(FullWindowAd ad, int width, int height)
    {
        _pen.Fill(new Area(0, 0, width, height), Backdrop);
        var card = TopDown(FullWindowAd.Card(width, height), height);
        _pen.Rounded(card, 0.06f, Panel);
        var art = new Area(card.X + S(20f), card.Y + S(20f), card.Width - S(40f), S(360f));

        // A still panel holds the picture's last moment; the garage's rims keep turning.
        var t = ad.Creative.Art == HouseAdCreative.ModificationsArt ? ad.Elapsed * 0.15f % 1f : 0.97f;
        // For the rims, t runs from 0 to 1 in about 6.7 seconds and starts over: after 10 seconds
        // it is 1.5 % 1 = 0.5.
        _art.Draw(ad.Creative.Art, art, t);

        var middle = card.X + (card.Width / 2f);
        _pen.Label(ad.Creative.Headline, new Vector2(middle, art.Y + art.Height + S(22f)), S(44f), Color.White, alignX: 0.5f);
        _pen.Label(ad.Creative.Body, new Vector2(middle, art.Y + art.Height + S(80f)), S(24f), Muted, bold: false, alignX: 0.5f, shadow: false);
        CallToAction(ad.Creative.CallToAction, TopDown(FullWindowAd.ActionButton(width, height), height), S(32f));
    }

    private void DrawVideo(FullWindowAd ad, int width, int height)
    {
        _art.Draw(ad.Creative.Art, new Area(0f, 0f, width, height), ad.Progress);

        var bar = S(10f);
        // The track and its gold fill use the same whole-pixel height, so their edges line up.
        _pen.Fill(new Area(0, height - (int)bar, width, (int)bar), Rgba(0, 0, 0, 170));
        _pen.Fill(new Area(0, height - (int)bar, (int)(width * ad.Progress), (int)bar), Gold);

        var caption = new Vector2(S(32f), height - bar - S(110f));
        // The shade starts 30 reference pixels above the headline and its height is worked out to
        // end at the top of the progress bar.
        _pen.Gradient(new Area(0, (int)(caption.Y - S(30f)), width, (int)(height - bar - caption.Y + S(30f))), Rgba(0, 0, 0, 0), Rgba(0, 0, 0, 170));
        _pen.Label(ad.Creative.Headline, caption, S(40f), Color.White);
        _pen.Label(ad.Creative.Body, caption + new Vector2(0f, S(52f)), S(24f), Muted, bold: false);

        // Watched is tested first, so the countdown gives way to the closing message as soon as
        // the ad reports it.
        string status = ad.Watched
            ? (ad.IsRewarded ? "Reward earned!" : "Thanks for watching")
            : ad.IsRewarded ? Countdown(_rewardIn, "Reward in {0} s", ad.SecondsLeft) : Countdown(_endsIn, "Ad ends in {0} s", ad.SecondsLeft);
        var size = S(26f);
        var measured = _pen.Measure(status, size);
        // Room for the coin, added to both the pill's width and the text's start; zero without a
        // reward, so the text moves left and the pill shrinks.
        var icon = ad.IsRewarded ? S(34f) : 0f;
        var pill = new Area(S(24f), S(24f), measured.X + icon + S(40f), S(52f));
        _pen.Rounded(pill, 0.5f, Rgba(0, 0, 0, 170));
        if (ad.IsRewarded)
        {
            _art.DrawCoin(new Vector2(pill.X + S(20f) + (icon / 2f) - S(4f), pill.Y + (pill.Height / 2f)), S(30f));
        }

        _pen.Label(status, new Vector2(pill.X + S(20f) + icon, pill.Y + ((pill.Height - measured.Y) / 2f)), size, ad.Watched ? Gold : Color.White);
    }

    private void DrawClose(FullWindowAd ad, int width, int height)
    {
        // The button's rectangle is the one input is tested against, turned top-down.
        var r = FullWindowAd.CloseButton(width, height);
        var centre = Torvane.Engine.Core.Screen.FlipY(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)), height);
        var radius = r.Width / 2f;
        if (ad.CanClose)
        {
            _pen.Disc(centre, radius, Rgba(0, 0, 0, 180));
            _pen.Band(centre, radius - S(3f), radius, 0f, 360f, Color.White);
            // Each arm ends 0.38 × √2, about 0.54 of the radius, from the centre, well inside the
            // ring.
            var arm = radius * 0.38f;
            _pen.Line(centre - new Vector2(arm), centre + new Vector2(arm), S(5f), Color.White);
            _pen.Line(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), S(5f), Color.White);
            return;
        }

        _pen.Disc(centre, radius, Rgba(0, 0, 0, 140));
        // A delay of zero counts as fully waited, which avoids dividing by it. With 0.5 of 2
        // seconds gone the share is 0.25, and the band sweeps from -90 to 0 degrees.
        var waited = ad.CloseDelaySeconds > 0f ? ad.Elapsed / ad.CloseDelaySeconds : 1f;
        _pen.Band(centre, radius - S(4f), radius, -90f, -90f + (360f * waited), Rgba(255, 255, 255, 200));
        var label = Countdown(_closeIn, "{0}", ad.SecondsLeft);
        var size = S(28f);
        _pen.Label(label, new Vector2(centre.X, centre.Y - (_pen.Measure(label, size).Y / 2f)), size, Muted, alignX: 0.5f, shadow: false);
    }

    /// <summary>
    /// The label is centred across by alignX and down by its measured height; it is not shrunk to
    /// fit, so a long one can overrun the button.
    /// </summary>
    private void CallToAction(string label, Area button, float size)
    {
        _pen.Rounded(button, 0.5f, Gold);
        var measured = _pen.Measure(label, size);
        _pen.Label(label, new Vector2(button.X + (button.Width / 2f), button.Y + ((button.Height - measured.Y) / 2f)), size, Ink, alignX: 0.5f, shadow: false);
    }

    // The mark's anchor is its top edge, at the left, middle or right (alignX 0, 0.5, 1).
    private void DrawTestMark(Vector2 anchor, float alignX)
    {
        const string Mark = "TEST AD";
        var size = S(16f);
        var measured = _pen.Measure(Mark, size);
        // The tag is the text plus 8 reference pixels on each side, shifted left by alignX of its
        // full width: at 1 its right edge lands on the anchor, at 0.5 its middle does.
        var tag = new Area(anchor.X - ((measured.X + S(16f)) * alignX), anchor.Y, measured.X + S(16f), measured.Y + S(6f));
        _pen.Rounded(tag, 0.3f, TestMark);
        _pen.Label(Mark, new Vector2(tag.X + S(8f), tag.Y + S(3f)), size, Ink, shadow: false);
    }
}
