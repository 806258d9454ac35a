namespace Fireline.Engine.Audio;

/// <summary>
/// A sound: mono samples at a sample rate, made in code or loaded by the desktop. A clip may be
/// streamed (music), in which case the backend plays it as a looping stream.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100, bool stream = false)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Stream = stream;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public bool Stream { get; }
    public float Length => SampleRate > 0 ? (float)Samples.Length / SampleRate : 0f;

    /// <summary>Set by a backend that uploaded the clip.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => Name;
}
