using Torvane.Engine.Core;

namespace Torvane.Engine.Physics;

/// <summary>
/// Cheap move detection: transform versions only grow, so the sum along a parent chain changes
/// whenever any local pose on it does, without computing a single world pose.
/// </summary>
internal static class PoseVersions
{
    /// <summary>Sum of the versions from <paramref name="transform"/> up to the root.</summary>
    public static int Chain(Transform transform) => Between(transform, null);

    /// <summary>Sum of the versions from <paramref name="transform"/> up to, not including, <paramref name="ancestor"/>.</summary>
    public static int Between(Transform transform, Transform? ancestor)
    {
        var sum = 0;
        for (var t = transform; t != null && t != ancestor; t = t.Parent)
        {
            sum = unchecked(sum + t.Version * 31 + 1);
        }

        return sum;
    }
}
