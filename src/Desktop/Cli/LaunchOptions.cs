namespace Fireline.Desktop.Cli;

/// <summary>How the game was asked to start.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    public int Fps { get; init; } = 60;
    public string? Scene { get; init; }
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    public string? Script { get; init; }
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;
    public bool Fullscreen { get; init; }
    /// <summary>Echo the log to the console as well as the log file.</summary>
    public bool Verbose { get; init; }

    /// <summary>Whether the log reaches the console: when asked, and in scripted runs, whose output is read by tools.</summary>
    public bool LogToConsole => Verbose || Script != null;
    /// <summary>Windowed runs: every frame advances the game by 1 / <see cref="Fps"/> s whatever the real time took, as headless runs do.</summary>
    public bool FixedStep { get; init; }
    /// <summary>A WAV file to write what the game's mixer plays into, or null.</summary>
    public string? Mixdown { get; init; }
    /// <summary>A file to write the game to as a script that replays it.</summary>
    public string? Record { get; init; }

    /// <summary>The arguments as given, to repeat the command in messages.</summary>
    public IReadOnlyList<string> Arguments { get; init; } = Array.Empty<string>();
}
