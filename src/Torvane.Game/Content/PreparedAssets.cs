using Torvane.Engine.Audio;
using Torvane.Engine.Rendering;
using Torvane.Game.FrontEnd;
using Torvane.Game.Level.Data;

namespace Torvane.Game.Content;

/// <summary>
/// The generated sounds and textures every level uses that take longest to make. The game makes
/// them ahead on a worker once the first scene shows, so building a level finds them ready.
/// </summary>
public static class PreparedAssets
{
    public static readonly AssetRecipe<AudioClip> VictoryPad = new("Sounds/VictoryPad", SynthClips.VictoryPad);
    public static readonly AssetRecipe<AudioClip> Fanfare = new("Sounds/Fanfare", SynthClips.Fanfare);
    public static readonly AssetRecipe<AudioClip> TownAmbience = new("Sounds/Town", SynthClips.TownAmbience);
    public static readonly AssetRecipe<AudioClip> CheckpointChime = new("Sounds/CheckpointChime", SynthClips.CheckpointChime);
    public static readonly AssetRecipe<AudioClip> FailSting = new("Sounds/FailSting", SynthClips.FailSting);
    public static readonly AssetRecipe<AudioClip> StarPop = new("Sounds/StarPop", SynthClips.StarPop);
    public static readonly AssetRecipe<AudioClip> Rain = new("Sounds/Rain", SynthClips.Rain);

    public static readonly AssetRecipe<AudioClip> CarEngine = new("Car/Engine", SynthClips.EngineLoop);
    public static readonly AssetRecipe<AudioClip> CarSqueal = new("Car/Squeal", SynthClips.TyreSqueal);
    public static readonly AssetRecipe<AudioClip> CarReverseBeeper = new("Car/Reverse Beeper", SynthClips.ReverseBeeper);
    public static readonly AssetRecipe<AudioClip> CarHorn = new("Car/Horn", SynthClips.Horn);
    public static readonly AssetRecipe<AudioClip> CarCrash = new("Car/Crash", SynthClips.CrashHit);
    public static readonly AssetRecipe<AudioClip> CarSkid = new("Car/Skid", SynthClips.Skid);

    public static readonly AssetRecipe<Texture2D> Grass = new("Town/Grass", () => TownSurfaces.Grass());
    public static readonly AssetRecipe<Texture2D> Asphalt = new("Town/Asphalt", () => TownSurfaces.Asphalt(seed: 11));
    public static readonly AssetRecipe<Texture2D> Pavement = new("Town/Pavement", () => TownSurfaces.Concrete());
    public static readonly AssetRecipe<Texture2D> Brick = new("Town/Brick", () => TownSurfaces.Brick());

    /// <summary>All of them, the longest first, then the UI's icons (a few milliseconds each, and most screens use many).</summary>
    public static IReadOnlyList<IAssetRecipe> All { get; } =
    [
        VictoryPad, Fanfare, TownAmbience, CheckpointChime, Grass, Asphalt, Pavement, Brick, FailSting,
        CarHorn, CarCrash, CarEngine, StarPop, CarSqueal, CarSkid, CarReverseBeeper, .. ProceduralSprites.Recipes,
    ];

    /// <summary>What the splash and the main menu show (the logo, the backdrop): made while the window opens.</summary>
    public static IReadOnlyList<IAssetRecipe> FirstScreens { get; } = [TitleLogo.Recipe, MenuUi.BackdropRecipe];

    /// <summary>
    /// What level <paramref name="levelNum"/> of <paramref name="catalog"/> needs beyond <see cref="All"/>:
    /// the rain, on a rainy level (only a few are, so it is not made for every game). Reads the
    /// level's file; a level that cannot be read needs nothing more (its load says why).
    /// </summary>
    public static IReadOnlyList<IAssetRecipe> ForLevel(LevelCatalog catalog, int levelNum)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        try
        {
            return catalog.Load(levelNum).Rain ? [Rain] : [];
        }
        catch (LevelLoadException)
        {
            return [];
        }
    }
}
