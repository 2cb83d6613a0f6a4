namespace Torvane.Game.Tests;

/// <summary>
/// A long table of cases dealt out to several test classes, which run side by side: share
/// <c>k</c> of <c>n</c> holds rows k, k + n, k + 2n, ..., so every row runs exactly once.
/// </summary>
internal static class Shares
{
    public static IEnumerable<object?[]> Of(IEnumerable<object?[]> table, int share, int count) =>
        table.Where((_, i) => i % count == share);
}
