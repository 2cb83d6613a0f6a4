using System.Collections.Concurrent;
using System.Reflection;

namespace Torvane.Engine.Core;

/// <summary>
/// One method called by name (a message, a delayed call, a tween's completion) made into a typed
/// delegate once, so each call after the first costs neither reflection nor an allocation.
/// </summary>
internal abstract class MessageCall
{
    private static readonly ConcurrentDictionary<MethodInfo, MessageCall> Cache = new();

    private MessageCall(MethodInfo method) => Name = method.Name;

    /// <summary>The method's name, for logs.</summary>
    public string Name { get; }

    /// <summary>The type the method's parameter takes, or null for a method without one.</summary>
    public abstract Type? ParameterType { get; }

    /// <summary>The call for <paramref name="method"/> (an instance method with at most one parameter).</summary>
    public static MessageCall Of(MethodInfo method) => Cache.GetOrAdd(method, Create);

    /// <summary>
    /// Calls the method on <paramref name="target"/>. A one-parameter method gets <paramref name="argument"/>,
    /// or its parameter type's default when there is none or it is null; false (and no call) when
    /// the argument is not of that type. Exceptions from the method pass through unwrapped.
    /// </summary>
    public abstract bool Invoke(Component target, object? argument, bool hasArgument);

    private static MessageCall Create(MethodInfo method)
    {
        var parameters = method.GetParameters();
        var parameter = parameters.Length == 1 ? parameters[0].ParameterType : null;
        if (method.ReturnType != typeof(void) || parameter is { IsByRef: true } or { IsPointer: true } or { IsByRefLike: true })
        {
            return new Reflected(method, parameter);
        }

        var type = parameter == null
            ? typeof(Without<>).MakeGenericType(method.DeclaringType!)
            : typeof(With<,>).MakeGenericType(method.DeclaringType!, parameter);
        return (MessageCall)Activator.CreateInstance(type, method)!;
    }

    private sealed class Without<T> : MessageCall
        where T : class
    {
        private readonly Action<T> _method;

        public Without(MethodInfo method)
            : base(method) => _method = method.CreateDelegate<Action<T>>();

        public override Type? ParameterType => null;

        public override bool Invoke(Component target, object? argument, bool hasArgument)
        {
            _method((T)(object)target);
            return true;
        }
    }

    private sealed class With<T, TArgument> : MessageCall
        where T : class
    {
        private readonly Action<T, TArgument> _method;

        public With(MethodInfo method)
            : base(method) => _method = method.CreateDelegate<Action<T, TArgument>>();

        public override Type? ParameterType => typeof(TArgument);

        public override bool Invoke(Component target, object? argument, bool hasArgument)
        {
            TArgument value;
            if (!hasArgument || argument is null)
            {
                value = default!;
            }
            else if (argument is TArgument fits)
            {
                value = fits;
            }
            else
            {
                return false;
            }

            _method((T)(object)target, value);
            return true;
        }
    }

    // A method a delegate cannot stand for (one that returns a value, or takes a reference) is
    // still reached, through reflection. A span can be neither boxed nor passed that way: such a
    // call throws when made, and the sender logs it.
    private sealed class Reflected : MessageCall
    {
        private readonly MethodInfo _method;
        private readonly object? _default;

        public Reflected(MethodInfo method, Type? parameter)
            : base(method)
        {
            _method = method;
            ParameterType = parameter;
            _default = parameter is { IsValueType: true, IsByRefLike: false } ? Activator.CreateInstance(parameter) : null;
        }

        public override Type? ParameterType { get; }

        public override bool Invoke(Component target, object? argument, bool hasArgument)
        {
            if (ParameterType == null)
            {
                _method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, null, null);
                return true;
            }

            if (argument != null && !ParameterType.IsInstanceOfType(argument))
            {
                return false;
            }

            _method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, [argument ?? _default], null);
            return true;
        }
    }
}
