using System.Reflection;
using Fireline.Engine.Authoring;

namespace Fireline.Engine.Core;

/// <summary>Sends a message by method name to the components of an object.</summary>
public sealed class MessageDispatcher
{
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
            // A method taking the argument is preferred over one taking none.
            var type = ComponentType.Of(c);
            var m = type.Method(methodName, 1);
            var none = m == null ? type.Method(methodName, 0) : null;
            if (m == null && none == null) continue;
            try
            {
                if (none != null) none.Invoke(c, null);
                else
                {
                    _oneArg[0] = argument;
                    m!.Invoke(c, _oneArg);
                    _oneArg[0] = null;
                }
                received++;
            }
            catch (TargetInvocationException e) { _engine.ReportException(c, e.InnerException ?? e); }
            catch (ArgumentException e) { _engine.ReportException(c, e); }
        }
        return received;
    }
}
