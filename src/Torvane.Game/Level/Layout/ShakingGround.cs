using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game.Content;
using Torvane.Game.Session;

namespace Torvane.Game.Level.Layout;

/// <summary>
/// A patch of cobbles laid on a road: it looks rough, and its tag makes the follow camera shake
/// while the car is on it.
/// </summary>
public static class ShakingGround
{

    // The setts stand a little proud of the road and reach well into it, so the car's downward ray
    // meets them first even while the suspension is squashed.
    private const float Rise = 0.03f;
    private const float Thickness = 0.2f;
    private const float MetresPerTile = 2.4f;

    /// <summary>
    /// Lays a <paramref name="width"/> × <paramref name="length"/> m patch centred on
    /// <paramref name="surfaceCentre"/> (a point on the road), its length turned
    /// <paramref name="headingDegrees"/> from +z.
    /// </summary>
    public static GameObject Build(World world, Vector3 surfaceCentre, float width, float length, float headingDegrees = 0f)
    {
        var size = new Vector3(width, Thickness, length);
        var patch = new GameObject(world, "Cobbles") { Tag = SceneTags.ShakingGroundTag };
        patch.Transform.Position = surfaceCentre + new Vector3(0f, Rise - (Thickness / 2f), 0f);
        patch.Transform.Rotation = Rotations.FromEuler(0f, headingDegrees, 0f);
        patch.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(size, uvPerMetre: 1f / MetresPerTile);
        var renderer = patch.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("Cobbles") { MainTexture = GeneratedAssets.Texture(world, "Town/Shaking Ground", () => TownSurfaces.Cobbles()) };
        renderer.CastShadows = false;
        patch.AddComponent<BoxCollider>().Size = size;
        return patch;
    }
}
