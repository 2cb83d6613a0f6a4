/*
 * Checks that the in-play controls stay inside the window and clear of each other at many window
 * sizes. The level is started once for each steering scheme, the outermost graphics are collected
 * once, and then the window is resized again and again while their screen rectangles are read
 * afresh. Both geometry helpers allow half a pixel, so rounding does not count as a fault.
 */
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Level;
using Torvane.Game.Level.Screens;

namespace Torvane.Game.Tests.Level;

public sealed class InPlayLayoutTests
{
    /// <summary>
    /// Runs from 320x200 to 3840x2160 and includes upright windows and very wide ones such as
    /// 1600x400, where anchored controls are most likely to collide.
    /// </summary>
    private static readonly (int Width, int Height)[] Sizes =
    [
        (320, 240), (320, 200), (420, 700), (640, 480), (800, 600), (1024, 768), (1280, 720), (1366, 768),
        (1920, 1080), (2560, 1080), (3440, 1440), (3840, 2160), (720, 1280), (1080, 1920), (1600, 400),
    ];

    [Theory]
    [InlineData("Steering Buttons Panel")]
    [InlineData("Steering Wheel Panel")]
    public void No_in_play_control_overlaps_another_or_leaves_the_window_at_any_size(string scheme)
    {
        using var play = new LevelScenePlay(1);
        play.Host.StepSeconds(2.1);
        // Exactly one scheme is switched on, whatever the settings chose, because the two panels
        // are alternatives and are not compared with each other.
        play.Object("Steering Buttons Panel").SetActive(scheme == "Steering Buttons Panel");
        play.Object("Steering Wheel Panel").SetActive(scheme == "Steering Wheel Panel");
        // Slow motion is turned on so that its mark is on screen and takes part in the comparison.
        play.Host.Tap(Torvane.Engine.Input.Key.T);
        play.Host.Step();
        var elements = TopMostGraphics(play.World, play.Object(LevelSceneUi.GameUIName));
        // These three must be in the list; otherwise an empty or partial collection would let the
        // loops below pass without testing much.
        Assert.Contains(elements, g => g.Name == "Level Badge");
        Assert.Contains(elements, g => g.Name == "Accelerator Pedal");
        Assert.Contains(elements, g => g.Name == InPlayIndicators.SlowMotionMarkName);

        foreach (var (width, height) in Sizes)
        {
            play.World.Screen.Resize(width, height);
            var screen = new Rect(0f, 0f, width, height);
            for (var i = 0; i < elements.Count; i++)
            {
                var a = elements[i].RectTransform.ScreenRect;
                Assert.True(Within(a, screen), $"{width}x{height}: '{elements[i].Name}' at {a} leaves the window");
                // Starting at i + 1 compares each pair once and never an element with itself.
                for (var j = i + 1; j < elements.Count; j++)
                {
                    var b = elements[j].RectTransform.ScreenRect;
                    Assert.False(Overlap(a, b), $"{width}x{height}: '{elements[i].Name}' at {a} overlaps '{elements[j].Name}' at {b}");
                }
            }
        }
    }

    // Each control, panel or badge of the in-play screen: a shown graphic with no graphic above it.
    private static List<Graphic> TopMostGraphics(World world, GameObject gameUI)
    {
        var all = new List<Graphic>();
        Canvas.CollectGraphics(world, all);
        var top = new List<Graphic>();
        foreach (var graphic in all)
        {
            // The search starts at the parent, because starting at the graphic itself would find
            // that graphic. Labels and icons inside a control are dropped this way, as they
            // overlap their own control by design.
            if (IsUnder(graphic.Transform, gameUI.Transform) && graphic.Transform.Parent?.GameObject.GetComponentInParent<Graphic>() == null)
            {
                top.Add(graphic);
            }
        }

        return top;
    }

    /// <summary>
    /// Walks up the parents and counts the root as under itself.
    /// </summary>
    private static bool IsUnder(Transform node, Transform root)
    {
        for (var t = node; t != null; t = t.Parent)
        {
            if (t == root)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Within(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    /// <summary>
    /// Rectangles must overlap by more than half a pixel on both axes. If a ends at x = 100, b
    /// starting at 99.6 is accepted and b starting at 99 is an overlap; touching edges pass.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;
}
