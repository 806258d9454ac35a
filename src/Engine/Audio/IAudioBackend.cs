namespace Fireline.Engine.Audio;

/// <summary>
/// Real sound output. The engine keeps the playing state itself; a backend mirrors it. The
/// <see cref="VoiceMix"/> passed here already holds the source's volume, its mixer group's gain, the
/// master volume and everything worked out from where the source is (distance, side, walls).
/// </summary>
public interface IAudioBackend
{
    /// <summary>False when there is no sound device.</summary>
    bool HasDevice { get; }

    /// <summary>
    /// Whether what plays is really turned into sound (on a device or into a mixdown file). Only then does
    /// the engine look for walls between sources and the listener.
    /// </summary>
    bool Renders => HasDevice;

    void Play(AudioSource source, AudioClip clip, bool loop);
    void Stop(AudioSource source);
    void Pause(AudioSource source);
    void Resume(AudioSource source);
    void SetMix(AudioSource source, in VoiceMix mix);

    /// <summary>Starts a clip on a voice of its own; the handle (or -1) lets <see cref="SetOneShotMix"/> follow it.</summary>
    int PlayOneShot(AudioClip clip, in VoiceMix mix);

    /// <summary>New mix for a one-shot still sounding; a handle whose clip ended is ignored.</summary>
    void SetOneShotMix(int handle, in VoiceMix mix) { }

    /// <summary>Once a frame, after the sources' mixes are set, with the real time the frame took.</summary>
    void Update(float unscaledDeltaSeconds) { }
}

/// <summary>Plays nothing; the engine still tracks which sources play, so headless runs and tests can see it.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool HasDevice => false;
    public void Play(AudioSource source, AudioClip clip, bool loop) { }
    public void Stop(AudioSource source) { }
    public void Pause(AudioSource source) { }
    public void Resume(AudioSource source) { }
    public void SetMix(AudioSource source, in VoiceMix mix) { }
    public int PlayOneShot(AudioClip clip, in VoiceMix mix) => -1;
}
