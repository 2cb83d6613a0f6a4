using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.UI;

namespace Torvane.Game.Util;

/// <summary>The frame-rate readout in the top-left corner, kept across scenes and hidden until F3.</summary>
public static class FrameRateReadout
{
    public const string Name = "Frame Rate";

    private const int SortOrder = 100;
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 Position = new(120f, -16f);
    private static readonly Vector2 Size = new(220f, 36f);
    private static readonly Color Yellow = Color.FromHex("#FFE066");

    /// <summary>Builds the readout when the world has none (after a scene load it may already).</summary>
    public static void EnsureExists(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Find(Name) != null)
        {
            return;
        }

        var canvas = UiBuilder.Canvas(world, Name, SortOrder);
        world.DontDestroyOnLoad(canvas.GameObject);
        var text = UiBuilder.Text(UiBuilder.Rect(canvas.Transform, "Readout", TopLeft, Position, Size), "-- FPS", 24f, TextAnchor.MiddleLeft);
        text.Color = Yellow;
        text.RaycastTarget = false;
        text.GameObject.AddComponent<HUDFPS>();
        text.GameObject.SetActive(false);
        canvas.GameObject.AddComponent<FrameRateToggle>().readout = text.GameObject;
    }
}
