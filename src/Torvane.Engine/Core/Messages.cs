/*
 * Resolves the name against each component's runtime type through the caches of MessageMethods and
 * MessageCall, then calls the match, logging a failure without keeping the message from later
 * components.
 */
namespace Torvane.Engine.Core;

/// <summary>Delivers named messages to the components of one object.</summary>
internal static class Messages
{
    public static void Send(GameObject target, string methodName, object? argument, bool hasArgument)
    {
        // An inactive target is skipped silently, without even the unreceived note.
        if (!target.ActiveInHierarchy)
        {
            return;
        }

        var components = target.Components;
        var received = false;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (CallFor(component, methodName, hasArgument) is not { } call)
            {
                continue;
            }

            // Set before the call, so a method that throws or refuses its argument still counts as
            // a receiver.
            received = true;
            try
            {
                if (!call.Invoke(component, argument, hasArgument))
                {
                    // Invoke returns false only for a non-null argument to a one-parameter method,
                    // so argument and ParameterType are both non-null here.
                    target.World.Log.Error($"Message '{methodName}' to {component.GetType().Name} on '{target.Name}' has the wrong argument: {argument!.GetType().Name} where {call.ParameterType!.Name} is taken.");
                }
            }
            catch (Exception e)
            {
                target.World.Log.Error($"Message '{methodName}' to {component.GetType().Name} on '{target.Name}' threw: {e}");
            }
        }

        if (!received)
        {
            target.World.NoteUnreceivedMessage(methodName, target.Name);
        }
    }

    /// <summary>Finds and compiles now what <see cref="Send"/> of <paramref name="methodName"/> to <paramref name="target"/> would call, so the first message costs no more than later ones.</summary>
    public static void Prepare(GameObject target, string methodName, bool hasArgument)
    {
        // Pass the same hasArgument as the later Send, since it is part of the lookup's cache key.
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            _ = CallFor(components[i], methodName, hasArgument);
        }
    }

    /// <summary>
    /// hasArgument is only a preference: if just a parameterless method exists, it is called and
    /// the argument dropped.
    /// </summary>
    private static MessageCall? CallFor(Component component, string methodName, bool hasArgument) =>
        MessageMethods.Find(component.GetType(), methodName, hasArgument) is { } method ? MessageCall.Of(method) : null;
}
