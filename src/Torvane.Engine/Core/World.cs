using System.Numerics;
using Torvane.Engine.Audio;
using Torvane.Engine.Input;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Platform;
using Torvane.Engine.Rendering;
using Torvane.Engine.Storage;
using Torvane.Engine.Tweening;
using Torvane.Engine.UI;

namespace Torvane.Engine.Core;

/// <summary>
/// One running game: its objects, clock, input, scenes, resources, settings and engine systems.
/// A host feeds it input and calls <see cref="RunFrame"/> once per frame.
/// </summary>
/// <remarks>
/// The world owns its systems: it starts with the UI, tweens, audio, toasts, the render registry
/// and settings, screen capture, the app folders, the network state, the clipboard, links, the
/// gallery and page checks (the host gives some of these the desktop's workings); the host adds
/// the rest (physics, ad networks) once, before the first scene. <see cref="Dispose"/> disposes them all, last added first.
/// </remarks>
public sealed partial class World : IDisposable
{
    private readonly List<GameObject> _objects = new();
    private readonly List<WorldSystem> _systems = new();
    private readonly HashSet<string> _unreceivedMessages = new(StringComparer.Ordinal);
    private long _nextSerial;
    private bool _disposed;

    /// <summary>
    /// Creates a world that logs to <paramref name="log"/>, keeps settings in
    /// <paramref name="settings"/> and plays sound through <paramref name="audio"/> (silent and
    /// headless when null; the world does not dispose the backend).
    /// </summary>
    public World(DebugLog log, SettingsStore settings, int? randomSeed = null, IAudioBackend? audio = null)
    {
        Log = log;
        Settings = settings;
        Random = randomSeed is { } seed ? new GameRandom(seed) : new GameRandom();
        Lifecycle = new ComponentLifecycle(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Scenes = new SceneManager(this);
        AddSystem(new UiSystem());
        AddSystem(new TweenSystem());
        AddSystem(new AudioSystem(audio));
        AddSystem(new ToastSystem());
        AddSystem(new RenderRegistry());
        AddSystem(new RenderSettings());
        AddSystem(new DisplaySettings());
        AddSystem(new ScreenCapture());
        AddSystem(new AppFolders());
        AddSystem(new InternetReachability());
        AddSystem(new ClipboardSystem());
        AddSystem(new LinkSystem());
        AddSystem(new Gallery());
        AddSystem(new ReachabilityCheck());

        // A player who cannot save must hear of it before losing progress.
        settings.SavingFailed += ShowSaveProblem;
        if (settings.SaveProblemMessage is { } problem)
        {
            ShowSaveProblem(problem);
        }
    }

    /// <summary>The clock.</summary>
    public GameTime Time { get; } = new();

    /// <summary>Keys, axes, pointers and tilt, as fed by the host.</summary>
    public InputState Input { get; } = new();

    /// <summary>The size of the picture.</summary>
    public Screen Screen { get; } = new();

    /// <summary>The debug log.</summary>
    public DebugLog Log { get; }

    // A message no component of an active object has a method for is a sender or a receiver
    // renamed without the other: said once per message name, so a per-frame one cannot flood the log.
    internal void NoteUnreceivedMessage(string methodName, string objectName)
    {
        if (_unreceivedMessages.Add(methodName))
        {
            Log.Warning($"Message '{methodName}' sent to '{objectName}' reached no component; later ones of that name are not logged.");
        }
    }

    /// <summary>The saved settings.</summary>
    public SettingsStore Settings { get; }

    /// <summary>The shared random generator.</summary>
    public GameRandom Random { get; }

    /// <summary>Scenes by name.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Assets by path.</summary>
    public ResourceStore Resources { get; } = new();

    /// <summary>True once the game has asked to end; hosts stop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Every object that has not been removed, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    internal ComponentLifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    internal DelayedCalls DelayedCalls { get; }

    /// <summary>Asks the host to end the game after this frame (settings are already written).</summary>
    public void Quit()
    {
        if (!QuitRequested)
        {
            QuitRequested = true;
            Log.Info("Quit requested.");
        }
    }

    /// <summary>
    /// Adds an engine system, owned by the world from now on; it takes part in every later frame.
    /// A world holds one system of each type.
    /// </summary>
    /// <exception cref="InvalidOperationException">The system belongs to a world already, or this world has one of its type.</exception>
    public T AddSystem<T>(T system)
        where T : WorldSystem
    {
        ArgumentNullException.ThrowIfNull(system);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (system.World != null)
        {
            throw new InvalidOperationException($"This {system.GetType().Name} already belongs to a world.");
        }

        foreach (var existing in _systems)
        {
            if (existing.GetType() == system.GetType())
            {
                throw new InvalidOperationException($"The world has a {system.GetType().Name} already.");
            }
        }

        system.World = this;
        _systems.Add(system);
        return system;
    }

    /// <summary>The system of type <typeparamref name="T"/>, which the world must have.</summary>
    /// <exception cref="InvalidOperationException">The world has none: the host did not add it.</exception>
    public T GetRequiredSystem<T>()
        where T : WorldSystem =>
        GetSystem<T>() ?? throw Missing<T>();

    /// <summary>Disposes every system that can be, last added first; the world is not run afterwards.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Settings.SavingFailed -= ShowSaveProblem;
        for (var i = _systems.Count - 1; i >= 0; i--)
        {
            if (_systems[i] is IDisposable disposable)
            {
                try
                {
                    disposable.Dispose();
                }
                catch (Exception e)
                {
                    Log.Error($"Disposing {_systems[i].GetType().Name} failed: {e}");
                }
            }
        }
    }

