using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Platform;
using Torvane.Engine.Tweening;
using Torvane.Engine.UI;

namespace Torvane;

/// <summary>The engine services every scene of the game relies on, added before the first scene loads.</summary>
internal static class EngineSystems
{
    public static void Add(World world, IAudioBackend? audio)
    {
        world.AddSystem(new PhysicsSystem());
        world.AddSystem(new UiSystem());
        world.AddSystem(new TweenSystem());
        world.AddSystem(new AudioSystem(audio));
        world.AddSystem(new ToastSystem());
    }
}
