using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Rendering;
using Torvane.Game.Level.Data;

namespace Torvane.Game.Content;

/// <summary>
/// The town's shared materials, made once per world over textures drawn once per process: every street, wall and prop of every layout
/// draws with these, so the textures are generated once and the look stays the same everywhere.
/// Textured materials tile by metre: build their meshes with a <c>uvPerMetre</c> of 1.
/// </summary>
public sealed class TownMaterials
{
    private const string ResourcePath = "Materials/Town";

    private TownMaterials(World world)
    {
        Material Tiled(string name, Func<Texture2D> draw, float metresPerTile) => TiledOver(name, GeneratedAssets.Texture(world, "Town/" + name, draw), metresPerTile);
        Material Prepared(string name, AssetRecipe<Texture2D> recipe, float metresPerTile) => TiledOver(name, GeneratedAssets.Texture(world, recipe), metresPerTile);
        Material Glowing(string name, Func<Texture2D> draw, Color emission) => GlowingOver(name, GeneratedAssets.Texture(world, "Town/" + name, draw), emission);

        Grass = Prepared("Grass", PreparedAssets.Grass, 6f);
        Asphalt = Prepared("Asphalt", PreparedAssets.Asphalt, 5f);
        Pavement = Prepared("Pavement", PreparedAssets.Pavement, 2.5f);
        Cobbles = Tiled("Cobbles", () => TownTextures.Cobbles(), 1.5f);
        Water = Tiled("Water", () => TownTextures.Water(31), 8f);
        Paint = new Material("Paint") { Color = new Color(0.95f, 0.95f, 0.90f), Emission = new Color(0.08f, 0.08f, 0.07f) };
        Kerb = Tiled("Kerb", () => TownSurfaces.KerbStripes(), 1f);

        // A facade tile is one storey (3 m) by one window bay.
        var pane = new Color(0.22f, 0.34f, 0.48f);
        var frame = new Color(0.92f, 0.92f, 0.88f);
        Brick = Prepared("Brick", PreparedAssets.Brick, 3f);
        BrickFacade = Tiled("Brick Facade", () => TownTextures.WindowWall(TownSurfaces.Brick(), frame, pane), 3f);
        GlassFacade = Tiled("Glass Facade", () => TownSurfaces.GlassFacade(), 6f);
        StuccoFacade = Tiled("Stucco Facade", () => TownTextures.WindowWall(TownTextures.Stucco(new Color(0.93f, 0.83f, 0.66f), 21), new Color(0.98f, 0.97f, 0.93f), pane), 3f);
        MetalFacade = Tiled("Metal Facade", () => TownTextures.Corrugated(new Color(0.62f, 0.68f, 0.72f), 12), 3f);
        ContainerPaints =
        [
            Tiled("Container Red", () => TownTextures.Corrugated(new Color(0.70f, 0.20f, 0.14f), 10), 2.6f),
            Tiled("Container Blue", () => TownTextures.Corrugated(new Color(0.16f, 0.32f, 0.58f), 10), 2.6f),
            Tiled("Container Green", () => TownTextures.Corrugated(new Color(0.20f, 0.48f, 0.32f), 10), 2.6f),
            Tiled("Container Orange", () => TownTextures.Corrugated(new Color(0.88f, 0.52f, 0.14f), 10), 2.6f),
            Tiled("Container Grey", () => TownTextures.Corrugated(new Color(0.58f, 0.60f, 0.62f), 10), 2.6f),
        ];
        CraneYellow = new Material("Crane") { Color = new Color(0.95f, 0.72f, 0.12f) };
        ConcreteFacade = Tiled("Concrete Facade", () => TownTextures.WindowWall(TownTextures.ConcretePanels(23), new Color(0.35f, 0.37f, 0.40f), pane), 3f);
        Roof = new Material("Roof") { Color = new Color(0.55f, 0.52f, 0.50f) };
        RoofUnit = new Material("Roof Unit") { Color = new Color(0.70f, 0.71f, 0.72f) };

        Trunk = new Material("Trunk") { Color = new Color(0.45f, 0.32f, 0.22f) };
        Leaves = new Material("Leaves") { Color = new Color(0.25f, 0.52f, 0.22f) };
        ConeOrange = new Material("Cone") { Color = new Color(1f, 0.45f, 0.08f) };
        White = new Material("White") { Color = new Color(0.95f, 0.95f, 0.95f) };
        DarkMetal = new Material("Dark Metal") { Color = new Color(0.22f, 0.24f, 0.26f) };
        LampGlow = new Material("Lamp Glow") { Color = new Color(1f, 0.93f, 0.75f), Emission = new Color(0.9f, 0.78f, 0.5f) };
        Wood = new Material("Wood") { Color = new Color(0.62f, 0.42f, 0.24f) };
        CarGlass = new Material("Car Glass") { Color = new Color(0.16f, 0.22f, 0.30f) };
        Tyre = new Material("Wheel");
        CarPaints =
        [
            new Material("Car Paint") { Color = new Color(0.86f, 0.16f, 0.12f) },
            new Material("Car Paint Blue") { Color = new Color(0.16f, 0.36f, 0.75f) },
            new Material("Car Paint Silver") { Color = new Color(0.74f, 0.76f, 0.78f) },
            new Material("Car Paint Yellow") { Color = new Color(0.95f, 0.74f, 0.16f) },
            new Material("Car Paint Green") { Color = new Color(0.22f, 0.55f, 0.36f) },
        ];

        CheckpointNext = Glowing("Checkpoint Green", () => TownTextures.Chevrons(new Color(0.25f, 0.95f, 0.35f, 0.9f)), new Color(0.1f, 0.45f, 0.15f));
        CheckpointAfter = Glowing("Checkpoint Orange", () => TownTextures.Bars(new Color(1f, 0.6f, 0.12f, 0.9f)), new Color(0.45f, 0.25f, 0.05f));
        CheckpointWaiting = Glowing("Checkpoint", () => TownTextures.Chevrons(new Color(1f, 1f, 1f, 0.55f)), new Color(0.15f, 0.15f, 0.15f));
        SpotOutline = new Material("Spot Outline") { Color = new Color(1f, 0.85f, 0.1f), Emission = new Color(0.55f, 0.45f, 0.05f) };
        SpotFill = new Material("Spot Fill") { Color = new Color(1f, 0.85f, 0.1f, 0.22f), Emission = new Color(0.2f, 0.16f, 0.02f) };
        ParkingIcon = new Material("Parking Icon") { MainTexture = GeneratedAssets.Texture(world, "Town/Parking Icon", TownTextures.ParkingIcon), Emission = new Color(0.25f, 0.25f, 0.3f) };
        SpotOutlineWaiting = new Material("Spot Outline Waiting") { Color = new Color(0.55f, 0.55f, 0.55f) };
        SpotFillWaiting = new Material("Spot Fill Waiting") { Color = new Color(0.5f, 0.5f, 0.5f, 0.12f) };
        ParkingIconWaiting = new Material("Parking Icon Waiting") { MainTexture = ParkingIcon.MainTexture, Color = new Color(0.45f, 0.45f, 0.45f) };
    }

