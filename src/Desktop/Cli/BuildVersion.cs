using System.Reflection;

namespace Fireline.Desktop.Cli;

/// <summary>The version this build carries: the project's version and the commit it was built from.</summary>
public static class BuildVersion
{
    /// <summary>As the build wrote it, e.g. "0.18.0+26653f2bd1bd…" (what --version prints).</summary>
    public static string Full { get; } =
        typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "dev";

    /// <summary>For players: "0.18.0 (26653f2)", or the version alone when no commit is known.</summary>
    public static string Short { get; } = Shorten(Full);

    public static string Shorten(string full)
    {
        int plus = full.IndexOf('+');
        if (plus < 0) return full;
        var commit = full[(plus + 1)..];
        return commit.Length == 0 ? full[..plus] : $"{full[..plus]} ({commit[..Math.Min(7, commit.Length)]})";
    }
}
