namespace Fireline.Engine.App;

/// <summary>Where the game keeps its settings store and log.</summary>
public static class DataDirectory
{
    public const string EnvironmentVariable = "FIRELINE_DATA_DIR";

    /// <summary>
    /// The option if given, else the environment variable, else the user's data folder. Null (with the
    /// reason) when there is no user's data folder to be found: the game does not guess one, since
    /// progress kept under whatever folder it was started from would seem lost at the next start.
    /// </summary>
    public static string? Resolve(string? option, out string? problem) =>
        Resolve(option, out problem, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>As <see cref="Resolve(string?, out string?)"/>, with the environment and home folder given (tests).</summary>
    public static string? Resolve(string? option, out string? problem, Func<string, string?> environment, string? home)
    {
        problem = null;
        if (!string.IsNullOrWhiteSpace(option)) return Path.GetFullPath(option);
        var env = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = environment("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "fireline");
            if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home))
            {
                problem = "there is no home folder to keep progress in ($HOME is not set, nor $XDG_DATA_HOME). " +
                          $"Choose a folder with --data-dir DIR or ${EnvironmentVariable}.";
                return null;
            }
            return Path.Combine(home, ".local", "share", "fireline");
        }
        var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        if (string.IsNullOrWhiteSpace(appData))
        {
            problem = $"there is no application-data folder to keep progress in. Choose a folder with --data-dir DIR or ${EnvironmentVariable}.";
            return null;
        }
        return Path.Combine(appData, "Fireline");
    }
}