    /// <summary>Grass, 6 m to a tile.</summary>
    public Material Grass { get; }

    /// <summary>Grainy asphalt for roads and car parks.</summary>
    public Material Asphalt { get; }

    /// <summary>Concrete paving slabs.</summary>
    public Material Pavement { get; }

    /// <summary>Cobbled setts.</summary>
    public Material Cobbles { get; }

    /// <summary>Harbour water; only a look, so a level keeps the car off it with a quay edge.</summary>
    public Material Water { get; }

    /// <summary>White road paint, slightly self-lit so it reads in shadow.</summary>
    public Material Paint { get; }

    /// <summary>Red and white kerb stripes.</summary>
    public Material Kerb { get; }

    /// <summary>Plain brick, for walls.</summary>
    public Material Brick { get; }

    /// <summary>Brick with a window per storey and bay.</summary>
    public Material BrickFacade { get; }

    /// <summary>Glass curtain wall with some lit windows.</summary>
    public Material GlassFacade { get; }

    /// <summary>Warm render with windows.</summary>
    public Material StuccoFacade { get; }

    /// <summary>Concrete panels with windows.</summary>
    public Material ConcreteFacade { get; }

    /// <summary>Flat roof slab.</summary>
    public Material Roof { get; }

    /// <summary>Corrugated sheet cladding, for warehouses and sheds.</summary>
    public Material MetalFacade { get; }

