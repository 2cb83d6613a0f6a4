/*
 * Supplies ad content as one read-only list, built once per process, in which each entry joins
 * three strings of copy with one of the art constants of HouseAdCreative.
 */
using Torvane.Engine.Platform.Ads;

namespace Torvane.Game.Ads;

/// <summary>What the house ads promote: the game's own garage, levels and modifications.</summary>
public static class HouseAdCreatives
{
    public static readonly IReadOnlyList<HouseAdCreative> All =
    [
        new("Six cars in the garage", "Win levels, earn money and drive the next one home", "SEE CARS", HouseAdCreative.CarArt),
        new("32 levels to park", "Collect the checkpoints, find the spot, take three stars", "PLAY NOW", HouseAdCreative.LevelArt),
        new("Make it yours", "New rims, lights and interiors in the garage", "CUSTOMISE", HouseAdCreative.ModificationsArt),
    ];
}
