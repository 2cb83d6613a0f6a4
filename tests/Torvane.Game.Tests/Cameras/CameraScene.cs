/*
 * Sets up the scene the camera tests share and hands out its car, rig and main camera. The
 * constructor adds physics, builds the objects, then runs one frame before it looks the camera up.
 * Tests then move the car through Car or Body.Velocity, step Host and read the rig and camera.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Physics;
using Torvane.Game.Cameras;
using Torvane.Game.Level.Layout;

namespace Torvane.Game.Tests.Cameras;

/// <summary>
/// A headless world with physics: a 400 m ground (plain or cobbled), a kinematic box car tagged
/// "Car" with the follow camera's rig, and the first frame run so the rig has detached.
/// </summary>
internal sealed class CameraScene : IDisposable
{
    public static readonly Vector3 CarStart = new(0f, 0.05f, 0f);

    public CameraScene(List<CameraPosition> views, bool cobbled = false, float headingDegrees = 0f, Vector3 velocity = default)
    {
        Physics = Host.World.AddSystem(new PhysicsSystem());
        Host.Build(w =>
        {
            if (cobbled)
            {
                ShakingGround.Build(w, Vector3.Zero, 400f, 400f);
            }
            else
            {
                var ground = new GameObject(w, "Ground");
                // The box is 1 m thick, so centring it at -0.5 puts its top at height 0.
                ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
                ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            }

            var car = new GameObject(w, "Car") { Tag = "Car" };
            car.Transform.Position = CarStart;
            car.Transform.Rotation = Rotations.FromEuler(0f, headingDegrees, 0f);
            Body = car.AddComponent<Rigidbody>();
            // Kinematic, so gravity and contacts do not push the car from where a test puts it.
            Body.IsKinematic = true;
            Body.Velocity = velocity;
            var box = car.AddComponent<BoxCollider>();
            // The underside is 0.95 - 0.85 = 0.1 m above the car's origin, so at CarStart it
            // clears the ground by 0.15 m.
            box.Center = new Vector3(0f, 0.95f, 0f);
            box.Size = new Vector3(1.9f, 1.7f, 4.6f);
            Rig = CarCameraRig.Build(car, views);
        });
        Host.Step();
        Camera = Engine.Rendering.Camera.Main(World)!.Transform;
    }

    public HeadlessHost Host { get; } = new();

    public PhysicsSystem Physics { get; }

    public World World => Host.World;

    /// <summary>
    /// Set inside the build callback, which could not assign a get-only property; hence the private
    /// setter and the null! start value.
    /// </summary>
    public Rigidbody Body { get; private set; } = null!;

    public Transform Car => Body.Transform;

    public CarCam Rig { get; private set; } = null!;

    /// <summary>The main camera, the rig's child.</summary>
    public Transform Camera { get; }

    public void Dispose()
    {
        Physics.Dispose();
        Host.Dispose();
    }

    /// <summary>
    /// A trailing view, as isStatic stays unset: by default 2 m up and 5 m behind the car.
    /// </summary>
    public static CameraPosition Following(float y = 2f, float z = -5f) => new() { yOffset = y, zOffset = z };
}
