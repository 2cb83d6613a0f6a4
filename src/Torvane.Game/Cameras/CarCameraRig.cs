using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Game.Driving;
using Torvane.Game.Session;
using Torvane.Game.Util;

namespace Torvane.Game.Cameras;

/// <summary>
/// The follow camera's rig for the player's car and its views, placed from the car's shape: origin
/// on the ground under the middle of the car, driver on the left behind the steering wheel "Steer".
/// </summary>
public static class CarCameraRig
{
    public const string RigName = "Main Camera";
    public const int ChaseView = 0;
    public const int HighView = 1;
    public const int BonnetView = 2;
    public const int CabinView = 3;
    public const int TopDownView = 4;

    // A near plane this close keeps the in-cabin view from cutting through the roof lining and the
    // wheel; the far plane reaches across any level.
    private const float NearClip = 0.1f;
    private const float FarClip = 800f;
    private const float FieldOfView = 60f;

    // Only what is close to white glows: the sunny town must not wash out.
    private const float BloomThreshold = 0.8f;
    private const float BloomIntensity = 0.7f;
    private const float BloomBlurSize = 1.5f;

    /// <summary>Builds the rig under <paramref name="carRoot"/> with the given views, in cycling order.</summary>
    public static CarCam Build(GameObject carRoot, List<CameraPosition> views)
    {
        ArgumentNullException.ThrowIfNull(carRoot);
        ArgumentNullException.ThrowIfNull(views);
        var world = carRoot.World;
        var rig = new GameObject(world, RigName);
        rig.Transform.SetParent(carRoot.Transform, false);
        var carCam = rig.AddComponent<CarCam>();
        carCam.cameraPositions = views;
        carCam.cameraShakeTag = SceneTags.ShakingGroundTag;
        carCam.clearance = rig.AddComponent<CameraClearance>();

        var view = new GameObject(world, "Camera") { Tag = Camera.MainCameraTag };
        view.Transform.SetParent(rig.Transform, false);
        if (views.Count > 0)
        {
            view.Transform.LocalPosition = new Vector3(views[0].xOffset, views[0].yOffset, views[0].zOffset);
        }

        var camera = view.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.NearClip = NearClip;
        camera.FarClip = FarClip;
        var bloom = view.AddComponent<FastMobileBloom>();
        bloom.threshold = BloomThreshold;
        bloom.intensity = BloomIntensity;
        bloom.blurSize = BloomBlurSize;
        bloom.fastBloomMaterial = new Material("Fast Bloom") { Shader = FastMobileBloom.ShaderName };
        return carCam;
    }

    /// <summary>
    /// The views of the car <paramref name="profile"/>: chase, high, bonnet, in-cabin and top-down. The trailing
    /// views sit higher than the roof, so no lag or swing can bring them into the body; the high
    /// one stays over the car's own footprint, so backing onto a wall never puts it inside the building.
    /// </summary>
    public static List<CameraPosition> Views(CarProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        return
        [
            // Behind and above; while the car reverses it swings round to look back over the roof at the bay.
            new CameraPosition
            {
                turnsWhenReversing = true,
                xOffset = 0f,
                yOffset = profile.RoofBase + 0.97f,
                zOffset = -profile.BodyHalfLength - 4f,
                cameraRotationOffset = new Vector3(12f, 0f, 0f),
                rotationThreshold = 3f,
                cameraStickiness = 8f,
                cameraRotationSpeed = 4f,
                canShake = true,
                amplitude = 0.6f,
            },

            // Nearly straight down from over the tailgate: the whole bay and the kerbs round the car.
            new CameraPosition
            {
                xOffset = 0f,
                yOffset = 11f,
                zOffset = -2f,
                cameraRotationOffset = new Vector3(80f, 0f, 0f),
                rotationThreshold = 5f,
                cameraStickiness = 6f,
                cameraRotationSpeed = 3f,
            },

            // Mounted views look along the car: just ahead of the windscreen, over the bonnet.
            new CameraPosition
            {
                isStatic = true,
                xOffset = 0f,
                yOffset = profile.Beltline + 0.36f,
                zOffset = MathF.Min(profile.GlassFront + 0.73f, profile.BodyHalfLength - 0.4f),
                canShake = true,
                amplitude = 0.15f,
            },

            // The driver's eyes, in front of the headrest, with the steering wheel low in the picture.
            new CameraPosition
            {
                isStatic = true,
                xOffset = profile.DriverEye.X,
                yOffset = profile.DriverEye.Y,
                zOffset = profile.DriverEye.Z,
                canShake = true,
                amplitude = 0.1f,
            },

            // A plan of the parking: straight down over the middle of the car, high enough for the bay's
            // neighbours, the nose always up the picture.
            new CameraPosition
            {
                isTopDown = true,
                xOffset = 0f,
                yOffset = 9f + profile.BodyHalfLength,
                zOffset = 0f,
                cameraRotationOffset = new Vector3(90f, 0f, 0f),
            },
        ];
    }
}