    /// <summary>The first system of type <typeparamref name="T"/>, or null.</summary>
    public T? GetSystem<T>()
        where T : WorldSystem
    {
        foreach (var system in _systems)
        {
            if (system is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>
    /// Runs <paramref name="build"/> so that the objects it creates get their created and enabled
    /// callbacks only once it is complete (what scenes and prefabs do). Returns what
    /// <paramref name="build"/> threw (logged), or null.
    /// </summary>
    public Exception? Build(Action build, string what = "objects")
    {
        Lifecycle.BeginBatch();
        try
        {
            build();
            return null;
        }
        catch (Exception e)
        {
            Log.Error($"Building {what} failed: {e}");
            return e;
        }
        finally
        {
            Lifecycle.EndBatch();
        }
    }

    /// <summary>Builds a fresh tree from <paramref name="prefab"/>, placed at the pose given.</summary>
    public GameObject Instantiate(Prefab prefab, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
    {
        GameObject? root = null;
        Lifecycle.BeginBatch();
        try
        {
            root = prefab.Build(this);
            root.Name = prefab.Name;
            if (parent != null)
            {
                root.Transform.SetParent(parent, false);
            }

            if (position is { } p)
            {
                root.Transform.Position = p;
            }

            if (rotation is { } r)
            {
                root.Transform.Rotation = r;
            }
        }
        catch (Exception e)
        {
            Log.Error($"Instantiating prefab '{prefab.Name}' failed: {e}");
        }
        finally
        {
            Lifecycle.EndBatch();
        }

        return root ?? new GameObject(this, prefab.Name);
    }

    /// <summary>The first active object named <paramref name="name"/>, or null.</summary>
    public GameObject? Find(string name)
    {
        foreach (var gameObject in _objects)
        {
            if (gameObject.ActiveInHierarchy && !gameObject.DestroyRequested && gameObject.Name == name)
            {
                return gameObject;
            }
        }

        return null;
    }

    /// <summary>The first active object tagged <paramref name="tag"/>, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var gameObject in _objects)
        {
            if (gameObject.ActiveInHierarchy && !gameObject.DestroyRequested && gameObject.CompareTag(tag))
            {
                return gameObject;
            }
        }

        return null;
    }

    /// <summary>Every active object tagged <paramref name="tag"/>, in creation order.</summary>
    public List<GameObject> FindAllWithTag(string tag)
    {
        var found = new List<GameObject>();
        foreach (var gameObject in _objects)
        {
            if (gameObject.ActiveInHierarchy && !gameObject.DestroyRequested && gameObject.CompareTag(tag))
            {
                found.Add(gameObject);
            }
        }

        return found;
    }

    /// <summary>The first active and enabled component of type <typeparamref name="T"/> in the world, or null.</summary>
    public T? FindComponent<T>()
        where T : Component
    {
        foreach (var gameObject in _objects)
        {
            if (!gameObject.ActiveInHierarchy)
            {
                continue;
            }

            var found = gameObject.GetComponent<T>();
            if (found is { Enabled: true })
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Keeps <paramref name="gameObject"/>'s whole tree when another scene loads.</summary>
    public void DontDestroyOnLoad(GameObject gameObject)
    {
        var root = gameObject.Transform.Root.GameObject;
        root.SurvivesSceneLoad = true;
    }

    private void ShowSaveProblem(string message) => ToastSystem.Of(this).Show(message);

    private static InvalidOperationException Missing<T>() =>
        new($"The world has no {typeof(T).Name}: the host adds it before building scenes.");

    internal void Register(GameObject gameObject)
    {
        gameObject.Serial = _nextSerial++;
        _objects.Add(gameObject);
    }

    internal void UnloadSceneObjects()
    {
        foreach (var gameObject in _objects.ToArray())
        {
            if (gameObject.Transform.Parent == null && !gameObject.SurvivesSceneLoad)
            {
                RemoveNow(gameObject);
            }
        }

        _objects.RemoveAll(static o => o.IsDestroyed);
    }
}
