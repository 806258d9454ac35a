using System.Collections.Concurrent;
using System.Reflection;

namespace Fireline.Engine.Core;

/// <summary>Sends a message by method name to the components of an object.</summary>
public sealed class MessageDispatcher
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();
    private readonly GameEngine _engine;
    private readonly object?[] _oneArg = new object?[1];

    internal MessageDispatcher(GameEngine engine) => _engine = engine;

    /// <summary>
    /// Calls the public or private method of that name, taking one argument or none, on every enabled
    /// component of the object while it is active. Returns how many received it.
    /// </summary>
    public int Send(SceneObject target, string methodName, object? argument)
    {
        if (!target.ActiveInHierarchy || target.IsDestroyed) return 0;
        int received = 0;
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            var m = Methods.GetOrAdd((c.GetType(), methodName), static key => Find(key.Item1, key.Item2));
            if (m == null) continue;
            try
            {
                if (m.GetParameters().Length == 0) m.Invoke(c, null);
                else
                {
                    _oneArg[0] = argument;
                    m.Invoke(c, _oneArg);
                    _oneArg[0] = null;
                }
                received++;
            }
            catch (TargetInvocationException e) { _engine.ReportException(c, e.InnerException ?? e); }
            catch (ArgumentException e) { _engine.ReportException(c, e); }
        }
        return received;
    }

    private static MethodInfo? Find(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        MethodInfo? none = null;
        foreach (var m in type.GetMethods(flags))
        {
            if (m.Name != name) continue;
            int n = m.GetParameters().Length;
            if (n == 1) return m;
            if (n == 0) none = m;
        }
        return none;
    }
}
