using System.Buffers.Binary;

namespace Fireline.Engine.Audio;

/// <summary>
/// Writes what the mixer renders to a 16-bit stereo WAV file as it goes. The header's sizes are brought
/// up to date every second of sound and when the file is closed, so a run that ends abruptly still
/// leaves a file that plays up to that point.
/// </summary>
public sealed class WavMixdown : IMixTap, IDisposable
{
    private const int HeaderBytes = 44;
    private readonly FileStream _file;
    private readonly byte[] _bytes = new byte[SoftwareMixer.BlockFrames * 4];
    private long _dataBytes;
    private long _sinceHeader;

    /// <summary>Creates (or replaces) the file; throws the file system's exception when it cannot.</summary>
    public WavMixdown(string path)
    {
        Path = path;
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        WriteHeader();
    }

    public string Path { get; }
    public long FramesWritten => _dataBytes / 4;

    public void Write(ReadOnlySpan<float> stereo)
    {
        while (stereo.Length > 0)
        {
            int n = Math.Min(stereo.Length, _bytes.Length / 2);
            for (int i = 0; i < n; i++)
            {
                short s = (short)MathF.Round(Math.Clamp(stereo[i], -1f, 1f) * 32767f);
                _bytes[2 * i] = (byte)s;
                _bytes[2 * i + 1] = (byte)(s >> 8);
            }
            _file.Write(_bytes, 0, n * 2);
            _dataBytes += n * 2;
            _sinceHeader += n * 2;
            stereo = stereo[n..];
        }
        if (_sinceHeader >= SoftwareMixer.OutputRate * 4L)
        {
            _sinceHeader = 0;
            WriteHeader();
        }
    }

    private void WriteHeader()
    {
        long at = _file.Position;
        Span<byte> h = stackalloc byte[HeaderBytes];
        uint data = (uint)Math.Min(_dataBytes, uint.MaxValue - HeaderBytes);
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], data + 36);
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], 2);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], SoftwareMixer.OutputRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], SoftwareMixer.OutputRate * 4);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], 4);
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], data);
        _file.Position = 0;
        _file.Write(h);
        _file.Position = Math.Max(at, HeaderBytes);
    }

    public void Dispose()
    {
        WriteHeader();
        _file.Dispose();
    }
}
