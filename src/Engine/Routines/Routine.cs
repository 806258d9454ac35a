using System.Collections;
using Fireline.Engine.Core;

namespace Fireline.Engine.Routines;

/// <summary>A running timed routine: a stack of iterators, the innermost one running.</summary>
public sealed class Routine
{
    internal enum WaitKind : byte { None, NextFrame, GameTime, RealTime, Condition, OtherRoutine, PhysicsStep }

    internal IteratorStack stack;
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

/// <summary>
/// The iterators of one routine, innermost on top. Most routines never nest, so the outermost iterator
/// sits in a field and an array is only made for nested ones: starting a routine costs no extra objects.
/// </summary>
internal struct IteratorStack
{
    private IEnumerator? _bottom;
    private IEnumerator[]? _nested;
    private int _count;

    public readonly int Count => _count;

    public readonly IEnumerator Peek() => _count switch
    {
        0 => throw new InvalidOperationException("The routine has no iterator left."),
        1 => _bottom!,
        _ => _nested![_count - 2],
    };

    public void Push(IEnumerator e)
    {
        if (_count == 0) _bottom = e;
        else
        {
            _nested ??= new IEnumerator[4];
            if (_count - 1 == _nested.Length) Array.Resize(ref _nested, _nested.Length * 2);
            _nested[_count - 1] = e;
        }
        _count++;
    }

    public void Pop()
    {
        if (_count == 0) return;
        _count--;
        if (_count == 0) _bottom = null;
        else _nested![_count - 1] = null!;
    }

    public void Clear()
    {
        _bottom = null;
        if (_nested != null) Array.Clear(_nested);
        _count = 0;
    }
}
