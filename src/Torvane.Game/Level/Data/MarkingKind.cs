namespace Torvane.Game.Level.Data;

/// <summary>How a marking is painted inside its area.</summary>
public enum MarkingKind
{
    /// <summary>A solid strip filling the area.</summary>
    Line,

    /// <summary>A strip of dashes along the area's length.</summary>
    Dashed,

    /// <summary>The outline of a parking bay.</summary>
    Bay,

    /// <summary>Crossing stripes laid across the area.</summary>
    Zebra,
}
