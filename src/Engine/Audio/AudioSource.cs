using System.Numerics;
using Fireline.Engine.Core;

namespace Fireline.Engine.Audio;

public enum RolloffMode { Logarithmic, Linear }

/// <summary>
/// Plays a clip from its object. Spatial blend 0 is flat 2D sound, 1 is full 3D: attenuated with
/// distance from the listener between <see cref="MinDistance"/> and <see cref="MaxDistance"/>, placed
/// left or right of the listener's view and muffled by walls in between.
/// Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public AudioMixerGroup? Output;
    public float Volume = 1f;
    public float Pitch = 1f;
    public bool Loop;
    public bool PlayOnAwake;
    public bool Mute;
    public float SpatialBlend;
    public float MinDistance = 1f;
    public float MaxDistance = 500f;
    public RolloffMode Rolloff = RolloffMode.Linear;
    public float DopplerLevel = 1f;
    public float Spread;
    public int Priority = 128;
    public bool BypassEffects;
    public bool BypassListenerEffects;
    public bool BypassReverbZones;

    internal float playhead;
    internal bool paused;
    // How much a wall is in the way, as heard now and as last looked up, and when to look again.
    internal float occlusion, occlusionGoal;
    internal double nextOcclusionCheck;

    public bool IsPlaying { get; internal set; }
    public bool IsPaused => paused;

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime => playhead;

    protected override void OnEnable()
    {
        Engine.Audio.Register(this);
        if (PlayOnAwake && Clip != null) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        Engine.Audio.Unregister(this);
    }

    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled) return;
        playhead = 0f;
        paused = false;
        IsPlaying = true;
        Engine.Audio.StartSource(this);
    }

    public void Stop()
    {
        if (!IsPlaying && !paused) return;
        IsPlaying = false;
        paused = false;
        playhead = 0f;
        Engine.Audio.Backend.Stop(this);
    }

    /// <summary>Holds the playhead; <see cref="UnPause"/> or <see cref="Play"/> carries on.</summary>
    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        paused = true;
        Engine.Audio.Backend.Pause(this);
    }

    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        IsPlaying = true;
        Engine.Audio.Backend.Resume(this);
    }

    /// <summary>Plays a clip once over whatever the source plays, at this source's place and volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        Engine.Audio.PlayOneShot(this, clip, volumeScale);
    }

    /// <summary>Distance attenuation 0..1 at a listener position, blended by <see cref="SpatialBlend"/>.</summary>
    public float AttenuationAt(Vector3 listener)
    {
        if (SpatialBlend <= 0f) return 1f;
        float att = AudioSystem.Attenuation(Vector3.Distance(listener, Transform.Position), MinDistance, MaxDistance, Rolloff);
        float blend = Math.Clamp(SpatialBlend, 0f, 1f);
        return 1f - blend + blend * att;
    }
}
