using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;

namespace Torvane.Game.Level.Rules;

/// <summary>
/// The chain of checkpoints under this object, collected strictly in order: only child 0 can be
/// collected (green, its trigger on), child 1 shows orange, child 2 as the scene drew it, the rest
/// wait hidden. After the last one the parking spot is told to accept the car.
/// </summary>
public sealed class CheckPointsScript : Behaviour
{
    private const string CanAnimate = "canAnimate";
    private const string ParkingPointName = "Parking Point";
    private const float SetupDelaySeconds = 0.05f;
    private const int VisibleCount = 3;

    public Material green = null!;
    public Material orange = null!;

    public void CheckPointReached() => StartRoutine(SetupNextCheckPoint());

    protected override void Start()
    {
        if (Transform.ChildCount > 0)
        {
            MakeNext(Transform.GetChild(0));
        }

        if (Transform.ChildCount > 1)
        {
            RendererOf(Transform.GetChild(1)).SharedMaterial = orange;
        }

        for (var i = VisibleCount; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.SetActive(false);
        }
    }

    private IEnumerator<Wait> SetupNextCheckPoint()
    {
        // By then the collected checkpoint has left the hierarchy, so the next one is child 0.
        yield return Wait.Seconds(SetupDelaySeconds);
        if (Transform.ChildCount == 0)
        {
            TellParkingSpot();
            yield break;
        }

        MakeNext(Transform.GetChild(0));
        if (Transform.ChildCount >= 2)
        {
            RendererOf(Transform.GetChild(1)).SharedMaterial = orange;
        }

        if (Transform.ChildCount >= VisibleCount)
        {
            Transform.GetChild(2).GameObject.SetActive(true);
        }
    }

    private void MakeNext(Transform checkpoint)
    {
        checkpoint.GameObject.GetComponent<BoxCollider>()!.Enabled = true;
        RendererOf(checkpoint).SharedMaterial = green;
        checkpoint.GameObject.GetComponent<Animator>()!.SetBool(CanAnimate, true);
    }

    private void TellParkingSpot()
    {
        var parkingPoint = Transform.Parent?.Find(ParkingPointName);
        if (parkingPoint == null || parkingPoint.ChildCount == 0)
        {
            World.Log.Warning($"CheckPointsScript on '{Name}': no '{ParkingPointName}' with a spot next to the chain; the last checkpoint enables nothing.");
            return;
        }

        parkingPoint.GetChild(0).GameObject.SendMessage(nameof(ParkingSpotColliderScript.EnableParkingSpot));
    }

    private static MeshRenderer RendererOf(Transform checkpoint) => checkpoint.GameObject.GetComponent<MeshRenderer>()!;
}
