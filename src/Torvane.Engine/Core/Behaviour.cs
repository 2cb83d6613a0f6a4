namespace Torvane.Engine.Core;

/// <summary>
/// A scripted component: lifecycle callbacks plus timed routines and delayed calls by name.
/// </summary>
public abstract class Behaviour : Component
{
    private readonly List<Routine> _routines = new();

    /// <summary>Starts a timed routine; it runs at once up to its first yield.</summary>
    public Routine StartRoutine(IEnumerator<Wait> body) => World.Routines.Start(this, body);

    /// <summary>Stops one routine of this behaviour.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this)
        {
            World.Routines.Stop(routine);
        }
    }

    /// <summary>Stops every routine of this behaviour.</summary>
    public void StopAllRoutines()
    {
        for (var i = _routines.Count - 1; i >= 0; i--)
        {
            World.Routines.Stop(_routines[i]);
        }

        _routines.Clear();
    }

    /// <summary>Calls the method <paramref name="methodName"/> of this behaviour after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => World.DelayedCalls.Schedule(this, methodName, delay, 0f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/>, then every <paramref name="repeatRate"/> scaled seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        World.DelayedCalls.Schedule(this, methodName, delay, repeatRate);

    /// <summary>Cancels this behaviour's pending delayed calls (of one method, when named).</summary>
    public void CancelInvoke(string? methodName = null) => World.DelayedCalls.Cancel(this, methodName);

    /// <summary>True while a delayed call of this behaviour is pending (of one method, when named).</summary>
    public bool IsInvoking(string? methodName = null) => World.DelayedCalls.IsPending(this, methodName);

    internal void Track(Routine routine) => _routines.Add(routine);

    internal void Untrack(Routine routine) => _routines.Remove(routine);
}
