using Torvane.Engine.Core;

namespace Torvane.Game.Tests;

/// <summary>A built scene sends no message that no component receives (a sender or a receiver renamed alone).</summary>
internal static class UnreceivedMessages
{
    public static void AssertNone(HeadlessHost host) =>
        Assert.DoesNotContain(host.LogEntries, e => e.Message.Contains("reached no component", StringComparison.Ordinal));
}
