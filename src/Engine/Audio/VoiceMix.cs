namespace Fireline.Engine.Audio;

/// <summary>
/// How one voice is heard this frame: its loudness (source volume, mixer group, distance and master
/// volume together), its place between the ears, its playback rate, and how muffled it is.
/// </summary>
public readonly record struct VoiceMix(float Gain, float Pan, float Pitch, float Muffle)
{
    /// <summary>Straight through: full gain, centred, unfiltered.</summary>
    public static readonly VoiceMix Flat = new(1f, 0f, 1f, 0f);
}
