/*
 * Checks the on-screen marker that points to the next target while the camera can't see it. The
 * constructor builds a camera, a chain with one checkpoint, a parking spot and the HUD; xUnit
 * makes a new instance for each test case, so no case sees another's scene. Tests move a target,
 * step the host so that the marker catches up, and only then read it. The chain's checkpoint comes
 * first, and the spot takes over once it is destroyed.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Driving;
using Torvane.Game.Level.Rules;
using Torvane.Game.Level.Screens;
using Torvane.Game.Util;

namespace Torvane.Game.Tests.Level;

public sealed class NextTargetArrowTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Filled by the build callback in the constructor, before any test body runs.
    /// </summary>
    private NextTargetArrow _arrow = null!;
    private Transform _chain = null!;
    private Transform _spot = null!;

    public NextTargetArrowTests()
    {
        _host.Build(w =>
        {
            var camera = new GameObject(w, "Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0f, 1.5f, 0f);
            _chain = new GameObject(w, "Checkpoint Chain").Transform;
            var gate = new GameObject(w, "CheckPoint 1");
            gate.Transform.SetParent(_chain, false);
            _spot = new GameObject(w, "Parking Spot").Transform;
            var hud = UiBuilder.Canvas(w, "HUD Canvas");
            hud.MinimumSize = DrivingControls.LayoutMinimumSize;
            _arrow = InPlayIndicators.Build(hud, _chain, _spot);
        });
    }

    public void Dispose() => _host.Dispose();

    private RectTransform Marker => _arrow.marker;

    /// <summary>
    /// Each row gives the target's position, then the expected screen direction, with Y upward. The
    /// camera looks along +Z, so z = -30 is behind it: straight behind belongs at the bottom edge,
    /// behind and to the left at the left edge.
    /// </summary>
    [Theory]
    [InlineData(60f, 0f, 20f, 1f, 0f)]
    [InlineData(-60f, 0f, 20f, -1f, 0f)]
    [InlineData(0f, 60f, 20f, 0f, 1f)]
    [InlineData(0f, 0f, -30f, 0f, -1f)]
    [InlineData(-20f, 0f, -30f, -1f, 0f)]
    public void Out_of_view_the_marker_stands_at_that_edge_and_its_arrow_points_there(float x, float y, float z, float towardX, float towardY)
    {
        _chain.GetChild(0).Position = new Vector3(x, y, z);
        _host.Step();

        Assert.Same(_chain.GetChild(0), _arrow.PointingAt);
        Assert.True(Marker.GameObject.ActiveInHierarchy);
        var toward = new Vector2(towardX, towardY);
        var centre = _arrow.area.ScreenRect.Center;
        var fromCentre = Vector2.Normalize(Marker.ScreenRect.Center - centre);
        // Both vectors have length 1, so a dot product above 0.7 allows about 45 degrees to either
        // side, enough to tell the four edges apart.
        Assert.True(Vector2.Dot(fromCentre, toward) > 0.7f, $"the marker stands at {Marker.ScreenRect.Center}, not toward {toward}");

        // The arrow points along its local +X. TransformNormal applies rotation and scale but
        // leaves out translation, so the result is a direction.
        var pointing = Vector2.Normalize(Vector2.TransformNormal(Vector2.UnitX, _arrow.pointer.RectTransform.LocalToScreen));
        Assert.True(Vector2.Dot(pointing, toward) > 0.7f, $"the arrow points along {pointing}, not toward {toward}");
        Assert.Equal(CheckpointLooks.GreenPaint, _arrow.pointer.Color);
        Assert.False(_arrow.spotMark.ActiveSelf);
    }

    [Fact]
    public void A_target_in_view_needs_no_marker_and_after_the_last_checkpoint_it_points_to_the_spot_with_its_letter()
    {
        _chain.GetChild(0).Position = new Vector3(0f, 0f, 30f);
        _host.Step();
        Assert.Null(_arrow.PointingAt);
        Assert.False(Marker.GameObject.ActiveSelf);

        // With its only checkpoint gone the chain is empty, and the spot, placed behind and to the
        // right, becomes the target.
        _host.World.Destroy(_chain.GetChild(0).GameObject);
        _spot.Position = new Vector3(40f, 0f, -5f);
        _host.Step(2);
        Assert.Same(_spot, _arrow.PointingAt);
        Assert.True(_arrow.spotMark.ActiveInHierarchy);
        Assert.NotEqual(CheckpointLooks.GreenPaint, _arrow.pointer.Color);
    }

    [Fact]
    public void The_marker_stays_inside_the_window_at_any_size()
    {
        // Far to the left, above and behind, so the marker is pushed to an edge at each of the
        // sizes, from 320x240 to the very wide 1600x400.
        _chain.GetChild(0).Position = new Vector3(-100f, 40f, -10f);
        foreach (var (width, height) in new[] { (320, 240), (420, 700), (1920, 1080), (3840, 2160), (1600, 400) })
        {
            _host.World.Screen.Resize(width, height);
            // The step after resizing lets the marker move before its rectangle is read. Touching
            // the window's border still passes.
            _host.Step();
            var rect = Marker.ScreenRect;
            Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.Max.X <= width && rect.Max.Y <= height, $"{width}x{height}: the marker at {rect} leaves the window");
        }
    }
}
