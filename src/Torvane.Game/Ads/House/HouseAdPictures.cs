
namespace Torvane.Game.Ads.House;

/// <summary>
/// The names under which the game lends its art to the house ads (<see cref="HouseAds.Pictures"/>):
/// town textures, tiled, and white icons, tinted. A painter draws plain colours for any missing.
/// </summary>
public static class HouseAdPictures
{
    public const string Brick = "brick";
    public const string Glass = "glass";
    public const string Asphalt = "asphalt";
    public const string Kerb = "kerb";
    public const string Star = "star";
    public const string Coin = "coin";
    public const string Check = "check";
}
