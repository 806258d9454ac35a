namespace Fireline.Engine.Audio;

/// <summary>Takes the mixer's output as it is made: interleaved stereo samples (left, right, …) at <see cref="SoftwareMixer.OutputRate"/>.</summary>
public interface IMixTap
{
    void Write(ReadOnlySpan<float> stereo);
}

/// <summary>
/// The game's own mixer: a fixed set of voices summed into stereo. Each voice reads its clip at its
/// rate and pitch (linear interpolation), runs through a two-pole low-pass whose cutoff falls as the
/// voice is muffled, and is placed between the ears with an equal-power pan; gain changes glide over
/// the block so nothing clicks. A limiter on the sum keeps a firefight from clipping.
///
/// On its own it is clocked by the game's frames (<see cref="Update"/> renders the frame's share of
/// samples into <see cref="Tap"/>, which is how an offline mixdown hears the game); a device backend
/// clears <see cref="FrameClocked"/> and calls <see cref="Render"/> when its buffers want feeding.
/// Nothing is allocated while mixing.
/// </summary>
public sealed class SoftwareMixer : IAudioBackend
{
    public const int OutputRate = 44100;
    public const int MaxVoices = 64;
    /// <summary>Largest block rendered at once; longer frames are rendered in several blocks.</summary>
    public const int BlockFrames = 2048;

    /// <summary>Cutoff of a voice that is not muffled at all, and of one that is fully muffled.</summary>
    public const float OpenCutoff = 18000f, MuffledCutoff = 650f;

    private struct Voice
    {
        public AudioClip? Clip;
        public AudioSource? Source;
        public double Position;
        public double Step;
        public bool Active, Playing, Loop;
        public int Generation;
        public float Gain;
        public float Left, Right, TargetLeft, TargetRight;
        public float Filter;
        public float Low1, Low2;
    }

    private readonly Voice[] _voices = new Voice[MaxVoices];
    private readonly Dictionary<AudioSource, int> _bySource = new(ReferenceEqualityComparer.Instance);
    private readonly float[] _block = new float[BlockFrames * 2];
    private double _pendingFrames;
    private float _limiterEnvelope;

    public bool HasDevice => false;
    public bool Renders => true;

    /// <summary>Whether <see cref="Update"/> renders the frame's samples itself (true unless a device pulls them).</summary>
    public bool FrameClocked { get; set; } = true;

    /// <summary>Where rendered samples go as well (a mixdown file); may be null.</summary>
    public IMixTap? Tap { get; set; }

    /// <summary>Frames rendered so far.</summary>
    public long FramesRendered { get; private set; }

