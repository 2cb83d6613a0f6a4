using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game.Util;

namespace Torvane.Game.Level.Layout;

/// <summary>
/// Turns a level's many scenery meshes into a few, one per material and square of the map, so a
/// level is a few dozen draws that can still be culled square by square.
/// </summary>
public static class StaticScenery
{
    /// <summary>Side of the map squares meshes are grouped by, in metres.</summary>
    public const float CellSize = 80f;

    /// <summary>Name of the object that holds the combined meshes.</summary>
    public const string CombinedName = "Combined Scenery";

    /// <summary>Combines the renderers under <paramref name="root"/>'s children named <paramref name="groups"/>; anything on a rigid body moves and stays apart.</summary>
    public static void Combine(Transform root, params string[] groups)
    {
        ArgumentNullException.ThrowIfNull(root);
        var renderers = new List<MeshRenderer>();
        foreach (var name in groups)
        {
            root.Find(name)?.GameObject.GetComponentsInChildren(renderers);
        }

        renderers.RemoveAll(static r => r.GetComponentInParent<Rigidbody>() != null);
        MeshBatcher.Combine(root, CombinedName, renderers, CellSize);
    }
}
