using System.Collections;
using Fireline.Engine.Core;

namespace Fireline.Engine.Routines;

/// <summary>A running timed routine: a stack of iterators, the innermost one running.</summary>
public sealed class Routine
{
    internal enum WaitKind : byte { None, NextFrame, GameTime, RealTime, Condition, OtherRoutine, PhysicsStep }

    internal readonly Stack<IEnumerator> stack = new(4);
    internal WaitKind wait;
    internal double waitUntil;
    internal int resumeFrame;
    internal Func<bool>? condition;
    internal Routine? other;
    internal bool physicsStepSeen;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    public void Stop()
    {
        if (IsDone) return;
        MarkStopped();
        Owner.routines?.Remove(this);
    }

    internal void MarkStopped()
    {
        IsDone = true;
        stack.Clear();
        condition = null;
        other = null;
    }
}
