using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Ads.House;

namespace Torvane.Game.Util;

/// <summary>
/// The engine services the game's scenes rely on beyond those every world has, added once before
/// the first scene loads and disposed with the world; the executable and the benchmarks share
/// them so both run the same world.
/// </summary>
public static class EngineSystems
{
    /// <summary>Adds physics and the house-ad networks.</summary>
    public static void Add(World world, PhysicsSystem? physics = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.AddSystem(physics ?? new PhysicsSystem());
        world.AddSystem(new HouseAds());
    }
}
