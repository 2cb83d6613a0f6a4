namespace Torvane.Engine.Platform;

/// <summary>Asks whether a web page answers; the host supplies the network, tests a fake.</summary>
public interface IPageProbe
{
    /// <summary>
    /// True when <paramref name="page"/> answers with a success status. Runs off the game thread;
    /// cancelling it (the time limit, or shutting down) makes the answer false.
    /// </summary>
    Task<bool> AnswersAsync(Uri page, CancellationToken cancel);
}