    /// <summary>Voices sounding now.</summary>
    public int ActiveVoices
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _voices.Length; i++) if (_voices[i].Active) n++;
            return n;
        }
    }

    // Engine calls ----------------------------------------------------------------------------------

    public void Play(AudioSource source, AudioClip clip, bool loop)
    {
        if (!_bySource.TryGetValue(source, out int v) || !_voices[v].Active || _voices[v].Source != source)
        {
            v = TakeVoice();
            if (v < 0) return;
            _bySource[source] = v;
        }
        Start(v, clip, loop, source);
    }

    public void Stop(AudioSource source)
    {
        if (!_bySource.Remove(source, out int v)) return;
        if (_voices[v].Source == source) _voices[v].Active = false;
    }

    public void Pause(AudioSource source)
    {
        if (VoiceOf(source) is int v and >= 0) _voices[v].Playing = false;
    }

    public void Resume(AudioSource source)
    {
        if (VoiceOf(source) is int v and >= 0) _voices[v].Playing = true;
    }

    public void SetMix(AudioSource source, in VoiceMix mix)
    {
        if (VoiceOf(source) is int v and >= 0) Apply(ref _voices[v], mix, jump: false);
    }

    public int PlayOneShot(AudioClip clip, in VoiceMix mix)
    {
        if (clip.Samples.Length == 0) return -1;
        int v = TakeVoice();
        if (v < 0) return -1;
        Start(v, clip, loop: false, source: null);
        Apply(ref _voices[v], mix, jump: true);
        return Handle(v);
    }

    public void SetOneShotMix(int handle, in VoiceMix mix)
    {
        int v = handle & 0xFF;
        if (handle < 0 || v >= MaxVoices) return;
        ref var voice = ref _voices[v];
        if (voice.Active && voice.Source == null && voice.Generation == handle >> 8) Apply(ref voice, mix, jump: false);
    }

    public void Update(float unscaledDeltaSeconds)
    {
        if (!FrameClocked || !(unscaledDeltaSeconds > 0f)) return;
        _pendingFrames += unscaledDeltaSeconds * (double)OutputRate;
        int frames = (int)_pendingFrames;
        _pendingFrames -= frames;
        while (frames > 0)
        {
            int n = Math.Min(frames, BlockFrames);
            Render(_block.AsSpan(0, n * 2));
            frames -= n;
        }
    }

    // Mixing ----------------------------------------------------------------------------------------

    /// <summary>Mixes the next <c>stereo.Length / 2</c> frames into <paramref name="stereo"/> (overwriting it) and hands them to the tap.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        if (frames == 0) return;
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.Active && v.Playing) MixVoice(ref v, stereo, frames);
        }
        Limit(stereo);
        FramesRendered += frames;
        Tap?.Write(stereo);
    }

    private void MixVoice(ref Voice v, Span<float> output, int frames)
    {
        var samples = v.Clip!.Samples;
        int length = samples.Length;
        double pos = v.Position, step = v.Step;
        float left = v.Left, right = v.Right;
        float dLeft = (v.TargetLeft - left) / frames, dRight = (v.TargetRight - right) / frames;
        float a = v.Filter, low1 = v.Low1, low2 = v.Low2;
        bool loop = v.Loop, ended = false;
        int i = 0;
        for (; i < frames; i++)
        {
            int at = (int)pos;
            float frac = (float)(pos - at);
            float s0 = samples[at];
            float s1 = at + 1 < length ? samples[at + 1] : loop ? samples[0] : 0f;
            float x = s0 + (s1 - s0) * frac;
            low1 += a * (x - low1);
            low2 += a * (low1 - low2);
            left += dLeft;
            right += dRight;
            output[2 * i] += low2 * left;
            output[2 * i + 1] += low2 * right;
            pos += step;
            if (pos >= length)
            {
                if (loop) pos %= length;
                else { ended = true; break; }
            }
        }
        v.Position = pos;
        v.Left = v.TargetLeft;
        v.Right = v.TargetRight;
        v.Low1 = low1;
        v.Low2 = low2;
        if (ended)
        {
            v.Active = false;
            if (v.Source != null) _bySource.Remove(v.Source);
        }
    }

    /// <summary>A peak limiter with instant attack and a 150 ms release, then a hard stop at full scale.</summary>
    private void Limit(Span<float> stereo)
    {
        const float threshold = 0.89f;
        float release = MathF.Exp(-1f / (0.15f * OutputRate));
        float env = _limiterEnvelope;
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float peak = MathF.Max(MathF.Abs(stereo[i]), MathF.Abs(stereo[i + 1]));
            env = peak > env ? peak : env * release + peak * (1f - release);
            if (env > threshold)
            {
                float g = threshold / env;
                stereo[i] *= g;
                stereo[i + 1] *= g;
            }
            stereo[i] = Math.Clamp(stereo[i], -1f, 1f);
            stereo[i + 1] = Math.Clamp(stereo[i + 1], -1f, 1f);
        }
        _limiterEnvelope = env;
    }

    // Voices ----------------------------------------------------------------------------------------

    private int VoiceOf(AudioSource source) =>
        _bySource.TryGetValue(source, out int v) && _voices[v].Active && _voices[v].Source == source ? v : -1;

    private int Handle(int v) => (_voices[v].Generation << 8) | v;

    private void Start(int v, AudioClip clip, bool loop, AudioSource? source)
    {
        ref var voice = ref _voices[v];
        voice.Clip = clip;
        voice.Source = source;
        voice.Loop = loop;
        voice.Position = 0;
        voice.Step = (double)clip.SampleRate / OutputRate;
        voice.Active = clip.Samples.Length > 0;
        voice.Playing = true;
        voice.Generation = (voice.Generation + 1) & 0x7FFFFF;
        voice.Low1 = voice.Low2 = 0f;
        voice.Left = voice.Right = voice.TargetLeft = voice.TargetRight = 0f;
        voice.Filter = 1f;
        voice.Gain = 0f;
    }

    /// <summary>
    /// A free voice, else (for a one-shot, or a source when every voice is taken) the quietest one-shot.
    /// Sources' voices are never taken from them: music and ambience do not drop out in a firefight.
    /// </summary>
    private int TakeVoice()
    {
        int quietest = -1;
        float least = float.MaxValue;
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Active) return i;
            if (v.Source == null && v.Gain < least) { least = v.Gain; quietest = i; }
        }
        return quietest;
    }

    private static void Apply(ref Voice v, in VoiceMix mix, bool jump)
    {
        float gain = float.IsFinite(mix.Gain) ? MathF.Max(0f, mix.Gain) : 0f;
        float pan = float.IsFinite(mix.Pan) ? Math.Clamp(mix.Pan, -1f, 1f) : 0f;
        // Equal power, never quite all in one ear: a sound hard left still reaches the right a little.
        float angle = (pan * 0.82f + 1f) * MathF.PI * 0.25f;
        v.Gain = gain;
        v.TargetLeft = gain * MathF.Cos(angle);
        v.TargetRight = gain * MathF.Sin(angle);
        if (jump)
        {
            v.Left = v.TargetLeft;
            v.Right = v.TargetRight;
        }
        float pitch = float.IsFinite(mix.Pitch) ? Math.Clamp(MathF.Abs(mix.Pitch), 0.05f, 4f) : 1f;
        int rate = v.Clip?.SampleRate ?? OutputRate;
        v.Step = (double)rate * pitch / OutputRate;
        // Reading a clip made at a lower rate leaves faint mirror images above its top; the open filter sits under them.
        v.Filter = FilterCoefficient(mix.Muffle, MathF.Min(OpenCutoff, 0.45f * rate * pitch));
    }

    /// <summary>The one-pole coefficient for a muffle from 0 (open, at <paramref name="open"/> hertz) to 1 (behind a thick wall).</summary>
    public static float FilterCoefficient(float muffle, float open = OpenCutoff)
    {
        if (!(muffle > 0.005f) && open >= OpenCutoff) return 1f;
        float m = Math.Clamp(float.IsFinite(muffle) ? muffle : 0f, 0f, 1f);
        float cutoff = open * MathF.Pow(MathF.Min(MuffledCutoff, open) / open, m);
        return 1f - MathF.Exp(-2f * MathF.PI * cutoff / OutputRate);
    }
}
