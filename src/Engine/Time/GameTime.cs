namespace Fireline.Engine.Time;

/// <summary>
/// The engine's clocks. Game time advances by the frame time times the time scale and stands still at
/// time scale 0; unscaled time always advances. During a physics step the frame time reads as the
/// fixed step.
/// </summary>
public sealed class GameTime
{
    public const float DefaultFixedStep = 0.02f;
    private float _timeScale = 1f;
    private double _time, _unscaledTime, _levelLoadTime, _fixedTime;
    private float _deltaTime, _unscaledDeltaTime, _smoothDeltaTime;

    /// <summary>Game seconds since the engine started.</summary>
    public float TimeSeconds => (float)(InPhysicsStep ? _fixedTime : _time);
    public double TimeAsDouble => _time;

    public float UnscaledTime => (float)_unscaledTime;
    public double UnscaledTimeAsDouble => _unscaledTime;

    /// <summary>Scaled seconds of this frame (0 while paused); the fixed step inside a physics step.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : _deltaTime;
    public float UnscaledDeltaTime => _unscaledDeltaTime;
    public float SmoothDeltaTime => _smoothDeltaTime;
    public float FixedDeltaTime { get; set; } = DefaultFixedStep;
    public float FixedTime => (float)_fixedTime;

    /// <summary>Game seconds since the active scene was loaded.</summary>
    public float TimeSinceLevelLoad => (float)(_time - _levelLoadTime);

    public int FrameCount { get; private set; }
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Most physics steps one frame may run; a long stall drops the rest.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    /// <summary>The pause switch: 0 freezes game time, waits and physics; 1 is normal speed.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is 0 or more.");
            _timeScale = value;
        }
    }

    private double _physicsAccumulator;

    internal void BeginFrame(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        FrameCount++;
        _unscaledDeltaTime = unscaledDelta;
        _unscaledTime += unscaledDelta;
        _deltaTime = unscaledDelta * _timeScale;
        _time += _deltaTime;
        _smoothDeltaTime = FrameCount == 1 ? _deltaTime : _smoothDeltaTime + (_deltaTime - _smoothDeltaTime) * 0.2f;
        _physicsAccumulator += _deltaTime;
    }

    /// <summary>How many physics steps are due this frame.</summary>
    internal int TakePhysicsSteps()
    {
        int steps = 0;
        while (_physicsAccumulator >= FixedDeltaTime - 1e-9 && steps < MaxPhysicsStepsPerFrame)
        {
            _physicsAccumulator -= FixedDeltaTime;
            steps++;
        }
        if (steps == MaxPhysicsStepsPerFrame && _physicsAccumulator > FixedDeltaTime) _physicsAccumulator = 0;
        return steps;
    }

    internal void AdvanceFixedTime() => _fixedTime += FixedDeltaTime;

    internal void MarkLevelLoaded() => _levelLoadTime = _time;
}
