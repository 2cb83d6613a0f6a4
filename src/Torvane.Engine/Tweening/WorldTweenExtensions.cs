using Torvane.Engine.Core;

namespace Torvane.Engine.Tweening;

/// <summary>Reaching the tweens from a world.</summary>
public static class WorldTweenExtensions
{
    /// <summary>The world's <see cref="TweenSystem"/>.</summary>
    public static TweenSystem Tweens(this World world) => world.GetRequiredSystem<TweenSystem>();
}
