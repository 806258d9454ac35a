using System.Text.Json;
using Fireline.Desktop.Cli;

namespace Fireline.Scripted.Tests;

/// <summary>Runs the game's executable entry point headless with a script, in a fresh data folder.</summary>
internal sealed class HeadlessRun : IDisposable
{
    public HeadlessRun() => Directory.CreateDirectory(Folder);

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "fireline-run-" + Guid.NewGuid().ToString("N"));
    public string DataDir => Path.Combine(Folder, "data");

    /// <summary>Script lines from the start, through the menus, into level 1 of the city (its scene starting to load).</summary>
    public const string IntoCityLevelOne = "frames 2\nwait 4\nclick PlayButton\nclick Mode1\nclick ModeNextBtn\nframes 1\nclick Level1\nclick NextBtn";

    public (int Exit, string Output) Play(string script, params string[] extraArgs)
    {
        var scriptPath = Path.Combine(Folder, "script.txt");
        File.WriteAllText(scriptPath, script);
        var output = new StringWriter();
        var args = new List<string> { "--headless", "--data-dir", DataDir, "--script", scriptPath };
        if (!extraArgs.Contains("--seed")) args.AddRange(new[] { "--seed", "3" });
        args.AddRange(extraArgs);
        int exit = GameCommandLine.Run(args.ToArray(), output);
        return (exit, output.ToString());
    }

    /// <summary>Runs headless with these arguments only (and the data folder), no script of its own.</summary>
    public (int Exit, string Output) PlayArgs(params string[] args)
    {
        var output = new StringWriter();
        var all = new List<string> { "--headless", "--data-dir", DataDir };
        all.AddRange(args);
        int exit = GameCommandLine.Run(all.ToArray(), output);
        return (exit, output.ToString());
    }

    public string PathOf(string name) => Path.Combine(Folder, name);

    public JsonElement Json(string name) => JsonDocument.Parse(File.ReadAllText(PathOf(name))).RootElement;

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
