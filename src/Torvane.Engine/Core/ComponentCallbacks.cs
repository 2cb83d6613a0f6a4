/*
 * Finds by reflection which of Component's virtual callbacks a type overrides; Component.Attach
 * stores the flags, and the lifecycle tests them before it calls or registers anything.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Torvane.Engine.Core;

/// <summary>Which lifecycle callbacks a component type overrides, found once per type.</summary>
[Flags]
internal enum ComponentCallbacks
{
    None = 0,
    /// <summary>
    /// Each name must equal the method name in Component, since Detect looks methods up by it.
    /// </summary>
    Awake = 1,
    OnEnable = 2,
    Start = 4,
    FixedUpdate = 8,
    Update = 16,
    LateUpdate = 32,
    OnDisable = 64,
    OnDestroy = 128,
}

internal static class CallbackDetector
{
    private static readonly ConcurrentDictionary<Type, ComponentCallbacks> Cache = new();

    public static ComponentCallbacks Of(Type type) => Cache.GetOrAdd(type, Detect);

    private static ComponentCallbacks Detect(Type type)
    {
        var result = ComponentCallbacks.None;
        foreach (var flag in Enum.GetValues<ComponentCallbacks>())
        {
            if (flag == ComponentCallbacks.None)
            {
                continue;
            }

            var method = type.GetMethod(flag.ToString(), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            // A method hidden with "new" is its own base definition, so it fails the first test;
            // an inherited, unoverridden one fails the last. Overriding Start and Update gives 4 |
            // 16 = 20.
            if (method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component))
            {
                result |= flag;
            }
        }

        return result;
    }
}
