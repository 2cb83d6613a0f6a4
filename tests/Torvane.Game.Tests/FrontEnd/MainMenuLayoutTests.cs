/*
 * Loads the main menu in a headless world, gives the window several sizes and checks where the
 * logo and buttons land on screen: first each against the window's edges, then pair by pair
 * against each other.
 */
using Torvane.Engine.UI;
using Torvane.Game.Session;

namespace Torvane.Game.Tests.FrontEnd;

public sealed class MainMenuLayoutTests
{
    private static readonly string[] Elements =
    [
        "Logo", "Play Button", "Cars Button", "Garage Button",
        "Settings Button", "Rate Us Button", "Like Button", "More Games Button", "Quit Button",
    ];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1500, 560)]
    [InlineData(1600, 400)]
    [InlineData(800, 600)]
    [InlineData(640, 480)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    public void The_logo_and_buttons_stay_apart_and_inside_the_window(int width, int height)
    {
        using var play = new MenuPlay(SceneNames.MainMenu);
        play.World.Screen.Resize(width, height);
        play.Host.Step();
        var rects = Elements.Select(name => (name, rect: play.Object(name).GetComponent<RectTransform>()!.ScreenRect)).ToList();

        foreach (var (name, rect) in rects)
        {
            // Half a pixel of slack absorbs rounding: at width 1280 a right edge at 1280.4 passes
            // and one at 1280.6 fails.
            Assert.True(rect.X >= -0.5f && rect.Y >= -0.5f && rect.X + rect.Width <= width + 0.5f && rect.Y + rect.Height <= height + 0.5f, $"'{name}' at {rect} leaves the window");
        }

        for (var i = 0; i < rects.Count; i++)
        {
            for (var j = i + 1; j < rects.Count; j++)
            {
                var (a, b) = (rects[i].rect, rects[j].rect);
                // Rectangles overlap only if they cross on both axes by more than half a pixel.
                // With a spanning X 0 to 100, a b that starts at 99.6 counts as apart, because
                // 99.6 < 99.5 is false.
                var overlap = a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;
                Assert.False(overlap, $"'{rects[i].name}' at {a} overlaps '{rects[j].name}' at {b}");
            }
        }
    }
}
