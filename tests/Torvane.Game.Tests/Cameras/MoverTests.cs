/*
 * Exercises three separate components: RotationScript, which spins a model by swiping,
 * TopViewCameraScript, which hangs above the car's centre of mass, and Movement, which saves
 * screenshots on a key. The swipe tests go through Swiped, which plays the pointer input and
 * returns the model just after the frame of the swipe. The other tests build their own objects in
 * the shared host.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Rendering;
using Torvane.Engine.Storage;
using Torvane.Game.Cameras;
using Torvane.Game.Session;

namespace Torvane.Game.Tests.Cameras;

public sealed class MoverTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_swipe_spins_the_object_and_the_spin_keeps_one_minus_frame_time_times_smooth_time_each_frame()
    {
        var turned = Swiped(new Vector2(10f, 0f));

        // 10 px × distance 2 × xSpeed 20 × 0.02 degrees on the frame of the swipe.
        var steps = new float[4];
        var last = 0f;
        // Swiped has already run the swipe's frame, so the first pass reads that turn before
        // stepping. DeltaAngle gives the turn since the last reading even where the yaw wraps at
        // 360.
        for (var i = 0; i < steps.Length; i++)
        {
            var yaw = turned.EulerAngles.Y;
            steps[i] = Mathx.DeltaAngle(last, yaw);
            last = yaw;
            _host.Step();
        }

        Assert.Equal(8f, steps[0], 1e-3f);
        for (var i = 1; i < steps.Length; i++)
        {
            // With a smooth time of 2 and 60 frames a second, each step is 1 - 2/60 of the one
            // before: 8 degrees, then about 7.73, then 7.48.
            Assert.Equal(1f - (2f / 60f), steps[i] / steps[i - 1], 1e-4f);
        }

        Assert.Equal(0f, turned.EulerAngles.X, 1e-3f);
    }

    [Fact]
    public void An_upward_swipe_tips_the_object_back_no_further_than_the_lower_limit()
    {
        var turned = Swiped(new Vector2(0f, 200f));
        _host.StepSeconds(5);

        // DeltaAngle brings the angle into the range around zero, so a pitch reported as 270 reads
        // as -90. Five seconds leave the spin time to run into the limit.
        Assert.Equal(-90f, Mathx.DeltaAngle(0f, turned.EulerAngles.X), 0.01f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(20f, 30f)]
    [InlineData(-35f, 250f)]
    [InlineData(60f, 120f)]
    public void The_top_view_stays_above_the_centre_of_mass_and_looks_straight_down_whatever_the_pitch(float pitch, float yaw)
    {
        TopViewCameraScript top = null!;
        Transform com = null!;
        _host.Build(w =>
        {
            var car = new GameObject(w, "Car") { Tag = "Car" };
            car.Transform.Position = new Vector3(3f, 0.4f, -4f);
            car.Transform.Rotation = Rotations.FromEuler(pitch, yaw, 0f);
            // The centre of mass is a child set off from the car's origin, so pitch and yaw move
            // it in the world. The camera must follow that moved point and still add its 12 m
            // along the world's up axis.
            com = new GameObject(w, "COM").Transform;
            com.SetParent(car.Transform, false);
            com.LocalPosition = new Vector3(0f, 0.55f, 0.3f);
            top = new GameObject(w, "Top Camera").AddComponent<TopViewCameraScript>();
            top.distance = 12f;
        });
        _host.Step();

        var camera = top.Transform;
        Assert.True(Vector3.Distance(com.Position + new Vector3(0f, 12f, 0f), camera.Position) < 1e-4f);
        Assert.True(Vector3.Distance(-Vector3.UnitY, camera.Forward) < 1e-4f);

        // The top of the picture points where the car is heading.
        var heading = Rotations.Rotate(Rotations.FromEuler(0f, yaw, 0f), Vector3.UnitZ);
        Assert.True(Vector3.Distance(heading, camera.Up) < 1e-4f);
    }

    [Fact]
    public void The_screenshot_key_numbers_its_pictures_from_the_stored_count_in_the_data_folder()
    {
        var folder = Directory.CreateTempSubdirectory("torvane-shots-").FullName;
        try
        {
            AppFolders.Of(_host.World).PersistentDataPath = folder;
            // The stored count is the number of the next picture: from 7, two presses write 7 and
            // 8 and leave 9.
            _host.World.Settings.SetInt(SettingsKeys.ImgNum, 7);
            _host.Build(w => new GameObject(w, "Developer Camera").AddComponent<Movement>());
            _host.Step();

            _host.Tap(Key.P);
            _host.Tap(Key.P);

            // The folder starts empty and its full listing is compared, so a stray extra file
            // fails as well. The names are sorted because GetFiles promises no order.
            Assert.Equal(["Screenshot7.png", "Screenshot8.png"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
            Assert.Equal(9, _host.World.Settings.GetInt(SettingsKeys.ImgNum, 1));
            Assert.True(_host.LogContains("Screenshot8.png"));
            var picture = ImageFile.Load(Path.Combine(folder, "Screenshot7.png"), _host.Log);
            Assert.Equal(_host.World.Screen.Width, picture!.Width);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The pointer goes down in one frame and moves in the next, so the script sees a drag of
    /// exactly the given movement. The release is queued without a step, and the caller's next step
    /// delivers it.
    /// </summary>
    private Transform Swiped(Vector2 movement)
    {
        Transform turned = null!;
        _host.Build(w =>
        {
            var model = new GameObject(w, "Car Model");
            model.AddComponent<RotationScript>().target = model.Transform;
            turned = model.Transform;
        });
        var from = new Vector2(600f, 300f);
        _host.PointerDown(from);
        _host.Step();
        _host.PointerMove(from + movement);
        _host.Step();
        _host.PointerUp(from + movement);
        return turned;
    }
}
