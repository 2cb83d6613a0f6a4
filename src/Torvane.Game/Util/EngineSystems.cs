using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Platform;
using Torvane.Engine.Platform.Ads;
using Torvane.Engine.Tweening;
using Torvane.Engine.UI;

namespace Torvane.Game.Util;

/// <summary>
/// The engine services every scene of the game relies on, added before the first scene loads; the
/// executable and the benchmarks share them so both run the same world.
/// </summary>
public static class EngineSystems
{
    /// <summary>Adds physics, UI, tweens, audio (silent when <paramref name="audio"/> is null), toasts and the house-ad networks.</summary>
    public static void Add(World world, IAudioBackend? audio)
    {
        world.AddSystem(new PhysicsSystem());
        world.AddSystem(new UiSystem());
        world.AddSystem(new TweenSystem());
        world.AddSystem(new AudioSystem(audio));
        world.AddSystem(new ToastSystem());
        world.AddSystem(new InternetReachability());
        world.AddSystem(new HouseAds());
    }
}
