using Fireline.Engine.Audio;
using Raylib_cs;

namespace Fireline.Desktop.Audio;

/// <summary>
/// Sound through Raylib's audio device. Each source gets its own voice: short clips play as sound
/// aliases of one uploaded copy, streamed clips (music) are fed to an audio stream that loops.
/// One-shots take a free alias from a small pool per clip. The engine decides what plays and how
/// loud; this only mirrors it.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int StreamChunkFrames = 4096;
    private const int MaxOneShotVoicesPerClip = 8;

    private sealed class Voice
    {
        public AudioClip? Clip;
        public Sound Sound;
        public bool HasSound;
        public AudioStream Stream;
        public bool HasStream;
        public int StreamPosition;
        public bool Loop;
        public bool Playing;
    }

    private readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, List<Sound>> _oneShots = new(ReferenceEqualityComparer.Instance);
    private readonly float[] _chunk = new float[StreamChunkFrames];

    private RaylibAudioBackend() { }

    public const string NoDeviceMessage = "No sound device found: the game runs silent";

    /// <summary>Opens the sound device; null when there is none (the caller logs <see cref="NoDeviceMessage"/>).</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        // The game reports a missing device itself, once.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        QuietNativeErrors.Run(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady()) return null;
        Raylib.SetAudioStreamBufferSizeDefault(StreamChunkFrames);
        return new RaylibAudioBackend();
    }

    public bool HasDevice => true;

    public void Play(AudioSource source, AudioClip clip, bool loop)
    {
        var v = VoiceFor(source, clip);
        v.Loop = loop;
        v.Playing = true;
        if (v.HasStream)
        {
            v.StreamPosition = 0;
            Raylib.StopAudioStream(v.Stream);
            Feed(v);
            Raylib.PlayAudioStream(v.Stream);
        }
        else Raylib.PlaySound(v.Sound);
    }

    public void Stop(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v)) return;
        v.Playing = false;
        if (v.HasStream) Raylib.StopAudioStream(v.Stream);
        else Raylib.StopSound(v.Sound);
    }

    public void Pause(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v)) return;
        v.Playing = false;
        if (v.HasStream) Raylib.PauseAudioStream(v.Stream);
        else Raylib.PauseSound(v.Sound);
    }

    public void Resume(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v)) return;
        v.Playing = true;
        if (v.HasStream) Raylib.ResumeAudioStream(v.Stream);
        else Raylib.ResumeSound(v.Sound);
    }

    public void SetVolume(AudioSource source, float volume, float pitch, float pan)
    {
        if (!_voices.TryGetValue(source, out var v)) return;
        // Raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
        float rayPan = 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f);
        float p = Math.Clamp(pitch, 0.05f, 4f);
        if (v.HasStream)
        {
            Raylib.SetAudioStreamVolume(v.Stream, volume);
            Raylib.SetAudioStreamPitch(v.Stream, p);
            Raylib.SetAudioStreamPan(v.Stream, rayPan);
        }
        else
        {
            Raylib.SetSoundVolume(v.Sound, volume);
            Raylib.SetSoundPitch(v.Sound, p);
            Raylib.SetSoundPan(v.Sound, rayPan);
        }
    }

    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        if (!_oneShots.TryGetValue(clip, out var pool)) _oneShots[clip] = pool = new List<Sound>();
        Sound? free = null;
        foreach (var s in pool)
            if (!Raylib.IsSoundPlaying(s)) { free = s; break; }
        if (free == null)
        {
            if (pool.Count >= MaxOneShotVoicesPerClip) return;
            free = Raylib.LoadSoundAlias(Upload(clip));
            pool.Add(free.Value);
        }
        Raylib.SetSoundVolume(free.Value, volume);
        Raylib.SetSoundPitch(free.Value, Math.Clamp(pitch, 0.05f, 4f));
        Raylib.PlaySound(free.Value);
    }

    public void Update()
    {
        foreach (var v in _voices.Values)
        {
            if (!v.Playing) continue;
            if (v.HasStream) Feed(v);
            else if (v.Loop && !Raylib.IsSoundPlaying(v.Sound)) Raylib.PlaySound(v.Sound);
        }
    }

    private Voice VoiceFor(AudioSource source, AudioClip clip)
    {
        if (_voices.TryGetValue(source, out var v) && ReferenceEquals(v.Clip, clip)) return v;
        if (v != null) Release(v);
        else _voices[source] = v = new Voice();
        v.Clip = clip;
        if (clip.Stream)
        {
            v.Stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, 1);
            v.HasStream = true;
        }
        else
        {
            v.Sound = Raylib.LoadSoundAlias(Upload(clip));
            v.HasSound = true;
        }
        return v;
    }

    private static void Release(Voice v)
    {
        if (v.HasStream) Raylib.UnloadAudioStream(v.Stream);
        if (v.HasSound) Raylib.UnloadSoundAlias(v.Sound);
        v.HasStream = v.HasSound = false;
    }

    /// <summary>Keeps a stream topped up with whole chunks, wrapping round the clip when it loops.</summary>
    private unsafe void Feed(Voice v)
    {
        var samples = v.Clip!.Samples;
        if (samples.Length == 0) return;
        while (Raylib.IsAudioStreamProcessed(v.Stream))
        {
            for (int i = 0; i < _chunk.Length; i++)
            {
                if (v.StreamPosition >= samples.Length)
                {
                    if (!v.Loop) { _chunk[i] = 0f; continue; }
                    v.StreamPosition = 0;
                }
                _chunk[i] = samples[v.StreamPosition++];
            }
            fixed (float* p = _chunk) Raylib.UpdateAudioStream(v.Stream, p, _chunk.Length);
        }
    }

    private unsafe Sound Upload(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sound)) return sound;
        fixed (float* p = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = p,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _clips[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values) Release(v);
        foreach (var pool in _oneShots.Values)
            foreach (var s in pool) Raylib.UnloadSoundAlias(s);
        foreach (var s in _clips.Values) Raylib.UnloadSound(s);
        _voices.Clear();
        _oneShots.Clear();
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
