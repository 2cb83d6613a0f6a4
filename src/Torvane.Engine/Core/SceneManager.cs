namespace Torvane.Engine.Core;

/// <summary>Scenes registered by name, each with a builder that creates its objects.</summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, Action<World>> _builders = new(StringComparer.Ordinal);
    private string? _requested;

    internal SceneManager(World world) => _world = world;

    /// <summary>Raised with the scene's name as its load begins, before the current scene is removed.</summary>
    public event Action<string>? SceneLoading;

    /// <summary>Raised with the scene's name once its objects have had their created and enabled callbacks.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>The name of the scene that is loaded, or null before the first.</summary>
    public string? ActiveScene { get; private set; }

    /// <summary>
    /// Builds what is shown instead of a scene whose builder threw, given the scene's name and the
    /// exception; the half-built scene is removed first. Without it the half-built scene stays.
    /// </summary>
    public Action<World, string, Exception>? FailureScreen { get; set; }

    /// <summary>True when a scene of that name is registered.</summary>
    public bool Contains(string name) => _builders.ContainsKey(name);

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public void Register(string name, Action<World> build) => _builders[name] = build;

    /// <summary>Replaces the current scene with <paramref name="name"/> at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _world.Log.Error($"LoadScene: no scene named '{name}' is registered.");
            return;
        }

        _requested = name;
    }

    /// <summary>Reloads the current scene at the end of this frame.</summary>
    public void ReloadScene()
    {
        if (ActiveScene != null)
        {
            LoadScene(ActiveScene);
        }
    }

    /// <summary>Loads <paramref name="name"/> at once, outside the frame (for a host's first scene).</summary>
    public void LoadSceneNow(string name)
    {
        LoadScene(name);
        LoadRequested();
    }

    internal void LoadRequested()
    {
        if (_requested == null)
        {
            return;
        }

        var name = _requested;
        _requested = null;
        Load(name);
    }

    // Kept apart from the per-frame check: the builder's closure would otherwise be allocated on every frame.
    private void Load(string name)
    {
        SceneLoading?.Invoke(name);
        _world.UnloadSceneObjects();
        ActiveScene = name;
        if (_world.Build(() => _builders[name](_world), $"scene '{name}'") is { } failure && FailureScreen is { } screen)
        {
            _world.UnloadSceneObjects();
            _world.Build(() => screen(_world, name, failure), $"the failure screen of scene '{name}'");
        }

        try
        {
            SceneLoaded?.Invoke(name);
        }
        catch (Exception e)
        {
            _world.Log.Error($"A scene-loaded handler for '{name}' threw: {e}");
        }
    }
}
