using System.Globalization;
using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Engine.Rendering;
using Torvane.Engine.Storage;

namespace Torvane.Game.Level.Records;

/// <summary>
/// The picture-sequence capture of a replay: P starts writing every drawn frame of the replay as a
/// numbered picture ("Replay 3 0001.png", one sequence a press) in the data folder, P again or
/// leaving the replay stops it.
/// </summary>
public sealed class ReplayCapture : Behaviour
{
    private int _sequence;
    private int _frame;
    private bool _capturing;

    public bool Capturing => _capturing;

    public void Toggle()
    {
        if (_capturing)
        {
            Stop();
            return;
        }

        _capturing = true;
        _sequence++;
        _frame = 0;
        StartRoutine(Capture());
    }

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.P))
        {
            Toggle();
        }
    }

    protected override void OnDisable() => Stop();

    private void Stop()
    {
        if (!_capturing)
        {
            return;
        }

        _capturing = false;
        World.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Replay capture {_sequence} stopped after {_frame} pictures in {Folder()}."));
    }

    private IEnumerator<Wait> Capture()
    {
        World.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Replay capture {_sequence} started in {Folder()}."));
        while (_capturing)
        {
            // Read once the frame is drawn.
            yield return Wait.EndOfFrame;
            if (!_capturing)
            {
                yield break;
            }

            Directory.CreateDirectory(Folder());
            var path = Path.Combine(Folder(), string.Create(CultureInfo.InvariantCulture, $"Replay {_sequence} {++_frame:0000}.png"));
            try
            {
                ImageFile.SavePng(ScreenCapture.Of(World).CaptureFrame(), path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                World.Log.Error($"Capturing the replay to {path} failed: {e.Message}");
                Stop();
            }

            yield return Wait.NextFrame;
        }
    }

    private string Folder() => AppFolders.Of(World).PersistentDataPath;
}
