using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.UI;

namespace Torvane.Engine.Tests.UI;

/// <summary>A headless world with the UI system and helpers to lay out elements in canvas units.</summary>
internal sealed class UiFixture : IDisposable
{
    public HeadlessHost Host { get; } = new();

    public World World => Host.World;

    public Canvas AddCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var canvas = new GameObject(World, name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element of <paramref name="size"/> whose lower-left corner is at <paramref name="corner"/> in its parent.</summary>
    public T Add<T>(Component parent, string name, Vector2 corner, Vector2 size)
        where T : Component, new()
    {
        var gameObject = new GameObject(World, name);
        gameObject.Transform.SetParent(parent.Transform, false);
        var rect = gameObject.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = corner;
        rect.SizeDelta = size;
        return gameObject.AddComponent<T>();
    }

    public void Dispose() => Host.Dispose();
}
