using Torvane.Engine.Core;
using Torvane.Engine.Rendering;

namespace Torvane.Game.Util;

/// <summary>
/// Merges the meshes of its object and its active descendants into one at load: the parts are
/// baked in world coordinates and their objects deactivated, and this object draws them all with
/// one material. It should stand at the world origin, unturned and unscaled.
/// </summary>
public sealed class MeshCombineScript : Component
{
    public Material? _material;

    protected override void Start()
    {
        var filters = new List<MeshFilter>();
        GameObject.GetComponentsInChildren(filters);
        var parts = new List<MeshCombiner.Part>(filters.Count);
        foreach (var filter in filters)
        {
            if (filter.Mesh != null)
            {
                parts.Add(new MeshCombiner.Part(filter.Mesh, filter.Transform.LocalToWorldMatrix));
            }

            filter.GameObject.SetActive(false);
        }

        var own = GameObject.GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        own.Mesh = MeshCombiner.Combine(GameObject.Name + " combined", parts);
        GameObject.SetActive(true);
        var renderer = GameObject.GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = _material;
        GameObject.IsStatic = true;
    }
}
