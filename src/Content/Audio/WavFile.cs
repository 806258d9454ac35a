/*
 * Turns a WAV file into a clip in one pass: it checks the size and the RIFF/WAVE header, then
 * walks the chunks in file order. The "fmt " chunk must come before "data", because it supplies
 * the channel count and rate the samples are decoded with. The first "data" chunk ends the walk,
 * and chunks of other kinds are skipped.
 */
using Fireline.Engine.Audio;

namespace Fireline.Content.Audio;

/// <summary>Reads a mono or stereo 16-bit PCM WAV file into a clip (stereo is mixed down).</summary>
public static class WavFile
{
    /// <summary>A voice line is seconds long: a file past this size is not one.</summary>
    public const long MaxBytes = 32L * 1024 * 1024;

    public static AudioClip Read(string path, string name)
    {
        // A pipe or a device shows a length of 0 and is never opened.
        var length = new FileInfo(path).Length;
        if (length == 0 || length > MaxBytes) throw new InvalidDataException($"{path} is empty, not a plain file, or larger than {MaxBytes >> 20} MB.");
        using var reader = new BinaryReader(File.OpenRead(path));
        if (new string(reader.ReadChars(4)) != "RIFF") throw new InvalidDataException($"{path} is not a RIFF file.");
        reader.ReadInt32();
        if (new string(reader.ReadChars(4)) != "WAVE") throw new InvalidDataException($"{path} is not a WAVE file.");
        int channels = 0, rate = 0, bits = 0;
        while (reader.BaseStream.Position + 8 <= reader.BaseStream.Length)
        {
            string id = new(reader.ReadChars(4));
            int size = reader.ReadInt32();
            // The size is signed, so a stored value of 2 GB or more reads as negative and is
            // refused here too.
            if (size < 0 || reader.BaseStream.Position + size > reader.BaseStream.Length)
                throw new InvalidDataException($"{path}: the part \"{id}\" runs past the end of the file.");
            // Chunks are padded to an even length: a size of 5 moves on 6 bytes.
            long next = reader.BaseStream.Position + size + (size & 1);
            if (id == "fmt ")
            {
                int format = reader.ReadInt16();
                channels = reader.ReadInt16();
                rate = reader.ReadInt32();
                reader.ReadInt32();
                reader.ReadInt16();
                bits = reader.ReadInt16();
                if (format != 1 || bits != 16 || channels < 1) throw new InvalidDataException($"{path}: only 16-bit PCM is read.");
            }
            else if (id == "data")
            {
                if (channels == 0) throw new InvalidDataException($"{path}: the data comes before its format.");
                // Whole frames only: 10 bytes of stereo give 10 / 4 = 2 frames, and the last 2
                // bytes stay unread.
                int frames = size / (2 * channels);
                var samples = new float[frames];
                for (int i = 0; i < frames; i++)
                {
                    float sum = 0f;
                    // Dividing by 32768 maps samples into -1 up to just under 1, and the mean over
                    // the channels stays in that range.
                    for (int c = 0; c < channels; c++) sum += reader.ReadInt16() / 32768f;
                    samples[i] = sum / channels;
                }
                return new AudioClip(name, samples, rate);
            }
            reader.BaseStream.Position = next;
        }
        throw new InvalidDataException($"{path} holds no sound data.");
    }
}
