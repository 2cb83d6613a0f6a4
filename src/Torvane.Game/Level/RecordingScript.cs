using Torvane.Engine.Core;

namespace Torvane.Game.Level;

/// <summary>
/// The rewind recorder. Only the operation crash detection calls is here; the recorder itself
/// is being built alongside and replaces this file.
/// </summary>
public sealed class RecordingScript : Behaviour
{
    public void StopRecording()
    {
    }
}
