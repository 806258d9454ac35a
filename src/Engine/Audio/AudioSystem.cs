using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Physics;

namespace Fireline.Engine.Audio;

/// <summary>
/// Keeps every enabled audio source and every one-shot still sounding, advances their playheads on real
/// time (sound runs on while the game is paused), ends clips that ran out and tells the backend how each
/// is heard: loudness with distance, left and right from the listener's view, and muffled (less high
/// frequency) when a wall stands between the sound and the listener or the sound is far or behind.
/// </summary>
public sealed class AudioSystem
{
    public readonly record struct OneShot(string ObjectName, string ClipName, float EndsAt);

    /// <summary>The object name that one-shots played at a point (<see cref="PlayAt"/>) show in state dumps.</summary>
    public const string PointSoundName = "(point)";

    /// <summary>Seconds between two looks for walls in the way of one sound.</summary>
    public const float OcclusionInterval = 0.1f;

    private struct Sounding
    {
        public AudioSource? Source;
        public AudioClip Clip;
        public Vector3 Position;
        public float Volume, Pitch;
        public AudioMixerGroup? Output;
        public bool Mute;
        public Placement Place;
        public int Handle;
        public float Occlusion, OcclusionGoal;
        public double NextCheck;
    }

    /// <summary>How a sound spreads: how much it is placed in the world, and its distance curve.</summary>
    private readonly record struct Placement(float Blend, float MinDistance, float MaxDistance, RolloffMode Rolloff)
    {
        public static Placement Of(AudioSource s) => new(Math.Clamp(s.SpatialBlend, 0f, 1f), s.MinDistance, s.MaxDistance, s.Rolloff);
    }

    private readonly GameEngine _engine;
    private readonly List<AudioSource> _sources = new();
    private readonly List<OneShot> _oneShots = new();
    private readonly List<Sounding> _sounding = new();
    private double _clock;

    internal AudioSystem(GameEngine engine, IAudioBackend backend)
    {
        _engine = engine;
        Backend = backend;
    }

    public IAudioBackend Backend { get; }

    /// <summary>Where the listener is (the main camera); set by the camera each frame.</summary>
    public Vector3 ListenerPosition { get; set; }
    public Quaternion ListenerRotation { get; set; } = Quaternion.Identity;

    /// <summary>Master volume 0..1 on top of the mixer.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>The group of sources that name none (soldiers' voices and guns), so the effects volume reaches them too.</summary>
    public AudioMixerGroup? DefaultOutput { get; set; }

    /// <summary>The layers whose colliders muffle a sound behind them: walls and the ground.</summary>
    public int OcclusionMask { get; set; } = (1 << Layers.Default) | (1 << Layers.Terrain);

    /// <summary>What surfaces sound like underfoot and under fire.</summary>
    public SurfaceSounds Surfaces { get; } = new();

    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>One-shot clips still sounding.</summary>
    public IReadOnlyList<OneShot> OneShots => _oneShots;

    internal void Register(AudioSource s)
    {
        if (!_sources.Contains(s)) _sources.Add(s);
    }

    internal void Unregister(AudioSource s) => _sources.Remove(s);

    internal void StartSource(AudioSource s)
    {
        Backend.Play(s, s.Clip!, s.Loop);
        s.occlusion = s.occlusionGoal = OcclusionAt(s.Transform.Position, Placement.Of(s));
        s.nextOcclusionCheck = _clock + OcclusionInterval;
        ApplyVolume(s);
    }

    internal void PlayOneShot(AudioSource s, AudioClip clip, float volumeScale) =>
        Start(s, clip, s.Transform.Position, s.Volume * volumeScale, s.Pitch, s.Output, s.Mute, Placement.Of(s), s.SceneObject.Name);

    /// <summary>
    /// Plays a clip once at a point of the world (a bullet striking a wall, a grenade's tick): loud within
    /// <paramref name="minDistance"/>, fading as one over the distance beyond it and gone at
    /// <paramref name="maxDistance"/>; through <paramref name="output"/>, or the default group.
    /// </summary>
    public void PlayAt(AudioClip? clip, Vector3 position, float volume = 1f, float minDistance = 2f, float maxDistance = 120f,
        AudioMixerGroup? output = null, float pitch = 1f)
    {
        if (clip == null) return;
        Start(null, clip, position, volume, pitch, output, false, new Placement(1f, MathF.Max(0.01f, minDistance), maxDistance, RolloffMode.Logarithmic), PointSoundName);
    }

    private void Start(AudioSource? source, AudioClip clip, Vector3 position, float volume, float pitch, AudioMixerGroup? output, bool mute, Placement place, string objectName)
    {
        var sounding = new Sounding
        {
            Source = source, Clip = clip, Position = position, Volume = volume, Pitch = pitch, Output = output, Mute = mute, Place = place,
        };
        sounding.Occlusion = sounding.OcclusionGoal = OcclusionAt(position, place);
        sounding.NextCheck = _clock + OcclusionInterval;
        sounding.Handle = Backend.PlayOneShot(clip, Mix(volume, pitch, output, mute, position, place, sounding.Occlusion));
        _sounding.Add(sounding);
        _oneShots.Add(new OneShot(objectName, clip.Name, (float)_clock + clip.Length / Math.Max(0.01f, MathF.Abs(pitch))));
    }

    internal void ApplyVolume(AudioSource s)
    {
        Backend.SetMix(s, Mix(s.Volume, s.Pitch, s.Output, s.Mute, s.Transform.Position, Placement.Of(s), s.occlusion));
    }

