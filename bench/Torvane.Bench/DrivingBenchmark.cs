/*
 * Prints three tables about the cars in CarProfiles.All. A cell function such as Coast or LockFrom
 * builds its own Rig, so no speed or wheel spin carries over from one measurement to the next. It
 * writes steerValue and motorInput straight to the car, advances the rig one frame at a time and
 * returns finished cell text. TiltWatch gathers wheel lift and tilt for the two full-lock tests,
 * and must be sampled once after each step that should count.
 */
using System.Diagnostics;
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Driving;

namespace Torvane.Bench;

/// <summary>
/// How each car behaves to a driver on flat ground, as tables: how far it coasts once released,
/// whether it stays on its wheels at full lock, and what a released foot brake leaves behind.
/// Driven through the car's own inputs, the way the input hub writes them.
/// </summary>
public static class DrivingBenchmark
{
    private const float GroundSize = 4000f;
    private const float MaxCoastSeconds = 120f;
    private const float StoppedKmh = 0.1f;
    /// <summary>
    /// Seconds are counted by adding this once per rig step, while other loops take 60 steps as a
    /// second, so both hold only as long as the host's frame lasts 1/60 s.
    /// </summary>
    private const float Step = 1f / 60f;

    public static void Run()
    {
        var clock = Stopwatch.StartNew();
        Console.WriteLine("driving: each car on flat ground, inputs written as the input hub writes them");
        Console.WriteLine();
        PrintTable(
            "Coasting with no input (distance until below 0.1 km/h; capped at 120 s)",
            "| car | from 5 km/h | from 20 km/h | from 50 km/h |",
            profile => $"{Coast(profile, 5f)} | {Coast(profile, 20f)} | {Coast(profile, 50f)}");
        PrintTable(
            "Full lock (share of steps with a wheel off the ground, greatest tilt, rolled over)",
            "| car | 30 km/h circle, 20 s | full lock from 55 km/h, 10 s | from top speed, 10 s |",
            profile => $"{Circle(profile)} | {LockFrom(profile, 55f)} | {LockFrom(profile, float.MaxValue)}");
        PrintTable(
            "Foot brake (Down) from 30 km/h, released as the car stops: forward speed 1 s later",
            "| car | rear wheels at release | speed 1 s after release |",
            FootBrakeRelease);
        Console.WriteLine($"  wall time: {clock.Elapsed.TotalSeconds:F1} s");
    }

    /// <summary>Writes one markdown table with a row per car; <paramref name="cells"/> gives the cells after the name.</summary>
    private static void PrintTable(string title, string header, Func<CarProfile, string> cells)
    {
        Console.WriteLine(title);
        Console.WriteLine(header);
        // A header with n columns has n + 1 pipes, so the count less one gives the separator
        // cells: five pipes in the coasting header make four.
        Console.WriteLine(string.Concat(Enumerable.Repeat("|---", header.Count(c => c == '|') - 1)) + "|");
        foreach (var profile in CarProfiles.All)
        {
            Console.WriteLine($"| {profile.Name} | {cells(profile)} |");
        }

        Console.WriteLine();
    }

    /// <summary>
    /// Distance is the straight line between start and end, so a car that drifts off course shows
    /// less than it travelled. A result starting with "&gt;" means the time cap ended the run while
    /// the car was still rolling.
    /// </summary>
    private static string Coast(CarProfile profile, float kmh)
    {
        using var rig = new Rig(profile);
        rig.SetForwardSpeed(kmh);
        // One frame passes between setting the body's speed and taking the start point, so that
        // frame is in neither the distance nor the time.
        rig.Step();
        var from = rig.Position;
        var seconds = 0f;
        while (rig.SpeedKmh >= StoppedKmh && seconds < MaxCoastSeconds)
        {
            rig.Step();
            seconds += Step;
        }

        var distance = Vector3.Distance(from, rig.Position);
        return rig.SpeedKmh >= StoppedKmh
            ? $"> {distance:0.0} m, {rig.SpeedKmh:0.0} km/h at {MaxCoastSeconds:0} s"
            : $"{distance:0.0} m in {seconds:0.0} s";
    }

    /// <summary>
    /// The throttle is proportional to the speed error and saturates 2 km/h either side of the
    /// target: 29 km/h gives 0.5, 28 or less gives 1, and 31 gives -0.5. Of the 1800 steps the
    /// first 600 go unsampled, which leaves the 20 s named in the header.
    /// </summary>
    private static string Circle(CarProfile profile)
    {
        using var rig = new Rig(profile);
        rig.Car.steerValue = 1f;
        var watch = new TiltWatch();
        for (var i = 0; i < 30 * 60; i++)
        {
            // A driver's foot holding 30 km/h; the first 10 s settle the circle.
            rig.Car.motorInput = Math.Clamp((30f - rig.SpeedKmh) * 0.5f, -1f, 1f);
            rig.Step();
            if (i >= 10 * 60)
            {
                watch.Sample(rig);
            }
        }

        return watch + $", {rig.SpeedKmh:0} km/h";
    }

