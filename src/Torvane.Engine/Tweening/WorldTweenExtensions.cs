using Torvane.Engine.Core;

namespace Torvane.Engine.Tweening;

/// <summary>Reaching the tweens from a world.</summary>
public static class WorldTweenExtensions
{
    /// <summary>The world's <see cref="TweenSystem"/>, added on first use.</summary>
    public static TweenSystem Tweens(this World world) =>
        world.GetSystem<TweenSystem>() ?? world.AddSystem(new TweenSystem());
}
