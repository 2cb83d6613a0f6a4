namespace Torvane.Engine.Platform.Ads;

/// <summary>Which edge of the window a banner sits on.</summary>
public enum BannerPosition
{
    /// <summary>Across the top.</summary>
    Top,

    /// <summary>Across the bottom.</summary>
    Bottom,
}
