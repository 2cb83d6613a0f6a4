/*
 * Steps a headless world by hand and checks the timing of two menu animations, the sliding logo
 * and the wiggling button. At moves the clock forward to an absolute time, so the times within a
 * test must rise. Watch covers a stretch of time instead and counts the swings in it. The logo
 * picks its second animation at random, so its test seeds the world's generator first. xUnit makes
 * a new instance of the class for each case, which gives each its own host and a clock of its own.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.UI;
using Torvane.Game.FrontEnd;
using Torvane.Game.Util;

namespace Torvane.Game.Tests.FrontEnd;

public sealed class MenuAnimationTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheLogoSlidesInOverThreeSecondsThenRunsTheAnimationDrawn(int drawn)
    {
        var (logo, image) = Logo();
        ReseedSoTheNextDrawIs(drawn);

        At(1.5);
        Assert.Equal(457f / 2f, logo.AnchoredPosition.X, 5f);
        At(3.0);
        Assert.Equal(0f, logo.AnchoredPosition.X, 0.01f);

        switch (drawn)
        {
            case 1:
                // Two seconds, then three blinks: 0.3 s off, 0.3 s on.
                At(4.9);
                Assert.True(logo.GameObject.ActiveSelf);
                // The blinks start at 3 + 2 = 5 s and take 0.6 s each, so these times fall 0.1 s
                // into the dark parts, and 0.3 s later is 0.1 s into the lit ones.
                foreach (var off in new[] { 5.1, 5.7, 6.3 })
                {
                    At(off);
                    Assert.False(logo.GameObject.ActiveSelf);
                    At(off + 0.3);
                    Assert.True(logo.GameObject.ActiveSelf);
                }

                break;
            case 2:
                At(5.2);
                Assert.Equal(0f, image.FillAmount);
                At(5.55);
                Assert.Equal(0.1f, image.FillAmount, 0.001f);
                At(6.2);
                Assert.Equal(FillMethod.Horizontal, image.FillMethod);
                At(6.3);
                Assert.Equal((FillMethod.Vertical, FillOrigin.Top), (image.FillMethod, image.FillOrigin));
                // Each 0.075 s wait ends on a whole frame, so a wipe of ten steps takes a little longer.
                At(7.3);
                Assert.Equal(FillOrigin.Bottom, image.FillOrigin);
                break;
            default:
                At(4.9);
                Assert.Equal(0f, logo.AnchoredPosition.X, 0.01f);
                // The slide out runs from 5 to 8 s, so 6.5 s is its middle; the next slide in
                // starts at 9 s and has its middle at 10.5 s.
                At(6.5);
                Assert.Equal(-457f / 2f, logo.AnchoredPosition.X, 5f);

                // Back at the right edge at once, but in again only after a second.
                At(8.1);
                Assert.Equal(457f, logo.AnchoredPosition.X, 0.01f);
                At(8.9);
                Assert.Equal(457f, logo.AnchoredPosition.X, 0.01f);
                At(10.5);
                Assert.Equal(457f / 2f, logo.AnchoredPosition.X, 5f);
                break;
        }
    }

    [Fact]
    public void AButtonWaitsItsDelayThenWigglesThreeTimesEnlargedAndRepeats()
    {
        var button = new GameObject(_host.World, "Button");
        button.AddComponent<RectTransform>();
        button.AddComponent<ButtonAnimationScript>().delay = 2f;

        // Each wiggle swings to -3.5°, over to +3.5° and back; count the swings in each window.
        var (leftSwings, rightSwings, largest) = Watch(button, 0, 1.95);
        Assert.Equal((0, 0, 1f), (leftSwings, rightSwings, largest));
        (leftSwings, rightSwings, largest) = Watch(button, 1.95, 3.9);
        Assert.Equal((3, 3, 1.05f), (leftSwings, rightSwings, MathF.Round(largest, 3)));
        Assert.Equal(1f, button.Transform.LocalScale.X, 0.001f);

        // The delay runs from the start of the third wiggle, so the next series begins at about 5.2 s.
        (leftSwings, rightSwings, _) = Watch(button, 3.9, 5.15);
        Assert.Equal((0, 0), (leftSwings, rightSwings));
        (leftSwings, rightSwings, _) = Watch(button, 5.15, 7.2);
        Assert.Equal((3, 3), (leftSwings, rightSwings));
    }

    private (int Left, int Right, float LargestScale) Watch(GameObject button, double from, double to)
    {
        At(from);
        var (left, right, largest) = (0, 0, 0f);
        var side = 0;
        while (_host.World.Time.TimeAsDouble < to)
        {
            _host.Step();
            var tilt = Tilt(button);
            // Beyond 3.4° the tilt has reached a side; in between, the last side is kept, so
            // several frames near a peak count once. A run of -3.45, -3.5, -2 adds one left swing.
            var now = tilt < -3.4f ? -1 : tilt > 3.4f ? 1 : side;
            left += now == -1 && side != -1 ? 1 : 0;
            right += now == 1 && side != 1 ? 1 : 0;
            // A tilt near zero clears the side, so that a later swing to the same side counts
            // again.
            side = MathF.Abs(tilt) < 0.1f ? 0 : now;
            largest = MathF.Max(largest, button.Transform.LocalScale.X);
        }

        return (left, right, largest);
    }

    /// <summary>
    /// Takes the signed difference from zero, so 356.5° reads as -3.5° and counts as a left swing.
    /// </summary>
    private static float Tilt(GameObject o) => Mathx.DeltaAngle(0f, o.Transform.LocalEulerAngles.Z);

    private (RectTransform Logo, Image Image) Logo()
    {
        var holder = new GameObject(_host.World, "Logo");
        holder.AddComponent<RectTransform>();
        var logo = UiBuilder.Fill(holder.Transform, "Title Logo");
        var image = UiBuilder.Image(logo, null, Color.White);
        image.Type = ImageType.Filled;
        image.FillOrigin = FillOrigin.Left;
        // The script sits on the holder and animates the child, so blinking the child off leaves
        // the script's own object active.
        holder.AddComponent<LogoAnimationScript>().text = logo;
        return (logo, image);
    }

    // The draw happens when the slide-in ends; pick a seed whose first draw is the wanted one.
    private void ReseedSoTheNextDrawIs(int wanted)
    {
        // Nothing else may draw from this generator before the slide-in ends, and the wanted value
        // must be one that Range(1, 4) can return, or the search would not end.
        var random = _host.World.Random;
        for (var seed = 1; ; seed++)
        {
            random.Reseed(seed);
            if (random.Range(1, 4) == wanted)
            {
                // The trial draw has moved the generator on, so the same seed is set again to make
                // that value the next one.
                random.Reseed(seed);
                return;
            }
        }
    }

    private void At(double seconds)
    {
        // The small margin keeps rounding in the summed time from costing an extra frame.
        while (_host.World.Time.TimeAsDouble < seconds - 1e-6)
        {
            _host.Step();
        }
    }
}
