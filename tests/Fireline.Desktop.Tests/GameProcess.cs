/*
 * Starts fireline.dll under dotnet as a separate process and returns its exit code with standard
 * output followed by standard error.
 */
using System.Diagnostics;

namespace Fireline.Desktop.Tests;

/// <summary>The real game started as its own process (as a player or CI would), with its output kept.</summary>
internal static class GameProcess
{
    public static (int Code, string Log) Run(IEnumerable<string> args, int timeoutSeconds = 120)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "fireline.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // Both pipes are drained while the game runs: a full, unread pipe would block the child
        // and WaitForExit would then run into the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            p.Kill(entireProcessTree: true);
            // -1 marks a timeout, with the output so far kept for the failure message.
            return (-1, "timed out\n" + stdout.Result + stderr.Result);
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
