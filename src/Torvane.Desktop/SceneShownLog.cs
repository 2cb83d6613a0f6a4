using System.Diagnostics;
using System.Globalization;
using Torvane.Engine.Core;

namespace Torvane.Desktop;

/// <summary>
/// Logs how long each scene took from the start of its load to its first frame on screen: the wait
/// the player sees between the screen before (a loading screen, say) and the new one.
/// </summary>
internal sealed class SceneShownLog
{
    private readonly DebugLog _log;
    private long _loadStarted;
    private long _built;
    private long _firstFrame = -1;
    private string _scene = "";

    public SceneShownLog(SceneManager scenes, DebugLog log)
    {
        _log = log;
        scenes.SceneLoading += name => (_loadStarted, _scene) = (Stopwatch.GetTimestamp(), name);
        scenes.SceneLoaded += _ => (_firstFrame, _built) = (-2, Stopwatch.GetTimestamp());
    }

    /// <summary>Marks where a load would land: one asked for during frame <paramref name="frame"/> is first shown in the frame after.</summary>
    public void FrameBegins(long frame)
    {
        if (_firstFrame == -2)
        {
            _firstFrame = frame;
        }
    }

    /// <summary>Call once frame <paramref name="frame"/> is on screen; true when it was a scene's first.</summary>
    public bool FrameShown(long frame)
    {
        if (frame != _firstFrame)
        {
            return false;
        }

        _firstFrame = -1;
        var seconds = Stopwatch.GetElapsedTime(_loadStarted).TotalSeconds;
        var building = Stopwatch.GetElapsedTime(_loadStarted, _built).TotalSeconds;
        _log.Info(string.Create(CultureInfo.InvariantCulture, $"First frame of scene '{_scene}' shown {seconds:0.000} s after its load began ({building:0.000} s of it building the scene)."));
        return true;
    }
}
