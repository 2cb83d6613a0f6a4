using System.Collections.Concurrent;
using System.Reflection;

namespace Torvane.Engine.Core;

/// <summary>Delivers named messages to the components of one object.</summary>
internal static class Messages
{
    private static readonly ConcurrentDictionary<MethodInfo, (int Count, object? Default)> Parameters = new();

    [ThreadStatic]
    private static object?[]? _oneArgument;

    public static void Send(GameObject target, string methodName, object? argument, bool hasArgument)
    {
        if (!target.ActiveInHierarchy)
        {
            return;
        }

        var components = target.Components;
        var received = false;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            var method = MessageMethods.Find(component.GetType(), methodName, hasArgument);
            if (method == null)
            {
                continue;
            }

            received = true;

            var parameter = ParameterOf(method);
            object?[]? args = null;
            if (parameter.Count == 1)
            {
                // Reused: the call copies its arguments before it runs, so a message sent from
                // inside another one cannot disturb it, and a message allocates nothing.
                args = _oneArgument ??= new object?[1];
                args[0] = hasArgument ? argument : parameter.Default;
            }

            try
            {
                method.Invoke(component, args);
            }
            catch (TargetInvocationException e)
            {
                target.World.Log.Error($"Message '{methodName}' to {component.GetType().Name} on '{target.Name}' threw: {e.InnerException}");
            }
            catch (ArgumentException e)
            {
                target.World.Log.Error($"Message '{methodName}' to {component.GetType().Name} on '{target.Name}' has the wrong argument: {e.Message}");
            }
            finally
            {
                // The argument is not kept alive by the reused array.
                if (args != null)
                {
                    args[0] = null;
                }
            }
        }

        if (!received)
        {
            target.World.NoteUnreceivedMessage(methodName, target.Name);
        }
    }

    // How many parameters the method takes, and the value a missing argument stands in with.
    private static (int Count, object? Default) ParameterOf(MethodInfo method) =>
        Parameters.GetOrAdd(method, static m =>
        {
            var parameters = m.GetParameters();
            var type = parameters.Length == 1 ? parameters[0].ParameterType : null;
            return (parameters.Length, type is { IsValueType: true } ? Activator.CreateInstance(type) : null);
        });
}
