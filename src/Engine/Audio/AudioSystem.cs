using System.Numerics;
using Fireline.Engine.Core;

namespace Fireline.Engine.Audio;

/// <summary>
/// Keeps every enabled audio source, advances their playheads on real time (sound runs on while the
/// game is paused), ends clips that ran out and hands volumes to the backend.
/// </summary>
public sealed class AudioSystem
{
    public readonly record struct OneShot(string ObjectName, string ClipName, float EndsAt);

    private readonly GameEngine _engine;
    private readonly List<AudioSource> _sources = new();
    private readonly List<OneShot> _oneShots = new();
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

    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>One-shot clips still sounding.</summary>
    public IReadOnlyList<OneShot> OneShots => _oneShots;

    internal void Register(AudioSource s)
    {
        if (!_sources.Contains(s)) _sources.Add(s);
    }

    internal void Unregister(AudioSource s) => _sources.Remove(s);

    internal void PlayOneShot(AudioSource s, AudioClip clip, float volumeScale)
    {
        float gain = s.Volume * volumeScale * (s.Output?.Gain ?? 1f) * s.AttenuationAt(ListenerPosition) * MasterVolume;
        Backend.PlayOneShot(clip, s.Mute ? 0f : gain, s.Pitch);
        _oneShots.Add(new OneShot(s.SceneObject.Name, clip.Name, (float)_clock + clip.Length / Math.Max(0.01f, MathF.Abs(s.Pitch))));
    }

    internal void ApplyVolume(AudioSource s)
    {
        float gain = s.Mute ? 0f : s.Volume * (s.Output?.Gain ?? 1f) * s.AttenuationAt(ListenerPosition) * MasterVolume;
        float pan = 0f;
        if (s.SpatialBlend > 0f)
        {
            var local = Vector3.Transform(s.Transform.Position - ListenerPosition, Quaternion.Inverse(ListenerRotation));
            float len = local.Length();
            if (len > 1e-3f) pan = Math.Clamp(local.X / len, -1f, 1f) * Math.Clamp(s.SpatialBlend, 0f, 1f);
        }
        Backend.SetVolume(s, gain, s.Pitch, pan);
    }

    internal void Advance(float unscaledDelta)
    {
        _clock += unscaledDelta;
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
            ApplyVolume(s);
        }
        ForgetEndedOneShots();
        Backend.Update();
    }

    // In place and without a predicate: a capturing lambda here would allocate every frame while shots sound.
    private void ForgetEndedOneShots()
    {
        int kept = 0;
        for (int i = 0; i < _oneShots.Count; i++)
            if (_oneShots[i].EndsAt > _clock) _oneShots[kept++] = _oneShots[i];
        if (kept < _oneShots.Count) _oneShots.RemoveRange(kept, _oneShots.Count - kept);
    }
}
