using Torvane.Engine.Core;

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
        GameObject.SetActive(false);
    }
}