    // Full throttle until the car reaches the speed (or its top speed in 30 s), then full lock with
    // the throttle still held.
    private static string LockFrom(CarProfile profile, float kmh)
    {
        using var rig = new Rig(profile);
        rig.Car.motorInput = 1f;
        // With float.MaxValue as the target the speed test never ends the loop, so the car gets
        // the full 30 s to reach its top speed. A car too slow for 55 km/h also leaves after 30 s,
        // and the row prints the speed it really had.
        for (var i = 0; i < 30 * 60 && rig.SpeedKmh < kmh; i++)
        {
            rig.Step();
        }

        var top = rig.SpeedKmh;
        rig.Car.steerValue = 1f;
        var watch = new TiltWatch();
        for (var i = 0; i < 10 * 60; i++)
        {
            rig.Step();
            watch.Sample(rig);
        }

        return watch + $", from {top:0} km/h";
    }

    private static string FootBrakeRelease(CarProfile profile)
    {
        using var rig = new Rig(profile);
        rig.SetForwardSpeed(30f);
        rig.Car.motorInput = -1f;
        var seconds = 0f;
        // Forward speed is signed, so a car already pushed backwards ends the loop too; total
        // speed would keep it braking into reverse until the 20 s limit.
        while (rig.ForwardKmh > 0.3f && seconds < 20f)
        {
            rig.Step();
            seconds += Step;
        }

        // Read before the input is cleared and another step runs, so it is the wheel speed at the
        // moment of release.
        var rpm = rig.Car.Wheel_RL.Rpm;
        rig.Car.motorInput = 0f;
        for (var i = 0; i < 60; i++)
        {
            rig.Step();
        }

        // Fills two columns, hence the pipe inside the text. The explicit sign tells a car
        // creeping forwards from one rolling back.
        return $"{rpm:0} rpm after {seconds:0.0} s | {rig.ForwardKmh:+0.00;-0.00;0.00} km/h";
    }

    private sealed class TiltWatch
    {
        private int _samples;
        private int _lifted;
        private float _maxTilt;
        private bool _rolled;

        public void Sample(Rig rig)
        {
            _samples++;
            var car = rig.Car;
            // One wheel in the air is enough, and a step counts once however many are up.
            if (!car.Wheel_FL.IsGrounded || !car.Wheel_FR.IsGrounded || !car.Wheel_RL.IsGrounded || !car.Wheel_RR.IsGrounded)
            {
                _lifted++;
            }

            var up = rig.Up;
            // Rounding can leave a unit vector's Y just above 1, where Acos gives NaN; the clamp
            // prevents that.
            _maxTilt = MathF.Max(_maxTilt, MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * 180f / MathF.PI);
            // Below 0.2 the car leans more than about 78 degrees. The flag stays set even if the
            // car lands back on its wheels.
            _rolled |= up.Y < 0.2f;
        }

        public override string ToString() =>
            $"lifted {100f * _lifted / Math.Max(1, _samples):0} %, tilt {_maxTilt:0}°, {(_rolled ? "ROLLED" : "upright")}";
    }

    /// <summary>One car from its prefab on a large flat ground, dropped and settled.</summary>
    private sealed class Rig : IDisposable
    {
        private readonly HeadlessHost _host = new();
        private readonly PhysicsSystem _physics;
        private GameObject _root = null!;

        public Rig(CarProfile profile)
        {
            _physics = _host.World.AddSystem(new PhysicsSystem());
            _host.Build(w =>
            {
                var ground = new GameObject(w, "Ground");
                // The box is 1 m thick, so centring it at -0.5 puts its top surface at height 0.
                ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
                ground.AddComponent<BoxCollider>().Size = new Vector3(GroundSize, 1f, GroundSize);
                var hub = new GameObject(w, "InputManager").AddComponent<InputManager>();
                // Disabled so that the hub does not write over the inputs a test sets on the car.
                hub.Enabled = false;
                // Starts at z = -1600 on ground reaching from -2000 to 2000, which leaves 3600 m
                // ahead along +Z for the long runs.
                _root = w.Instantiate(PlayerCarPrefab.For(profile.Index), new Vector3(0f, 0f, -GroundSize * 0.4f));
                Car = _root.GetComponent<CarControl>()!;
                Car.inputManager = hub;
            });
            // _root and Car are assigned inside the Build callback, so this lookup has to come
            // after it.
            Body = _root.GetComponent<Rigidbody>()!;
            // Lets the drop onto the wheels die out; otherwise the first measured steps would
            // include the bounce.
            _host.StepSeconds(2.5);
        }

        public CarControl Car { get; private set; } = null!;

        public Rigidbody Body { get; }

        public Vector3 Position => _root.Transform.Position;

        public Vector3 Up => _root.Transform.Up;

        public float SpeedKmh => Body.Velocity.Length() * 3.6f;

        public float ForwardKmh => Vector3.Dot(Body.Velocity, _root.Transform.Forward) * 3.6f;

        /// <summary>
        /// Replaces the whole velocity, sideways and vertical parts included. It does not touch the
        /// wheels.
        /// </summary>
        public void SetForwardSpeed(float kmh) => Body.Velocity = _root.Transform.Forward * (kmh / 3.6f);

        public void Step() => _host.Step();

        public void Dispose()
        {
            _physics.Dispose();
            _host.Dispose();
        }
    }
}
