using Fireline.Engine.Audio;
using Raylib_cs;

namespace Fireline.Desktop.Audio;

/// <summary>
/// Sound through Raylib's audio device. The game's own <see cref="SoftwareMixer"/> does the mixing (so
/// what plays is what an offline mixdown writes); this feeds its output to one stereo stream whenever
/// the device has used up a buffer.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Frames per device buffer: about 46 ms, so a frame as slow as 20 fps still keeps it fed.</summary>
    private const int BufferFrames = 2048;

    private readonly SoftwareMixer _mixer = new() { FrameClocked = false };
    private readonly float[] _buffer = new float[BufferFrames * 2];
    private AudioStream _stream;

    private RaylibAudioBackend() { }

    public const string NoDeviceMessage = "No sound device found: the game runs silent";

    /// <summary>Opens the sound device; null when there is none (the caller logs <see cref="NoDeviceMessage"/>).</summary>
    public static RaylibAudioBackend? TryOpen(IMixTap? tap = null)
    {
        // The game reports a missing device itself, once.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        QuietNativeErrors.Run(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady()) return null;
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        var backend = new RaylibAudioBackend();
        backend._mixer.Tap = tap;
        backend._stream = Raylib.LoadAudioStream(SoftwareMixer.OutputRate, 32, 2);
        backend.Feed();
        Raylib.PlayAudioStream(backend._stream);
        return backend;
    }

    public bool HasDevice => true;
    public bool Renders => true;

    public void Play(AudioSource source, AudioClip clip, bool loop) => _mixer.Play(source, clip, loop);
    public void Stop(AudioSource source) => _mixer.Stop(source);
    public void Pause(AudioSource source) => _mixer.Pause(source);
    public void Resume(AudioSource source) => _mixer.Resume(source);
    public void SetMix(AudioSource source, in VoiceMix mix) => _mixer.SetMix(source, mix);
    public int PlayOneShot(AudioClip clip, in VoiceMix mix) => _mixer.PlayOneShot(clip, mix);
    public void SetOneShotMix(int handle, in VoiceMix mix) => _mixer.SetOneShotMix(handle, mix);

    public void Update(float unscaledDeltaSeconds) => Feed();

    private unsafe void Feed()
    {
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            _mixer.Render(_buffer);
            fixed (float* p = _buffer) Raylib.UpdateAudioStream(_stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
