using System.Runtime.CompilerServices;
using Torvane.Engine.Core;

namespace Torvane.Engine.UI;

/// <summary>The enabled canvases of each world, so drawing and hit testing never scan every object.</summary>
internal static class CanvasRegistry
{
    private static readonly ConditionalWeakTable<World, Entry> Worlds = new();

    public static void Add(Canvas canvas) => Worlds.GetOrCreateValue(canvas.World).Enabled.Add(canvas);

    public static void Remove(Canvas canvas)
    {
        if (Worlds.TryGetValue(canvas.World, out var entry))
        {
            entry.Enabled.Remove(canvas);
        }
    }

    /// <summary>The enabled canvases, lowest sort order first; equal orders keep the order they were enabled in.</summary>
    public static List<Canvas>? Sorted(World world)
    {
        if (!Worlds.TryGetValue(world, out var entry))
        {
            return null;
        }

        var sorted = entry.Sorted;
        sorted.Clear();
        foreach (var canvas in entry.Enabled)
        {
            var i = sorted.Count;
            sorted.Add(canvas);
            while (i > 0 && sorted[i - 1].SortOrder > canvas.SortOrder)
            {
                sorted[i] = sorted[i - 1];
                i--;
            }

            sorted[i] = canvas;
        }

        return sorted;
    }

    private sealed class Entry
    {
        public List<Canvas> Enabled { get; } = new();

        public List<Canvas> Sorted { get; } = new();
    }
}
