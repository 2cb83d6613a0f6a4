using Torvane.Game.Content;
using Torvane.Game.Session;

namespace Torvane.Game.Ads.House;

/// <summary>
/// What the house ads promote (the game's own garage, levels and modifications), the screen each
/// one's button leads to, and the art they are drawn from.
/// </summary>
public static class HouseAdCreatives
{
    public static readonly IReadOnlyList<HouseAdCreative> All =
    [
        new("Six cars in the garage", "Win levels, earn money and drive the next one home", "SEE CARS", HouseAdCreative.CarArt, SceneNames.CarSelection),
        new("32 levels to park", "Collect the checkpoints, find the spot, take three stars", "PLAY NOW", HouseAdCreative.LevelArt, SceneNames.LevelSelection),
        new("Make it yours", "New rims, lights and interiors in the garage", "CUSTOMISE", HouseAdCreative.ModificationsArt, SceneNames.CarSelection),
    ];

    /// <summary>Gives the networks the creatives and the town textures and icons, once.</summary>
    public static void Lend(HouseAds ads)
    {
        ArgumentNullException.ThrowIfNull(ads);
        if (ads.Creatives.Count > 0)
        {
            return;
        }

        ads.Creatives.AddRange(All);
        ads.Pictures[HouseAdPictures.Brick] = TownSurfaces.Brick(128);
        ads.Pictures[HouseAdPictures.Glass] = TownSurfaces.GlassFacade(128, 0.45f);
        ads.Pictures[HouseAdPictures.Asphalt] = TownSurfaces.Asphalt(128);
        ads.Pictures[HouseAdPictures.Kerb] = TownSurfaces.KerbStripes(64);
        ads.Pictures[HouseAdPictures.Star] = ProceduralSprites.Create(UiIcon.Star).Texture;
        ads.Pictures[HouseAdPictures.Coin] = ProceduralSprites.Create(UiIcon.Coin).Texture;
        ads.Pictures[HouseAdPictures.Check] = ProceduralSprites.Create(UiIcon.Checkmark).Texture;
    }
}
