using System.Numerics;
using Torvane.Engine.Core;

namespace Torvane.Game.Cameras;

/// <summary>Keeps a camera straight above the car, looking down, turned with the car.</summary>
public sealed class TopViewCameraScript : Behaviour
{
    private const string CarTag = "Car";
    private const string CentreOfMassName = "COM";

    public float distance = 10f;
    public Transform? target;

    private Transform? ownTransform;

    protected override void Start()
    {
        target = World.FindWithTag(CarTag)?.Transform.Find(CentreOfMassName);
        if (target == null)
        {
            World.Log.Error($"TopViewCameraScript on '{Name}': no child \"{CentreOfMassName}\" under an object tagged \"{CarTag}\"; the camera stays put.");
        }
    }

    protected override void OnEnable() => ownTransform = Transform;

    protected override void LateUpdate()
    {
        if (target == null)
        {
            return;
        }

        var position = target.Position;
        ownTransform!.Position = new Vector3(position.X, position.Y + distance, position.Z);

        // The car's pitch is left out, so the camera always looks straight down.
        var angles = target.EulerAngles;
        ownTransform.EulerAngles = new Vector3(90f, angles.Y, angles.Z);
    }
}
