using System.Collections.Concurrent;
using System.Reflection;

namespace Torvane.Engine.Core;

/// <summary>Finds the methods that named messages and delayed calls reach, cached per type and name.</summary>
internal static class MessageMethods
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<(Type Type, string Name, bool WithArgument), MethodInfo?> Cache = new();

    /// <summary>
    /// The method <paramref name="name"/> of <paramref name="type"/> taking at most one parameter;
    /// with <paramref name="withArgument"/> a one-parameter overload is preferred, otherwise a
    /// parameterless one.
    /// </summary>
    public static MethodInfo? Find(Type type, string name, bool withArgument) =>
        Cache.GetOrAdd((type, name, withArgument), static key => Lookup(key.Type, key.Name, key.WithArgument));

    private static MethodInfo? Lookup(Type type, string name, bool withArgument)
    {
        MethodInfo? none = null;
        MethodInfo? one = null;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(Instance | BindingFlags.DeclaredOnly))
            {
                if (method.Name != name || method.IsGenericMethodDefinition)
                {
                    continue;
                }

                var count = method.GetParameters().Length;
                if (count == 0)
                {
                    none ??= method;
                }
                else if (count == 1)
                {
                    one ??= method;
                }
            }
        }

        return withArgument ? one ?? none : none ?? one;
    }
}
