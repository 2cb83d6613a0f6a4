using System.Reflection;

namespace Torvane.Engine.Core;

/// <summary>Delivers named messages to the components of one object.</summary>
internal static class Messages
{
    public static void Send(GameObject target, string methodName, object? argument, bool hasArgument)
    {
        if (!target.ActiveInHierarchy)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            var method = MessageMethods.Find(component.GetType(), methodName, hasArgument);
            if (method == null)
            {
                continue;
            }

            var parameters = method.GetParameters();
            object?[]? args = null;
            if (parameters.Length == 1)
            {
                var type = parameters[0].ParameterType;
                args = [hasArgument ? argument : (type.IsValueType ? Activator.CreateInstance(type) : null)];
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
        }
    }
}
