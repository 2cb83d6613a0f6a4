using Torvane.Engine.Core;
using Torvane.Game.Driving;

namespace Torvane.Game.Garage;

/// <summary>The garage's models of the player's cars: the same looks as the drivable car, without its physics.</summary>
public static class CarModels
{
    /// <summary>Gives <paramref name="root"/> the <see cref="CarScript"/> of car <paramref name="carNum"/> over its looks' materials.</summary>
    public static CarScript AddCarScript(GameObject root, int carNum, CarLooks looks)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(looks);
        var script = root.AddComponent<CarScript>();
        script.carNum = carNum;
        script.rimMaterial = looks.RimMaterial;
        script.ledMaterial = looks.LedMaterial;
        script.interiorMaterial = looks.InteriorMaterial;
        return script;
    }

    /// <summary>A model of car <paramref name="carNum"/> under <paramref name="parent"/>, its origin on the ground under its middle.</summary>
    public static CarScript Build(Transform parent, int carNum)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var profile = CarProfiles.Get(carNum);
        var root = new GameObject(parent.World, profile.Name);
        root.Transform.SetParent(parent, false);
        return AddCarScript(root, profile.Index, PlayerCarLooks.Build(root, profile));
    }
}
