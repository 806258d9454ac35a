namespace Fireline.Engine.Audio;

/// <summary>
/// Real sound output. The engine keeps the playing state itself; a backend mirrors it. Volumes passed
/// here already include the source's volume and its mixer group's gain; <see cref="AudioSystem"/> works out
/// the 3D attenuation with <see cref="AudioSource.AttenuationAt"/> before calling <see cref="SetVolume"/>.
/// </summary>
public interface IAudioBackend
{
    /// <summary>False when there is no sound device: the game runs silent.</summary>
    bool HasDevice { get; }

    void Play(AudioSource source, AudioClip clip, bool loop);
    void Stop(AudioSource source);
    void Pause(AudioSource source);
    void Resume(AudioSource source);
    void SetVolume(AudioSource source, float volume, float pitch, float pan);
    void PlayOneShot(AudioClip clip, float volume, float pitch);

    /// <summary>Once a frame, for streams that need feeding.</summary>
    void Update() { }
}

/// <summary>Plays nothing; the engine still tracks which sources play, so headless runs and tests can see it.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool HasDevice => false;
    public void Play(AudioSource source, AudioClip clip, bool loop) { }
    public void Stop(AudioSource source) { }
    public void Pause(AudioSource source) { }
    public void Resume(AudioSource source) { }
    public void SetVolume(AudioSource source, float volume, float pitch, float pan) { }
    public void PlayOneShot(AudioClip clip, float volume, float pitch) { }
}