    /// <summary>Ribbed container sides, one per paint.</summary>
    public IReadOnlyList<Material> ContainerPaints { get; }

    public Material CraneYellow { get; }

    /// <summary>Rooftop plant boxes.</summary>
    public Material RoofUnit { get; }

    /// <summary>Tree trunk.</summary>
    public Material Trunk { get; }

    /// <summary>Tree crown.</summary>
    public Material Leaves { get; }

    /// <summary>Traffic-cone orange.</summary>
    public Material ConeOrange { get; }

    /// <summary>Plain white: cone bands, posts, bollard rings.</summary>
    public Material White { get; }

    /// <summary>Dark painted metal: lamp posts, bollards, bench frames.</summary>
    public Material DarkMetal { get; }

    /// <summary>A street lamp's glowing head.</summary>
    public Material LampGlow { get; }

    /// <summary>Bench slats.</summary>
    public Material Wood { get; }

    /// <summary>Car windows.</summary>
    public Material CarGlass { get; }

    /// <summary>Wheels (the wheel mesh carries its own tyre and rim colours).</summary>
    public Material Tyre { get; }

    /// <summary>Body colours for cars; pick by index, wrapping.</summary>
    public IReadOnlyList<Material> CarPaints { get; }

    /// <summary>The next checkpoint: green chevrons.</summary>
    public Material CheckpointNext { get; }

    /// <summary>The checkpoint after the next: orange bars, a different shape as well as colour.</summary>
    public Material CheckpointAfter { get; }

    /// <summary>A checkpoint further down the chain: faint white chevrons.</summary>
    public Material CheckpointWaiting { get; }

    /// <summary>The parking spot's bright outline.</summary>
    public Material SpotOutline { get; }

    /// <summary>The parking spot's translucent fill.</summary>
    public Material SpotFill { get; }

    /// <summary>The blue "P" parking icon.</summary>
    public Material ParkingIcon { get; }

    /// <summary>The spot's outline while it waits for the last checkpoint: dull grey, no glow.</summary>
    public Material SpotOutlineWaiting { get; }

    /// <summary>The spot's fill while it waits for the last checkpoint.</summary>
    public Material SpotFillWaiting { get; }

    /// <summary>The parking icon greyed out while the spot waits for the last checkpoint.</summary>
    public Material ParkingIconWaiting { get; }

    /// <summary>
    /// Darkens the paved surfaces and the grass as rain soaks them, or dries them again: the
    /// materials are shared by every level a world shows, so each level sets it.
    /// </summary>
    public void SetWet(bool wet)
    {
        var paved = wet ? new Color(0.58f, 0.60f, 0.66f) : Color.White;
        Asphalt.Color = paved;
        Pavement.Color = paved;
        Cobbles.Color = paved;
        Grass.Color = wet ? new Color(0.78f, 0.82f, 0.80f) : Color.White;
    }

    /// <summary>The materials of <paramref name="world"/>, made on first use.</summary>
    public static TownMaterials Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return GeneratedAssets.PerWorld(world, ResourcePath, () => new TownMaterials(world));
    }

    /// <summary>The ground material for <paramref name="surface"/>.</summary>
    public Material Surface(SurfaceKind surface) => surface switch
    {
        SurfaceKind.Asphalt => Asphalt,
        SurfaceKind.Grass => Grass,
        SurfaceKind.Pavement => Pavement,
        SurfaceKind.Cobbles => Cobbles,
        SurfaceKind.Water => Water,
        _ => throw new ArgumentOutOfRangeException(nameof(surface), surface, null),
    };

    /// <summary>The wall material for <paramref name="facade"/>.</summary>
    public Material Facade(FacadeStyle facade) => facade switch
    {
        FacadeStyle.Brick => BrickFacade,
        FacadeStyle.Glass => GlassFacade,
        FacadeStyle.Stucco => StuccoFacade,
        FacadeStyle.Concrete => ConcreteFacade,
        FacadeStyle.Metal => MetalFacade,
        _ => throw new ArgumentOutOfRangeException(nameof(facade), facade, null),
    };

    private static Material TiledOver(string name, Texture2D texture, float metresPerTile) =>
        new(name) { MainTexture = texture, TextureScale = new Vector2(1f / metresPerTile) };

    private static Material GlowingOver(string name, Texture2D texture, Color emission) =>
        new(name) { MainTexture = texture, Emission = emission };
}
