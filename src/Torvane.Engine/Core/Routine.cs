namespace Torvane.Engine.Core;

/// <summary>
/// A running timed routine: a C# iterator of <see cref="Wait"/> values owned by a behaviour.
/// It stops when its owner's object is deactivated or destroyed, or when stopped by hand.
/// </summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        Body = body;
    }

    /// <summary>The behaviour that started it.</summary>
    public Behaviour Owner { get; }

    /// <summary>True once it has run to its end or been stopped.</summary>
    public bool IsDone { get; private set; }

    internal IEnumerator<Wait> Body { get; }

    internal WaitKind Waiting { get; set; }

    internal double ResumeAt { get; set; }

    internal long YieldFrame { get; set; }

    /// <summary>A routine waiting for this one to finish.</summary>
    internal Routine? Parent { get; set; }

    internal void Finish()
    {
        IsDone = true;
        Body.Dispose();
    }
}
