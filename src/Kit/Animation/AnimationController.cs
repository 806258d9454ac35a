using Fireline.Engine.Core;

namespace Fireline.Kit;

/// <summary>
/// A small animation state machine: named integer, float, bool and trigger parameters, and one current state
/// per layer whose normalized time runs from 0 (start) to 1 (end of one play) and on.
/// Models that want motion read the parameters and the state time.
/// </summary>
public sealed class AnimationController : Component
{
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, bool> _bools = new();
    private readonly HashSet<string> _triggers = new();
    private readonly LayerState[] _layers = { new(), new() };

    private sealed class LayerState
    {
        public string State = "Idle";
        public float Length = 1f;
        public float Elapsed;
    }

    public void SetInteger(string name, int value) => _ints[name] = value;
    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;
    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>True once for a set trigger, which is then consumed.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);

    /// <summary>Starts a state of the given length in seconds from its beginning.</summary>
    public void Play(string state, float lengthSeconds = 1f, int layer = 0)
    {
        var l = Layer(layer);
        l.State = state;
        l.Length = lengthSeconds > 0f ? lengthSeconds : 1f;
        l.Elapsed = 0f;
    }

    public string CurrentState(int layer = 0) => Layer(layer).State;

    /// <summary>Plays of the current state so far: 0.5 is half way through the first play.</summary>
    public float NormalizedTime(int layer = 0)
    {
        var l = Layer(layer);
        return l.Elapsed / l.Length;
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        foreach (var l in _layers) l.Elapsed += dt;
    }

    private LayerState Layer(int layer)
    {
        if (layer < 0 || layer >= _layers.Length) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 and 1.");
        return _layers[layer];
    }
}
