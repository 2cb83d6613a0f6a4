using System.Numerics;
using Torvane.Engine.Audio;
using Torvane.Engine.Input;
using Torvane.Engine.Storage;

namespace Torvane.Engine.Core;

/// <summary>
/// Runs a world without a window at a fixed frame time: what tests, benchmarks and the
/// executable's headless mode use. Drawing is skipped; everything else runs as in the window.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly List<LogEntry> _log = new();
    private readonly SettingsStore _settings;
    private readonly bool _ownsSettings;

    /// <summary>
    /// Creates a host with its own world. Without <paramref name="settings"/> the settings live in
    /// memory; the random generator is seeded with <paramref name="seed"/> so runs repeat; sound
    /// goes to <paramref name="audio"/> (a headless backend when null).
    /// </summary>
    public HeadlessHost(SettingsStore? settings = null, int seed = 1, bool logToStandardError = false, IAudioBackend? audio = null)
    {
        Log = new DebugLog();
        Log.AddSink(_log.Add);
        if (logToStandardError)
        {
            Log.AddSink(DebugLog.StandardError);
        }

        _ownsSettings = settings == null;
        _settings = settings ?? SettingsStore.OpenInMemory(Log);
        World = new World(Log, _settings, seed, audio);
    }

    /// <summary>The world being run.</summary>
    public World World { get; }

    /// <summary>The world's log.</summary>
    public DebugLog Log { get; }

    /// <summary>Every line logged so far.</summary>
    public IReadOnlyList<LogEntry> LogEntries => _log;

    /// <summary>Real seconds each frame lasts; 1/60 unless changed.</summary>
    public double FrameSeconds { get; set; } = 1.0 / 60.0;

    /// <summary>Builds objects so they are initialised together, as a scene's are.</summary>
    public void Build(Action<World> build) => World.Build(() => build(World));

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.RunFrame(FrameSeconds);
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / FrameSeconds - 1e-9));

    /// <summary>Holds a key down from the next frame on.</summary>
    public void Press(Key key) => World.Input.SetKey(key, true);

    /// <summary>Lets a key go from the next frame on.</summary>
    public void Release(Key key) => World.Input.SetKey(key, false);

    /// <summary>Presses a key, runs one frame, and releases it.</summary>
    public void Tap(Key key)
    {
        Press(key);
        Step();
        Release(key);
    }

    /// <summary>Queues a pointer going down at a screen position (pixels from the bottom-left).</summary>
    public void PointerDown(Vector2 position, int pointerId = 0) =>
        World.Input.AddPointerEvent(new PointerEvent(PointerPhase.Down, pointerId, position));

    /// <summary>Queues a pointer moving.</summary>
    public void PointerMove(Vector2 position, int pointerId = 0) =>
        World.Input.AddPointerEvent(new PointerEvent(PointerPhase.Move, pointerId, position));

    /// <summary>Queues a pointer going up.</summary>
    public void PointerUp(Vector2 position, int pointerId = 0) =>
        World.Input.AddPointerEvent(new PointerEvent(PointerPhase.Up, pointerId, position));

    /// <summary>A click: down, one frame, up, one frame.</summary>
    public void Click(Vector2 position, int pointerId = 0)
    {
        PointerDown(position, pointerId);
        Step();
        PointerUp(position, pointerId);
        Step();
    }

    /// <summary>True when some logged line contains <paramref name="text"/>.</summary>
    public bool LogContains(string text)
    {
        foreach (var entry in _log)
        {
            if (entry.Message.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        World.Dispose();
        if (_ownsSettings)
        {
            _settings.Dispose();
        }
    }
}
