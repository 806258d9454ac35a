/*
 * Drives iterator-based routines from one list of active ones. Start runs a body at once up to its
 * first lasting wait; after that, each ResumeAll pass asks Ready whether the recorded wait is over
 * and, if so, lets Advance run on to the next one. OnPhysicsStep only sets a flag that Ready reads
 * later. A routine that ends leaves its owner's list through Stop, but stays in the active list
 * until the end of a ResumeAll pass.
 */
using System.Collections;
using Fireline.Engine.Core;

namespace Fireline.Engine.Routines;

/// <summary>
/// Resumes timed routines once a frame, after the frame hooks. Routines belong to a component: they end
/// when its object becomes inactive or is destroyed (disabling only the component keeps them running).
/// </summary>
public sealed class RoutineRunner
{
    private readonly GameEngine _engine;
    private readonly List<Routine> _active = new();
    private int _resuming;

    internal RoutineRunner(GameEngine engine) => _engine = engine;

    /// <summary>
    /// Includes ended routines that the next ResumeAll has yet to sweep out.
    /// </summary>
    public int Count => _active.Count;

    /// <summary>
    /// Returns a routine in every case but a null body, which throws. For an inactive or destroyed
    /// owner it is already done and its body never runs.
    /// </summary>
    internal Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            _engine.Log.Write($"Routine not started: '{owner.SceneObject.Name}' is inactive or destroyed ({owner.GetType().Name})");
            routine.MarkStopped();
            return routine;
        }
        (owner.routines ??= new List<Routine>()).Add(routine);
        _active.Add(routine);
        // Runs the first stretch inside this call, so the routine may already be done when the
        // caller gets it.
        Advance(routine);
        return routine;
    }

    internal void StopAllOf(SceneObject obj)
    {
        foreach (var c in obj.components) c.StopAllRoutines();
    }

    /// <summary>Notes that a physics step ran, for routines waiting on one.</summary>
    internal void OnPhysicsStep()
    {
        // Only routines already waiting are flagged; the flag stays set until ResumeAll acts on
        // it, however many steps run in between.
        for (int i = 0; i < _active.Count; i++)
            if (_active[i].wait == Routine.WaitKind.PhysicsStep) _active[i].physicsStepSeen = true;
    }

    internal void ResumeAll()
    {
        _resuming++;
        int n = _active.Count; // routines started during this pass resume from the next frame
        // Walks by index because a resumed body may append to the list. Order matters: a routine
        // waiting on one earlier in the list resumes in the same pass that ends it, on a later one
        // only in the next pass.
        for (int i = 0; i < n; i++)
        {
            var r = _active[i];
            if (r.IsDone || !Ready(r)) continue;
            Advance(r);
        }
        _resuming--;
        _active.RemoveAll(static r => r.IsDone);
    }

    private bool Ready(Routine r)
    {
        var time = _engine.Time;
        switch (r.wait)
        {
            case Routine.WaitKind.None: return true;
            case Routine.WaitKind.NextFrame: return time.FrameCount >= r.resumeFrame;
            case Routine.WaitKind.GameTime: return time.TimeAsDouble >= r.waitUntil;
            case Routine.WaitKind.RealTime: return time.UnscaledTimeAsDouble >= r.waitUntil;
            case Routine.WaitKind.PhysicsStep: return r.physicsStepSeen;
            case Routine.WaitKind.OtherRoutine: return r.other == null || r.other.IsDone;
            case Routine.WaitKind.Condition:
                // A condition that throws ends its routine, so it is reported once and not on
                // every pass.
                try { return r.condition == null || r.condition(); }
                catch (Exception e)
                {
                    _engine.ReportException(r.Owner, e);
                    r.Stop();
                    return false;
                }
            default: return true;
        }
    }

    /// <summary>
    /// Loops until the routine ends or yields something it must wait for; steps that need no wait
    /// run on within the same call.
    /// </summary>
    private void Advance(Routine r)
    {
        var time = _engine.Time;
        while (!r.IsDone)
        {
            var top = r.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                _engine.ReportException(r.Owner, e);
                r.Stop();
                return;
            }
            // Stopping has emptied the stack and dropped the wait references, so no new wait may
            // be recorded.
            if (r.IsDone) return; // stopped itself
            if (!more)
            {
                r.stack.Pop();
                if (r.stack.Count == 0)
                {
                    r.Stop();
                    return;
                }
                continue; // the caller resumes at once
            }
            // Drops what the previous wait held, so a finished condition or routine is not kept
            // alive.
            r.condition = null;
            r.other = null;
            switch (top.Current)
            {
                case null:
                    r.wait = Routine.WaitKind.NextFrame;
                    // Keeps a routine started earlier in a frame from resuming in that frame's
                    // pass: yielded in frame 10, it is ready from frame 11.
                    r.resumeFrame = time.FrameCount + 1;
                    return;
                case WaitSeconds s:
                    r.wait = Routine.WaitKind.GameTime;
                    // Ready on the first pass at or after this time: 2.5 seconds yielded at 10.0
                    // end at 12.5. Zero seconds are over by the next pass, which can fall in the
                    // same frame if the yield came from Start.
                    r.waitUntil = time.TimeAsDouble + s.Seconds;
                    return;
                case WaitRealSeconds s:
                    r.wait = Routine.WaitKind.RealTime;
                    r.waitUntil = time.UnscaledTimeAsDouble + s.Seconds;
                    return;
                case WaitUntil u:
                    r.wait = Routine.WaitKind.Condition;
                    r.condition = u.Condition;
                    // Tested at once, so a condition that already holds costs no frame.
                    if (!u.Condition()) return;
                    continue;
                case WaitPhysicsStep:
                    r.wait = Routine.WaitKind.PhysicsStep;
                    // Cleared here so that a step from before this yield does not count.
                    r.physicsStepSeen = false;
                    return;
                case Routine other:
                    // Waiting on an ended routine takes no time; the body goes straight on.
                    if (other.IsDone) continue;
                    r.wait = Routine.WaitKind.OtherRoutine;
                    r.other = other;
                    return;
                case IEnumerator nested:
                    // The nested iterator starts in this same call, so nesting itself adds no
                    // frame.
                    r.stack.Push(nested);
                    continue;
                default:
                    // Any other value waits one frame.
                    r.wait = Routine.WaitKind.NextFrame;
                    r.resumeFrame = time.FrameCount + 1;
                    return;
            }
        }
    }
}
