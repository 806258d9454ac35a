/*
 * Walks the chunks of a WAV file, checks the format and returns the samples as two float channels
 * with their rate; Slice then cuts a stretch of seconds out of one channel.
 */
using System.Buffers.Binary;

namespace Fireline.Audio.Tests;

/// <summary>Reads a 16-bit stereo PCM WAV file as the mixdown writes it.</summary>
internal static class WavReader
{
    public static (Stereo Sound, int Rate) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        int at = 12, rate = 0, channels = 0;
        // A chunk needs at least its 8 header bytes: a four-letter id and a size that does not
        // count the header.
        while (at + 8 <= bytes.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            if (id == "fmt ")
            {
                Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at + 8)));
                channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at + 10));
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 12));
                Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at + 22)));
            }
            else if (id == "data")
            {
                // Channels is still 0 until a format chunk is read, so sound data that comes
                // before it fails here.
                Assert.Equal(2, channels);
                Assert.True(at + 8 + size <= bytes.Length, "the header's data size covers no more than the file holds");
                // One frame is two 16-bit samples, 4 bytes.
                int frames = size / 4;
                var l = new float[frames];
                var r = new float[frames];
                for (int i = 0; i < frames; i++)
                {
                    // Maps the 16-bit range to -1 up to just under 1; 16384 becomes 0.5.
                    l[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at + 8 + 4 * i)) / 32768f;
                    r[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at + 10 + 4 * i)) / 32768f;
                }
                return (new Stereo(l, r), rate);
            }
            // Chunks are padded to an even length: a size of 5 moves on by 14.
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException(path + " holds no sound data");
    }

    /// <summary>
    /// Only the end is clamped to the array; the start must lie within it.
    /// </summary>
    public static float[] Slice(float[] x, float fromSeconds, float toSeconds, int rate) =>
        x[(int)(fromSeconds * rate)..Math.Min(x.Length, (int)(toSeconds * rate))];
}
