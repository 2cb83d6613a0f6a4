using Torvane.Engine.Core;

namespace Torvane.Engine.Platform;

/// <summary>
/// Whether the device has any network connection at all, as the operating system reports it (no
/// page is opened; <see cref="ReachabilityCheck"/> does that). The host keeps it up to date;
/// headless it stays reachable unless a test says otherwise.
/// </summary>
public sealed class InternetReachability : WorldSystem
{
    private volatile bool _isReachable = true;

    /// <summary>True while some network connection is up; the operating system may report a change from any thread.</summary>
    public bool IsReachable
    {
        get => _isReachable;
        set => _isReachable = value;
    }

    /// <summary>The world's reachability.</summary>
    public static InternetReachability Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetRequiredSystem<InternetReachability>();
    }
}
