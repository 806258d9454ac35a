using Fireline.Engine.Audio;

namespace Fireline.Desktop.Audio;

/// <summary>The file that <c>--mixdown</c> names, opened before the game starts so a bad name stops the run at once.</summary>
internal static class MixdownOutput
{
    /// <summary>
    /// The open mixdown, or null when none was asked for. False (with the reason written) when the file
    /// cannot be written: a folder, a name under a file, no permission.
    /// </summary>
    public static bool TryOpen(string? path, TextWriter output, out WavMixdown? mixdown)
    {
        mixdown = null;
        if (path == null) return true;
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full) || Path.EndsInDirectorySeparator(path))
            {
                output.WriteLine($"Cannot write the mixdown \"{path}\": it is a folder; give a file name in it.");
                return false;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            mixdown = new WavMixdown(full);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            output.WriteLine($"Cannot write the mixdown \"{path}\": {e.Message}");
            return false;
        }
    }

    /// <summary>The backend of a run without a sound device: the game's mixer into the file, or silence.</summary>
    public static IAudioBackend WithoutDevice(WavMixdown? mixdown) =>
        mixdown != null ? new SoftwareMixer { Tap = mixdown } : new SilentAudioBackend();
}
