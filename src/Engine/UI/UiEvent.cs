using System.Reflection;
using Fireline.Engine.Authoring;
using Fireline.Engine.Core;

namespace Fireline.Engine.UI;

internal interface IEventCloneable
{
    object CloneRemapped(Func<object?, object?> remap);
}

/// <summary>
/// An event a widget raises. Authored bindings name a component and a method (with an optional fixed
/// argument, such as a button's own name) and follow the object when it is cloned; code listeners
/// are plain delegates and are not cloned.
/// </summary>
public class UiEvent : IEventCloneable
{
    protected readonly record struct Binding(Component Target, string Method, object? Argument, bool HasArgument);

    protected readonly List<Binding> bindings = new();
    private readonly List<Action> _listeners = new();

    public int BindingCount => bindings.Count;

    /// <summary>Binds a method without arguments.</summary>
    public void Bind(Component target, string method) => bindings.Add(new Binding(target, method, null, false));

    /// <summary>Binds a method that takes one fixed argument.</summary>
    public void Bind(Component target, string method, object? argument) => bindings.Add(new Binding(target, method, argument, true));

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void Invoke()
    {
        foreach (var b in bindings.ToArray()) Call(b, null, false);
        foreach (var l in _listeners.ToArray()) l();
    }

    protected void Call(Binding b, object? dynamicArgument, bool hasDynamic)
    {
        if (b.Target.IsDestroyed) return;
        int argCount = b.HasArgument || hasDynamic ? 1 : 0;
        var m = ComponentType.Of(b.Target).Method(b.Method, argCount);
        if (m == null)
            throw new MissingMethodException($"{b.Target.GetType().Name} has no method '{b.Method}' taking {argCount} argument(s).");
        try
        {
            m.Invoke(b.Target, argCount == 0 ? null : new[] { b.HasArgument ? b.Argument : dynamicArgument });
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    public virtual object CloneRemapped(Func<object?, object?> remap)
    {
        var copy = (UiEvent)Activator.CreateInstance(GetType())!;
        foreach (var b in bindings) copy.bindings.Add(b with { Target = (Component)remap(b.Target)! });
        return copy;
    }
}

/// <summary>An event with a value (a slider's new value); bindings without a fixed argument receive it.</summary>
public class UiEvent<T> : UiEvent
{
    private readonly List<Action<T>> _valueListeners = new();

    public void AddListener(Action<T> listener) => _valueListeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _valueListeners.Remove(listener);

    public void Invoke(T value)
    {
        foreach (var b in bindings.ToArray()) Call(b, value, !b.HasArgument);
        foreach (var l in _valueListeners.ToArray()) l(value);
    }
}
