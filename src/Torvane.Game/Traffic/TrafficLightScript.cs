using Torvane.Engine.Core;
using Torvane.Engine.Physics;

namespace Torvane.Game.Traffic;

/// <summary>
/// One light of a junction's group. The lights of a group (the children of one parent) take turns
/// at go in sibling order; each stops traffic vehicles whose front sensor enters its zone while it
/// is not at go, and releases them when it turns to go. Its release lifts only its own hold: a
/// vehicle whose sensor sees the player's car or another vehicle ahead still waits for it.
/// </summary>
public sealed class TrafficLightScript : Behaviour, ITriggerEnterHandler, ITriggerStayHandler
{
    // State k shows lamp k − 1: stop, get ready, go, clear the junction.
    public const int Stop = 1;
    public const int Ready = 2;
    public const int Go = 3;
    public const int Clear = 4;

    private const float ReadySeconds = 1f;
    private const float ClearSeconds = 1f;
    private const float AllStopSeconds = 2f;

    public GameObject[] lights = new GameObject[4];
    public float signalDuration;
    public bool isRedLight = true;
    public TrafficLightScript? correspondingLight;

    private int currentLightNum = Stop;

    /// <summary>The state shown, 1 to 4.</summary>
    public int CurrentLightNum => currentLightNum;

    // Shows the next state and says which light changes next and after how long: this one again,
    // or, at stop, the next light of the group after the all-stop pause.
    private (TrafficLightScript Next, float Delay) ChangeLight()
    {
        lights[currentLightNum - 1].SetActive(false);
        currentLightNum = currentLightNum == Clear ? Stop : currentLightNum + 1;
        lights[currentLightNum - 1].SetActive(true);
        isRedLight = currentLightNum != Go;
        return currentLightNum switch
        {
            Go => (this, signalDuration),
            Stop => (correspondingLight!, AllStopSeconds),
            Ready => (this, ReadySeconds),
            _ => (this, ClearSeconds),
        };
    }

    // One routine takes the whole group round, light after light, so a change allocates nothing.
    private IEnumerator<Wait> RunGroup()
    {
        var light = this;
        var delay = signalDuration;
        while (true)
        {
            yield return Wait.Seconds(delay);
            (light, delay) = light.ChangeLight();
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (isRedLight && other.Name == VehicleColliderScript.FrontColliderName)
        {
            TrafficBodies.RootOf(other).SendMessage(TrafficBodies.HoldAtLight, TrafficBodies.Hold);
        }
    }

    public void OnTriggerStay(Collider other)
    {
        if (!isRedLight && other.Name == VehicleColliderScript.FrontColliderName)
        {
            TrafficBodies.RootOf(other).SendMessage(TrafficBodies.HoldAtLight, TrafficBodies.Release);
        }
    }

    protected override void Start()
    {
        GetCorrespondingLight();
        if (Transform.GetSiblingIndex() == 0)
        {
            isRedLight = false;
        }

        lights[currentLightNum - 1].SetActive(false);
        if (!isRedLight)
        {
            currentLightNum = Go;
            StartRoutine(RunGroup());
        }

        lights[currentLightNum - 1].SetActive(true);
    }

    private void GetCorrespondingLight()
    {
        var parent = Transform.Parent!;
        var next = Transform.GetSiblingIndex() + 1;
        correspondingLight = parent.GetChild(next < parent.ChildCount ? next : 0).GameObject.GetComponent<TrafficLightScript>();
    }
}
