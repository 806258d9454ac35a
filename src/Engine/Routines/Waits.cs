namespace Fireline.Engine.Routines;

/// <summary>
/// Yield this from a routine to wait for seconds of game time (held while the time scale is 0). The length is
/// read when it is yielded, so a routine may keep one and set <see cref="Seconds"/> before each yield.
/// </summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; set; }
}

/// <summary>Yield this to wait for seconds of real time, which runs on while the game is paused.</summary>
public sealed class WaitRealSeconds
{
    public WaitRealSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Yield this to resume once a condition holds; it is checked once a frame.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

/// <summary>Yield this to resume after the next physics step.</summary>
public sealed class WaitPhysicsStep
{
    public static readonly WaitPhysicsStep Instance = new();
    private WaitPhysicsStep() { }
}

/// <summary>
/// What a routine may yield: null waits one frame; <see cref="WaitSeconds"/>, <see cref="WaitRealSeconds"/>,
/// <see cref="WaitUntil"/> and <see cref="WaitPhysicsStep"/> wait as named; an IEnumerator runs nested and the
/// caller resumes when it ends; a <see cref="Routine"/> is waited for until it ends.
/// </summary>
public static class Wait
{
    public static WaitSeconds Seconds(float s) => new(s);
    public static WaitRealSeconds RealSeconds(float s) => new(s);
    public static WaitUntil Until(Func<bool> condition) => new(condition);
    public static WaitPhysicsStep PhysicsStep => WaitPhysicsStep.Instance;
}
