namespace Fireline.Engine.Audio;

/// <summary>A mixer channel that sources play through; its volume comes from an exposed parameter.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, string volumeParameter)
    {
        Mixer = mixer;
        Name = name;
        VolumeParameter = volumeParameter;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public string VolumeParameter { get; }

    /// <summary>Gain 0..1 from the group's volume level.</summary>
    public float Gain => AudioMixer.LevelToGain(Mixer.TryGetFloat(VolumeParameter, out var level) ? level : AudioMixer.FullLevel);
}

/// <summary>
/// An audio mixer with named exposed float parameters. A volume parameter is a level from 0 (silent)
/// to 10 (full); the gain is (level / 10) squared, which sounds even across the slider. Levels outside
/// 0..10 are stored as given and clamped when turned into a gain.
/// </summary>
public sealed class AudioMixer
{
    public const float FullLevel = 10f;
    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioMixerGroup> _groups = new(StringComparer.Ordinal);

    public AudioMixer(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyDictionary<string, float> Parameters => _parameters;

    /// <summary>Version that increases on every change, so backends apply gains only when needed.</summary>
    public int Version { get; private set; }

    /// <summary>Adds a group whose volume is the exposed parameter of that name (created at full level).</summary>
    public AudioMixerGroup AddGroup(string groupName, string volumeParameter)
    {
        var g = new AudioMixerGroup(this, groupName, volumeParameter);
        _groups[groupName] = g;
        _parameters.TryAdd(volumeParameter, FullLevel);
        return g;
    }

    public AudioMixerGroup? Group(string name) => _groups.GetValueOrDefault(name);
    public IEnumerable<AudioMixerGroup> Groups => _groups.Values;

    /// <summary>Sets an exposed parameter; false (and nothing changes) for a name that is not exposed or a NaN value.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!_parameters.ContainsKey(name) || float.IsNaN(value)) return false;
        _parameters[name] = value;
        Version++;
        return true;
    }

    public bool TryGetFloat(string name, out float value) => _parameters.TryGetValue(name, out value);

    public static float LevelToGain(float level)
    {
        float t = Math.Clamp(level / FullLevel, 0f, 1f);
        return t * t;
    }
}