    internal void Advance(float unscaledDelta)
    {
        _clock += unscaledDelta;
        float glide = Math.Min(1f, unscaledDelta * 8f);
        for (int i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            if (!s.IsPlaying || s.Clip == null) continue;
            s.playhead += unscaledDelta * MathF.Abs(s.Pitch);
            float len = s.Clip.Length;
            if (s.playhead >= len)
            {
                if (s.Loop && len > 0f) s.playhead %= len;
                else
                {
                    s.IsPlaying = false;
                    s.playhead = 0f;
                    Backend.Stop(s);
                    continue;
                }
            }
            if (_clock >= s.nextOcclusionCheck)
            {
                s.nextOcclusionCheck = _clock + OcclusionInterval;
                s.occlusionGoal = OcclusionAt(s.Transform.Position, Placement.Of(s));
            }
            s.occlusion += (s.occlusionGoal - s.occlusion) * glide;
            ApplyVolume(s);
        }
        FollowOneShots(glide);
        ForgetEndedOneShots();
        Backend.Update(unscaledDelta);
    }

    /// <summary>One-shots still sounding follow their source as it moves and the listener as it turns.</summary>
    private void FollowOneShots(float glide)
    {
        for (int i = 0; i < _sounding.Count; i++)
        {
            var o = _sounding[i];
            if (o.Handle < 0) continue;
            if (o.Source != null && !o.Source.IsDestroyed) o.Position = o.Source.Transform.Position;
            if (_clock >= o.NextCheck)
            {
                o.NextCheck = _clock + OcclusionInterval;
                o.OcclusionGoal = OcclusionAt(o.Position, o.Place);
            }
            o.Occlusion += (o.OcclusionGoal - o.Occlusion) * glide;
            Backend.SetOneShotMix(o.Handle, Mix(o.Volume, o.Pitch, o.Output, o.Mute, o.Position, o.Place, o.Occlusion));
            _sounding[i] = o;
        }
    }

    // In place and without a predicate: a capturing lambda here would allocate every frame while shots sound.
    private void ForgetEndedOneShots()
    {
        int kept = 0;
        for (int i = 0; i < _oneShots.Count; i++)
            if (_oneShots[i].EndsAt > _clock)
            {
                _oneShots[kept] = _oneShots[i];
                _sounding[kept] = _sounding[i];
                kept++;
            }
        if (kept < _oneShots.Count)
        {
            _oneShots.RemoveRange(kept, _oneShots.Count - kept);
            _sounding.RemoveRange(kept, _sounding.Count - kept);
        }
    }

    // How a sound is heard -----------------------------------------------------------------------------

    private VoiceMix Mix(float volume, float pitch, AudioMixerGroup? output, bool mute, Vector3 position, Placement place, float occlusion)
    {
        float gain = mute ? 0f : volume * ((output ?? DefaultOutput)?.Gain ?? 1f) * MasterVolume;
        if (place.Blend <= 0f) return new VoiceMix(gain, 0f, pitch, 0f);
        var offset = position - ListenerPosition;
        float distance = offset.Length();
        float pan = 0f, behind = 0f;
        if (distance > 1e-3f)
        {
            var local = Vector3.Transform(offset, Quaternion.Conjugate(ListenerRotation)) / distance;
            pan = Math.Clamp(local.X, -1f, 1f);
            behind = Math.Max(0f, -local.Z);
        }
        float heard = Attenuation(distance, place.MinDistance, place.MaxDistance, place.Rolloff) * (1f - 0.35f * occlusion);
        // A wall takes most of the highs; distance and the back of the head take a little.
        float air = Math.Clamp((distance - 20f) / 300f, 0f, 0.35f);
        float muffle = 1f - (1f - 0.8f * occlusion) * (1f - 0.18f * behind) * (1f - air);
        float b = place.Blend;
        return new VoiceMix(gain * (1f - b + b * heard), pan * b, pitch, muffle * b);
    }

    /// <summary>
    /// Loudness 0..1 at a distance. Linear: full within the near distance, falling in a straight line to
    /// nothing at the far one. Logarithmic: full within the near distance, then near / distance (half as
    /// loud at twice the distance), faded out over the last fifth before the far distance.
    /// </summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance, RolloffMode rolloff)
    {
        if (distance <= minDistance) return 1f;
        if (distance >= maxDistance) return 0f;
        if (rolloff == RolloffMode.Linear) return 1f - (distance - minDistance) / Math.Max(1e-4f, maxDistance - minDistance);
        float fade = Math.Clamp((maxDistance - distance) / Math.Max(1e-4f, 0.2f * maxDistance), 0f, 1f);
        return MathF.Min(1f, Math.Max(minDistance, 0.01f) / distance) * fade;
    }

    /// <summary>
    /// 0 when nothing stands between the listener and the sound, 1 behind a wall, 0.5 behind something
    /// low enough for the sound to come over it. Worked out only when sound is really rendered.
    /// </summary>
    private float OcclusionAt(Vector3 position, Placement place)
    {
        if (place.Blend <= 0f || !Backend.Renders) return 0f;
        var physics = _engine.GetSystem<PhysicsWorld>();
        if (physics == null) return 0f;
        // Sounds at the feet or on a surface are lifted a little so the ground under them does not count.
        var to = position + new Vector3(0f, 0.25f, 0f);
        var from = ListenerPosition;
        float length = Vector3.Distance(from, to);
        if (length < 0.75f || !Blocked(physics, from, to, length)) return 0f;
        var over = new Vector3(0f, 1.4f, 0f);
        return Blocked(physics, from + over, to + over, length) ? 1f : 0.5f;
    }

    private bool Blocked(PhysicsWorld physics, Vector3 from, Vector3 to, float length) =>
        // What the sound sits on or comes out of is not in its own way.
        physics.Linecast(from, to, out var hit, OcclusionMask) && hit.Distance < length - 0.35f;
}
