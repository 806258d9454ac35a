using System.Globalization;

namespace Fireline.Desktop.Cli;

/// <summary>
/// The seed and first scene a recorded game started with, read from its header lines ("# seed N",
/// "# scene \"NAME\""), so that --replay FILE plays it again exactly.
/// </summary>
public static class ReplayHeader
{
    private const int HeaderLines = 10;

    /// <summary>Null with <paramref name="problem"/> set when the file is not a recording this game wrote.</summary>
    public static (int Seed, string Scene)? Read(string path, out string? problem)
    {
        problem = null;
        int? seed = null;
        string? scene = null;
        try
        {
            if (!File.Exists(path)) { problem = $"--replay: there is no file \"{path}\"."; return null; }
            foreach (var line in File.ReadLines(path).Take(HeaderLines))
            {
                if (line.StartsWith("# seed ", StringComparison.Ordinal)
                    && int.TryParse(line["# seed ".Length..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s)) seed = s;
                else if (line.StartsWith("# scene \"", StringComparison.Ordinal) && line.EndsWith('"') && line.Length > "# scene \"\"".Length)
                    scene = line["# scene \"".Length..^1];
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"--replay: cannot read \"{path}\": {e.Message}";
            return null;
        }
        if (seed == null || scene == null)
        {
            problem = $"--replay: \"{path}\" is not a recorded game (its first lines name no seed and scene); play a script with --script instead.";
            return null;
        }
        return (seed.Value, scene);
    }
}
