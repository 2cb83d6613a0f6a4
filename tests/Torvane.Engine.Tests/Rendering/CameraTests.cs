/*
 * Checks how cameras are chosen, ordered and used to convert between world and screen. Cameras
 * come from RenderingFixture, placed and aimed in a headless world whose screen is 1280 by 720, so
 * the centre is (640, 360). Screen points are in pixels from the bottom left, with Z as the
 * distance ahead of the camera.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.Tests.Mathematics;

namespace Torvane.Engine.Tests.Rendering;

public class CameraTests
{
    [Theory]
    [InlineData("untagged", false)]
    [InlineData("disabled", false)]
    [InlineData("inactive", false)]
    [InlineData("tagged", true)]
    public void Main_is_the_enabled_camera_on_an_active_object_tagged_main_camera(string kind, bool isMain)
    {
        using var host = new HeadlessHost();
        // Every kind but "untagged" carries the main tag, so the disabled and inactive cases fail
        // on their state alone.
        var camera = RenderingFixture.AddCamera(host.World, kind, Vector3.Zero, Vector3.UnitZ, kind == "untagged" ? null : Camera.MainCameraTag);
        if (kind == "disabled")
        {
            camera.Enabled = false;
        }

        if (kind == "inactive")
        {
            camera.GameObject.SetActive(false);
        }

        Assert.Equal(isMain ? camera : null, Camera.Main(host.World));
    }

    [Fact]
    public void Cameras_draw_by_depth_with_ties_in_enabling_order()
    {
        using var host = new HeadlessHost();
        // Overlay and mirror share depth 5 and are separated only by being added in that order, so
        // a sort that swaps equal depths would fail here.
        var overlay = RenderingFixture.AddCamera(host.World, "overlay", Vector3.Zero, Vector3.UnitZ, depth: 5f);
        var main = RenderingFixture.AddCamera(host.World, "main", Vector3.Zero, Vector3.UnitZ, Camera.MainCameraTag, depth: -1f);
        var mirror = RenderingFixture.AddCamera(host.World, "mirror", Vector3.Zero, Vector3.UnitZ, depth: 5f);
        var background = RenderingFixture.AddCamera(host.World, "background", Vector3.Zero, Vector3.UnitZ, depth: -3f);
        var ordered = new List<Camera>();

        RenderRegistry.Of(host.World).CamerasByDepth(ordered);

        Assert.Equal([background, main, overlay, mirror], ordered);
    }

    [Fact]
    public void A_point_ahead_is_in_the_middle_and_right_and_up_stay_right_and_up()
    {
        using var host = new HeadlessHost();
        var camera = RenderingFixture.AddCamera(host.World, "cam", new Vector3(0f, 2f, -10f), new Vector3(0f, 2f, 0f));

        // The camera stands at z = -10 looking along +z, so the origin's column is 10 units ahead
        // and the point at z = -20 is 10 behind, giving a negative Z.
        var ahead = camera.WorldToScreenPoint(new Vector3(0f, 2f, 0f));
        var right = camera.WorldToScreenPoint(new Vector3(3f, 2f, 0f));
        var up = camera.WorldToScreenPoint(new Vector3(0f, 4f, 0f));
        var behind = camera.WorldToScreenPoint(new Vector3(0f, 2f, -20f));

        MathAssert.Near(new Vector3(640f, 360f, 10f), ahead, 1e-3f);
        Assert.True(right.X > 640f, "+x is to the right in a left-handed space");
        Assert.True(up.Y > 360f, "screen y runs up from the bottom");
        Assert.True(behind.Z < 0f);
    }

    [Theory]
    [InlineData(100f, 600f)]
    [InlineData(1200f, 40f)]
    [InlineData(640f, 360f)]
    public void A_screen_ray_passes_through_the_points_that_project_to_that_pixel(float x, float y)
    {
        using var host = new HeadlessHost();
        host.World.Screen.Resize(1280, 720);
        var camera = RenderingFixture.AddCamera(host.World, "cam", new Vector3(4f, 6f, -8f), new Vector3(0f, 0f, 5f));
        camera.FieldOfView = 50f;

        var ray = camera.ScreenPointToRay(new Vector2(x, y));
        // Any distance along the ray should project to the starting pixel; 25 is just one sample.
        var screen = camera.WorldToScreenPoint(ray.GetPoint(25f));

        Assert.Equal(x, screen.X, 2);
        Assert.Equal(y, screen.Y, 2);
        Assert.Equal(1f, ray.Direction.Length(), 4);
    }

    [Fact]
    public void A_viewport_rect_places_the_picture_in_part_of_the_screen()
    {
        using var host = new HeadlessHost();
        var camera = RenderingFixture.AddCamera(host.World, "cam", Vector3.Zero, Vector3.UnitZ);
        // Fractions of the screen as x, y, width and height: half of 1280 by 720 gives a 640 by
        // 360 area starting at x = 640, whose middle is (960, 180).
        camera.Rect = new Vector4(0.5f, 0f, 0.5f, 0.5f);

        var centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f));

        Assert.Equal(new Vector4(640f, 0f, 640f, 360f), camera.PixelRect);
        Assert.Equal(960f, centre.X, 2);
        Assert.Equal(180f, centre.Y, 2);
    }
}
