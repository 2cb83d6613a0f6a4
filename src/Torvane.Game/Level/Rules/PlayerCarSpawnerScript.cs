using Torvane.Engine.Core;
using Torvane.Game.Cameras;

namespace Torvane.Game.Level.Rules;

public sealed class PlayerCarSpawnerScript : Behaviour
{
    protected override void Start() => StartRoutine(SetCar());

    private IEnumerator<Wait> SetCar()
    {
        // A zero wait resumes on a later frame, once every component of the scene has started.
        yield return Wait.Seconds(0f);
        var car = World.FindWithTag("Car")!.Transform;
        car.Position = Transform.Position;
        car.EulerAngles = Transform.EulerAngles;

        // The follow camera starts behind the car where it stands, not on its way from the origin.
        World.FindComponent<CarCam>()?.SnapToCar();
        GameObject.SetActive(false);
    }
}
