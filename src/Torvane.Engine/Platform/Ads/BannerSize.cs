namespace Torvane.Engine.Platform.Ads;

/// <summary>How wide a banner is.</summary>
public enum BannerSize
{
    /// <summary>The fixed standard banner, centred.</summary>
    Standard,

    /// <summary>The whole width of the window.</summary>
    Smart,
}
