using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;

namespace Torvane.Game.Level.Layout;

/// <summary>
/// Rain round the main camera: streaks falling from above it and rings splashing off the ground
/// round it, emitted wherever the camera is so a few hundred particles fill the view. The Low
/// picture quality gets a third of them.
/// </summary>
public sealed class RainShower : Behaviour
{
    public ParticleSystem drops = null!;
    public ParticleSystem splashes = null!;
    public float dropsPerSecond = 1100f;
    public float splashesPerSecond = 600f;

    /// <summary>Drops start within this many metres of the camera across.</summary>
    public float radius = 14f;

    /// <summary>Splashes land within this many metres of the camera, where they can be seen.</summary>
    public float splashRadius = 9f;

    /// <summary>How far above the camera the drops start.</summary>
    public float height = 8f;

    /// <summary>How high over the ground plane the splashes lie, above the ground areas and paint.</summary>
    public float splashHeight = 0.05f;

    public float lowQualityShare = 1f / 3f;

    private float _dropDebt;
    private float _splashDebt;

    protected override void Update()
    {
        if (Camera.Main(World) is not { } camera)
        {
            return;
        }

        var share = RenderSettings.Of(World).Quality.Level == QualityLevel.Low ? lowQualityShare : 1f;
        var eye = camera.Transform.Position;
        var dt = Time.FrameDeltaTime;
        Scatter(drops, ref _dropDebt, dropsPerSecond * share * dt, eye.Y + height, eye, radius);
        Scatter(splashes, ref _splashDebt, splashesPerSecond * share * dt, splashHeight, eye, splashRadius);
    }

    // Emits the whole part of the owed count one by one, each from its own spot in the disc round the camera.
    private void Scatter(ParticleSystem system, ref float debt, float owed, float y, Vector3 eye, float within)
    {
        debt += owed;
        var random = World.Random;
        for (; debt >= 1f; debt -= 1f)
        {
            var angle = random.Range(0f, MathF.Tau);
            var distance = within * MathF.Sqrt(random.Value);
            system.Transform.Position = new Vector3(eye.X + (MathF.Cos(angle) * distance), y, eye.Z + (MathF.Sin(angle) * distance));
            system.Emit(1);
        }
    }
}
