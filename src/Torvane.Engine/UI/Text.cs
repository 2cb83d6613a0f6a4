using System.Numerics;
using Torvane.Engine.Mathematics;

namespace Torvane.Engine.UI;

/// <summary>A label: lines split at '\n', aligned in the rectangle, with an optional outline and shadow.</summary>
public sealed class Text : Graphic
{
    /// <summary>Labels let the pointer through to what they sit on unless told otherwise.</summary>
    public Text() => RaycastTarget = false;

    /// <summary>The string shown.</summary>
    public string Value { get; set; } = string.Empty;

    /// <summary>Line height in canvas units.</summary>
    public float FontSize { get; set; } = 28f;

    /// <summary>Where the text sits in the rectangle.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Bold face.</summary>
    public bool Bold { get; set; }

    /// <summary>Draws a ring of <see cref="OutlineColor"/> round the letters.</summary>
    public bool Outline { get; set; }

    /// <summary>The outline's colour.</summary>
    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.85f);

    /// <summary>The outline's width in canvas units.</summary>
    public float OutlineWidth { get; set; } = 2f;

    /// <summary>Draws a copy in <see cref="ShadowColor"/> offset by <see cref="ShadowOffset"/> behind the letters.</summary>
    public bool Shadow { get; set; }

    /// <summary>The shadow's colour.</summary>
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>The shadow's offset in canvas units (y up: negative is below).</summary>
    public Vector2 ShadowOffset { get; set; } = new(2f, -2f);
}
