using Torvane.Engine.Core;

namespace Torvane.Engine.Platform;

/// <summary>
/// One reachability check under way. Poll <see cref="IsDone"/> and <see cref="IsReachable"/>, or
/// wait in a routine with <c>yield return Wait.For(probe.WaitUntilDone())</c>.
/// </summary>
public sealed class ReachabilityProbe
{
    internal ReachabilityProbe(Uri target, Task<bool> completion, Action<bool>? onResult)
    {
        Target = target;
        Completion = completion;
        OnResult = onResult;
    }

    /// <summary>The page being opened.</summary>
    public Uri Target { get; }

    /// <summary>True once the answer is known.</summary>
    public bool IsDone => Completion.IsCompleted;

    /// <summary>True when the page answered in time with a success status; false until then.</summary>
    public bool IsReachable => Completion.IsCompletedSuccessfully && Completion.Result;

    internal Task<bool> Completion { get; }

    internal Action<bool>? OnResult { get; }

    /// <summary>A routine body that waits frame by frame until the answer is known.</summary>
    public IEnumerator<Wait> WaitUntilDone()
    {
        while (!IsDone)
        {
            yield return Wait.NextFrame;
        }
    }
}
