namespace Torvane.Engine.Platform.Ads;

/// <summary>How a video of the video network ended.</summary>
public enum VideoShowResult
{
    /// <summary>It could not be shown.</summary>
    Failed,

    /// <summary>The player closed it before the end.</summary>
    Skipped,

    /// <summary>The player watched it to the end.</summary>
    Finished,
}
