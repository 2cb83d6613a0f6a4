namespace Torvane.Engine.UI;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>9-sliced: corners kept, edges and middle stretched.</summary>
    Sliced,

    /// <summary>Only a part shown, by <see cref="Image.FillMethod"/> and <see cref="Image.FillAmount"/>.</summary>
    Filled,
}

/// <summary>How a filled image reveals itself as its amount grows.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>
/// Where a fill starts: for a horizontal fill <see cref="Left"/> or <see cref="Right"/>, for a
/// vertical one <see cref="Bottom"/> or <see cref="Top"/> (other values mean the first of the
/// pair); for a radial fill the edge whose middle the sweep starts at.
/// </summary>
public enum FillOrigin
{
    Bottom,
    Right,
    Top,
    Left,
}
