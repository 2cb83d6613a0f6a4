using Torvane.Engine.Core;

namespace Torvane.Engine.Rendering;

/// <summary>
/// The world's enabled cameras, renderers, lights and particle systems, kept up to date by their
/// enabled and disabled callbacks so the renderer never searches the object tree.
/// </summary>
public sealed class RenderRegistry : WorldSystem
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();

    // Thousands come and go with a scene, so these remove in O(1); their order carries no meaning.
    private readonly IndexedSet<MeshRenderer> _renderers = new();
    private readonly IndexedSet<ParticleSystem> _particleSystems = new();

    /// <summary>Enabled cameras on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Enabled mesh renderers on active objects, in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>Enabled lights on active objects.</summary>
    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>Enabled particle systems on active objects, in no particular order.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particleSystems;

    /// <summary>The registry of <paramref name="world"/>.</summary>
    public static RenderRegistry Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetRequiredSystem<RenderRegistry>();
    }

    /// <summary>
    /// Fills <paramref name="result"/> with the enabled cameras sorted by depth (lowest first, so
    /// higher depths draw later); equal depths keep their enabling order.
    /// </summary>
    public void CamerasByDepth(List<Camera> result)
    {
        ArgumentNullException.ThrowIfNull(result);
        result.Clear();
        foreach (var camera in _cameras)
        {
            // Insertion sort: a handful of cameras, stable, and no allocation.
            var i = result.Count;
            while (i > 0 && result[i - 1].Depth > camera.Depth)
            {
                i--;
            }

            result.Insert(i, camera);
        }
    }

    /// <summary>The first enabled directional light, or null.</summary>
    public Light? Sun
    {
        get
        {
            foreach (var light in _lights)
            {
                if (light.Type == LightType.Directional)
                {
                    return light;
                }
            }

            return null;
        }
    }

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(MeshRenderer renderer) => _renderers.Add(renderer);

    internal void Remove(MeshRenderer renderer) => _renderers.Remove(renderer);

    internal void Add(Light light) => _lights.Add(light);

    internal void Remove(Light light) => _lights.Remove(light);

    internal void Add(ParticleSystem system) => _particleSystems.Add(system);

    internal void Remove(ParticleSystem system) => _particleSystems.Remove(system);
}
