using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Rendering;

namespace Torvane.Game.Level.Tools;

/// <summary>
/// Shows the whole level from high above in place of the follow camera, for checking a layout by
/// eye: a camera over the south edge of the area between <see cref="min"/> and <see cref="max"/>,
/// looking north and down at it steeply enough to see every street, without the haze.
/// </summary>
public sealed class LevelOverview : Behaviour
{
    private const float Pitch = 62f;
    private const float FieldOfView = 50f;

    public Vector2 min;
    public Vector2 max;

    protected override void Start()
    {
        Camera.Main(World)?.GameObject.SetActive(false);

        // From this far up the town's haze would hide the streets being checked.
        RenderSettings.Of(World).FogDensity = 0f;
        var size = max - min;
        var centre = (min + max) / 2f;

        // Far enough back that the longer side fills the view at the pitch's slant.
        var distance = MathF.Max(size.X / (World.Screen.Width / (float)World.Screen.Height), size.Y) * 0.5f / MathF.Tan(FieldOfView * 0.5f * Mathx.Deg2Rad) + (size.Y * 0.25f);
        var back = Vector3.Transform(new Vector3(0f, 0f, -distance), Rotations.FromEuler(Pitch, 0f, 0f));
        var camera = new GameObject(World, "Overview Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(centre.X, 0f, centre.Y) + back;
        camera.Transform.Rotation = Rotations.FromEuler(Pitch, 0f, 0f);
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = FieldOfView;
        lens.FarClip = 2000f;
    }
}
