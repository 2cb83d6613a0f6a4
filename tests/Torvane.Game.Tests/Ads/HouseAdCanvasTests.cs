/*
 * Checks what the simulated ads put on screen by reading the world's graphics back as a list. Each
 * test builds an AdsRig, lets the first loads answer, steps once more so the ads are drawn, then
 * narrows the list with Graphics, OfTheAds and Texts. The banner comes up by itself once loaded,
 * so tests that expect an empty ad list must hide it first.
 */
using Torvane.Engine.Core;
using Torvane.Engine.Tests;
using Torvane.Engine.UI;
using Torvane.Game.Ads.House;
using Torvane.Game.Util;

namespace Torvane.Game.Tests.Ads;

/// <summary>The house ads draw on a canvas of the UI's own elements, in front of the game's, and only while they show.</summary>
public sealed class HouseAdCanvasTests
{
    [Fact]
    public void The_banner_draws_in_front_of_the_interface_in_the_strip_above_it_and_goes_when_hidden()
    {
        using var rig = new AdsRig();
        var hud = UiBuilder.Canvas(rig.World, "HUD");
        // Gives the list something of the game's own; without it, the order check below would hold
        // even for a canvas drawn at the back.
        UiBuilder.Image(UiBuilder.Fill(hud.Transform, "Cover"), null, Engine.Mathematics.Color.Black);
        rig.Settle();
        rig.Host.Step();
        var (width, height) = (rig.World.Screen.Width, rig.World.Screen.Height);
        var banner = rig.Networks.Display.VisibleBanner!;

        var all = Graphics(rig.World);
        var ads = OfTheAds(all);
        Assert.NotEmpty(ads);
        // The filter keeps the order, so this holds only if the ads' graphics form the unbroken
        // tail of the list, with the cover before them.
        Assert.Equal(all.Skip(all.Count - ads.Count), ads);
        Assert.Contains(ads, g => g is Image && g.RectTransform.GetScreenPlacement().Rect == banner.Strip(width, height));
        Assert.Contains(banner.Creative!.Headline, Texts(ads));
        Assert.Contains(banner.Creative.CallToAction, Texts(ads));
        Assert.Contains("TEST AD", Texts(ads));
        Assert.DoesNotContain(ads, g => g.RaycastTarget);

        rig.Manager.HideBanner();
        rig.Host.Step();
        Assert.Empty(OfTheAds(Graphics(rig.World)));
    }

    // The banner is drawn again every frame it shows: that must not allocate (the game's frames allocate nothing).
    [Fact]
    public void Frames_with_the_banner_up_allocate_nothing()
    {
        // Building and loading happen in the first delegate, and its rig is handed to the second,
        // which runs only the 30 steady frames.
        var (allocated, rig) = ThreadAllocations.During(
            () =>
            {
                var rig = new AdsRig();
                rig.Settle();
                rig.Host.Step(5);
                Assert.NotNull(rig.Networks.Display.VisibleBanner);
                return rig;
            },
            rig => rig.Host.Step(30));
        using (rig)
        {
            Assert.Equal(0, allocated);
            // Guards against an empty pass: zero bytes would prove nothing if no banner had been
            // drawn.
            Assert.NotEmpty(OfTheAds(Graphics(rig.World)));
        }
    }

    [Fact]
    public void An_interstitial_shows_its_creative_and_countdown_until_the_close_button_wakes_and_nothing_once_closed()
    {
        using var rig = new AdsRig();
        rig.Settle();
        rig.Manager.ShowAdmobInterstitial();
        rig.Host.Step();
        var ad = rig.FullWindow!;
        Assert.False(ad.IsVideo);

        var texts = Texts(OfTheAds(Graphics(rig.World)));
        Assert.Contains(ad.Creative.Headline, texts);
        Assert.Contains(ad.Creative.CallToAction, texts);
        Assert.Contains("2", texts);

        // Runs just past the close delay, when the countdown's last number must be gone.
        rig.Host.StepSeconds(ad.CloseDelaySeconds + 0.05);
        Assert.DoesNotContain("1", Texts(OfTheAds(Graphics(rig.World))));

        rig.Networks.CloseFullWindow();
        // The banner's graphics would also pass the OfTheAds filter, so the list is empty only
        // with both ads gone.
        rig.Manager.HideBanner();
        rig.Host.Step();
        Assert.Null(rig.FullWindow);
        Assert.Empty(OfTheAds(Graphics(rig.World)));
    }

    private static List<Graphic> Graphics(World world)
    {
        var graphics = new List<Graphic>();
        Canvas.CollectGraphics(world, graphics);
        return graphics;
    }

    /// <summary>
    /// Tells the ads by the canvas at the root of each graphic: it must have the highest sort order
    /// a short can hold. A root without a Canvas fails the pattern and is left out.
    /// </summary>
    private static List<Graphic> OfTheAds(List<Graphic> graphics) =>
        graphics.Where(g => g.Transform.Root.GameObject.GetComponent<Canvas>() is { SortOrder: short.MaxValue }).ToList();

    private static List<string> Texts(List<Graphic> graphics) => graphics.OfType<Text>().Select(t => t.Value).ToList();
}
