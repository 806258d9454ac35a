/*
 * Keeps a list of pending method calls and runs those whose game time has come. Schedule turns a
 * method name into a delegate with a due time, Cancel only flags entries, and FireDue runs the due
 * ones, then removes the flagged. Entries leave the list only in that last step, so a callback may
 * schedule or cancel while FireDue walks it by index.
 */
using Fireline.Engine.Authoring;
using Fireline.Engine.Core;

namespace Fireline.Engine.Routines;

/// <summary>
/// Calls scheduled by method name on game time, once or repeating. A call is cancelled by name or when
/// its component is destroyed; it still fires while the component is disabled or its object inactive.
/// </summary>
public sealed class CallScheduler
{
    private sealed class Call
    {
        public required Component Target;
        public required string Method;
        public required Action Action;
        public double FireAt;
        /// <summary>
        /// Game seconds between firings; zero or less makes the call fire once.
        /// </summary>
        public float Repeat;
        public bool Cancelled;
    }

    private readonly GameEngine _engine;
    private readonly List<Call> _calls = new();

    internal CallScheduler(GameEngine engine) => _engine = engine;

    /// <summary>
    /// Still counts cancelled calls until FireDue next sweeps them out.
    /// </summary>
    public int Count => _calls.Count;

    internal void Schedule(Component target, string methodName, float delay, float repeat)
    {
        var method = ComponentType.Of(target).Method(methodName, 0);
        if (method == null)
        {
            _engine.Log.Write($"Scheduled call skipped: {target.GetType().Name} has no method '{methodName}' without arguments");
            return;
        }
        if (target.IsDestroyed) return;
        _calls.Add(new Call
        {
            Target = target,
            Method = methodName,
            Action = method.CreateDelegate<Action>(target),
            FireAt = _engine.Time.TimeAsDouble + Math.Max(0f, delay),
            Repeat = repeat,
        });
    }

    internal void Cancel(Component target, string? methodName)
    {
        foreach (var c in _calls)
            if (c.Target == target && (methodName == null || c.Method == methodName)) c.Cancelled = true;
    }

    internal bool IsScheduled(Component target, string methodName)
    {
        foreach (var c in _calls)
            if (!c.Cancelled && c.Target == target && c.Method == methodName) return true;
        return false;
    }

    internal void FireDue()
    {
        if (_calls.Count == 0) return;
        double now = _engine.Time.TimeAsDouble;
        // Fixed up front, so a call added by a callback waits for the next pass even with zero
        // delay.
        int n = _calls.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _calls[i];
            if (c.Cancelled || c.FireAt > now) continue;
            if (c.Target.IsDestroyed) { c.Cancelled = true; continue; }
            // Updated before the action runs, so the action can cancel itself, and a throw leaves
            // a repeat scheduled. Late repeats catch up one per pass: due at 1.0 every 0.5, a pass
            // at 2.2 fires once and moves it to 1.5.
            if (c.Repeat > 0f) c.FireAt += c.Repeat;
            else c.Cancelled = true;
            try { c.Action(); }
            catch (Exception e) { _engine.ReportException(c.Target, e); }
        }
        _calls.RemoveAll(static c => c.Cancelled);
    }
}
