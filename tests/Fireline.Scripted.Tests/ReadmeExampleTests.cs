/*
 * Takes the example command and script out of the README, runs them as a separate process in a
 * temporary folder and checks the state file they leave. Readme finds the file and BlockAfter cuts
 * out the indented blocks, so the headings and the four-space indent in the README are part of
 * what this test relies on. The built fireline.dll is started in place of "dotnet run", with the
 * same arguments.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Fireline.Scripted.Tests;

/// <summary>The README's example script works as written: its command line and its script, as they stand in the file.</summary>
public class ReadmeExampleTests
{
    /// <summary>
    /// Climbs from the test's output folder to the first folder that holds both README.md and
    /// Fireline.slnx, so a README lying in a folder between is passed over.
    /// </summary>
    private static string Readme()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "README.md");
            if (File.Exists(path) && File.Exists(Path.Combine(dir.FullName, "Fireline.slnx"))) return File.ReadAllText(path);
        }
        throw new FileNotFoundException("README.md of the repository was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>The indented block after a line ending with <paramref name="heading"/>.</summary>
    private static List<string> BlockAfter(string[] lines, string heading)
    {
        int i = Array.FindIndex(lines, l => l.TrimEnd().EndsWith(heading, StringComparison.Ordinal));
        Assert.True(i >= 0, $"the README has no line ending with \"{heading}\"");
        var block = new List<string>();
        // Blank lines before the block are skipped; the first blank line after it, or a line
        // without the indent, ends it. A heading followed by "", "    a", "    b", "" gives "a"
        // and "b".
        for (i++; i < lines.Length && (lines[i].Length == 0 || lines[i].StartsWith("    ")); i++)
            if (lines[i].Length > 0) block.Add(lines[i][4..]);
            else if (block.Count > 0) break;
        return block;
    }

    [Fact]
    public void The_example_script_runs_as_written_and_moves_the_slider()
    {
        var lines = Readme().Replace("\r\n", "\n").Split('\n');
        // Single fails the test if the example command ever takes more than one line.
        var command = BlockAfter(lines, "Example:").Single();
        var script = BlockAfter(lines, "with `check.txt`:");
        const string prefix = "dotnet run --project src/Desktop -- ";
        Assert.StartsWith(prefix, command);

        var dir = Directory.CreateTempSubdirectory("fireline-readme-").FullName;
        try
        {
            File.WriteAllLines(Path.Combine(dir, "check.txt"), script);
            // The working folder is the temporary one, so the relative file names of the example
            // resolve there and not in the repository.
            var info = new ProcessStartInfo("dotnet") { WorkingDirectory = dir, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "fireline.dll"));
            // The command is cut at spaces, so the README's example must not hold a quoted value
            // with a space in it.
            foreach (var word in command[prefix.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
                info.ArgumentList.Add(word == "/tmp/fl" ? Path.Combine(dir, "fl") : word); // a fresh data folder
            using var p = Process.Start(info)!;
            // Both streams are read while the process runs; if they were read only after the wait,
            // a full pipe could block the child and the wait would time out.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            Assert.True(p.WaitForExit(TimeSpan.FromSeconds(60)), "the example did not end");
            var output = stdout.Result + stderr.Result;
            Assert.True(p.ExitCode == 0, $"the example exited with {p.ExitCode}:\n{output}");

            var state = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "state.json"))).RootElement;
            Assert.Equal("MainMenu", state.GetProperty("scene").GetString());
            // The slider on screen and the stored value are checked separately, as either could
            // change without the other.
            Assert.Equal(4.0, state.GetProperty("sliders").GetProperty("SoundsSlider").GetDouble());
            Assert.Equal(4.0, state.GetProperty("store").GetProperty("G_Sound").GetProperty("value").GetDouble());
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
