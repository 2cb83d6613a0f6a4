namespace Torvane.Engine.Tests;

/// <summary>
/// Counts what the current thread allocates while a piece of code runs.
/// </summary>
/// <remarks>
/// The runtime's per-thread count also grows when nothing was allocated: a background collection
/// that another thread set off suspends this one and retires its allocation buffer, and the
/// buffer's unused rest (a few kilobytes) is added to the count. Parallel tests set off such
/// collections at any moment, so a window in which the process paused for a collection proves
/// nothing; it is run again on fresh state. A pause can only add to the count, so a window that
/// counts nothing is believed whether or not one came.
/// </remarks>
internal static class ThreadAllocations
{
    private const int Attempts = 5;

    /// <summary>
    /// The bytes <paramref name="window"/> allocates on the state <paramref name="arrange"/> makes
    /// (warmed up, so only the window is counted), and that state for the caller to check. Each
    /// attempt arranges anew; the states of attempts set aside are disposed.
    /// </summary>
    public static (long Bytes, TState State) During<TState>(Func<TState> arrange, Action<TState> window)
        where TState : notnull
    {
        for (var attempt = 1; ; attempt++)
        {
            var state = arrange();
            var pauses = GC.GetTotalPauseDuration();
            var before = GC.GetAllocatedBytesForCurrentThread();
            window(state);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes == 0 || GC.GetTotalPauseDuration() == pauses || attempt == Attempts)
            {
                return (bytes, state);
            }

            (state as IDisposable)?.Dispose();
        }
    }
}
