/*
 * Runs the built game as a separate process and judges it by its exit code, its log and the files
 * it writes. The windowed tests write a script into a temporary folder, pass it to RunGame, then
 * read back the screenshots and JSON dumps; WindowedFact skips them when no display is set.
 * NoDisplayTest does the opposite: it takes the display away and expects a helpful message.
 */
using System.Diagnostics;
using System.Text.Json;
using Xunit.Abstractions;

namespace Fireline.Desktop.Tests;

/// <summary>
/// Starts the real game in a window (it needs a display: CI runs the tests under xvfb-run), plays a
/// script that takes screenshots, and checks that the pictures show something and that the splash
/// gave way to the main menu. Without a display it is reported as skipped.
/// </summary>
public sealed class WindowedSmokeTest
{
    private readonly ITestOutputHelper _output;

    public WindowedSmokeTest(ITestOutputHelper output) => _output = output;

    [WindowedFact]
    public void The_window_shows_the_splash_then_the_menu_and_its_settings_panel()
    {
        // The folder holds the script and its output and is also the game's data folder, so
        // settings saved by the first run are there for the second.
        var dir = Directory.CreateTempSubdirectory("fireline-smoke-").FullName;
        try
        {
            var script = Path.Combine(dir, "smoke.txt");
            // The order matters. The splash is captured early, and the wait lets it give way to
            // the menu. The menu is then captured before the click, to serve as the picture that
            // the settings shot is compared with. The last dump comes after the slider has moved,
            // so it holds both the scene name and the stored value.
            File.WriteAllLines(script, new[]
            {
                "frames 20",
                $"screenshot {Path.Combine(dir, "splash.png")}",
                $"dump {Path.Combine(dir, "splash.json")}",
                "wait 4",
                "frames 30",
                $"screenshot {Path.Combine(dir, "menu.png")}",
                "frames 2",
                "click SettingsButton",
                "slide MusicSlider 4",
                "frames 5",
                $"screenshot {Path.Combine(dir, "settings.png")}",
                $"dump {Path.Combine(dir, "menu.json")}",
                "quit",
            });
            var (code, log) = RunGame(dir, script);
            _output.WriteLine(log);
            Assert.True(code == 0, $"the game exited with {code}:\n{log}");

            Assert.Equal("Splash", SceneOf(Path.Combine(dir, "splash.json")));
            Assert.Equal("MainMenu", SceneOf(Path.Combine(dir, "menu.json")));

            var splash = PngPicture.Read(Path.Combine(dir, "splash.png"));
            var menu = PngPicture.Read(Path.Combine(dir, "menu.png"));
            var settings = PngPicture.Read(Path.Combine(dir, "settings.png"));
            Assert.Equal((1280, 720), (menu.Width, menu.Height));
            // A blank or single-colour window has very few distinct colours, so a count above 40
            // shows that something was drawn.
            foreach (var (name, picture) in new[] { ("splash", splash), ("menu", menu), ("settings", settings) })
                Assert.True(picture.DistinctColours() > 40, $"the {name} screenshot looks blank ({picture.DistinctColours()} colours)");
            Assert.True(settings.DifferenceFrom(menu) > 0.05, "opening the settings panel changed nothing on screen");

            // The moved slider was stored: the next start reads it back.
            var store = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "menu.json"))).RootElement.GetProperty("store");
            Assert.Equal(4.0, store.GetProperty("G_Music").GetProperty("value").GetDouble(), 3);
            var again = Path.Combine(dir, "again.txt");
            // This script doesn't move the slider, so the value it inspects has to come from what
            // the first run left in the data folder.
            File.WriteAllLines(again, new[] { "frames 5", $"inspect MusicSlider {Path.Combine(dir, "slider.json")}", "quit" });
            (code, log) = RunGame(dir, again);
            Assert.True(code == 0, $"the second start exited with {code}:\n{log}");
            // Single throws unless the object has exactly one UiSlider component.
            var slider = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "slider.json"))).RootElement.GetProperty("components")
                .EnumerateArray().Single(c => c.GetProperty("type").GetString() == "UiSlider");
            Assert.Equal(4.0, slider.GetProperty("Value").GetDouble(), 3);
        }
        finally
        {
            // A file that is still held open makes the delete throw. Swallowing that keeps a
            // failed clean-up from hiding the test's own result.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [WindowedFact]
    public void A_screenshot_that_cannot_be_written_fails_its_line_with_exit_2()
    {
        var dir = Directory.CreateTempSubdirectory("fireline-shot-").FullName;
        try
        {
            var file = Path.Combine(dir, "notes.txt");
            File.WriteAllText(file, "");
            var script = Path.Combine(dir, "shot.txt");
            // The script uses notes.txt as if it were a folder, so the second screenshot has
            // nowhere to go. The first one is valid, which ties the failure to its line and not to
            // screenshots in general.
            File.WriteAllLines(script, new[] { "frames 2", $"screenshot {Path.Combine(dir, "menu.png")}", $"screenshot {file}/menu.png", "frames 2" });
            var (code, log) = RunGame(dir, script);
            Assert.True(code == 2, $"the game exited with {code}:\n{log}");
            Assert.Contains($"script line 3: cannot write \"{file}/menu.png\": \"{file}\" is a file, not a folder", log);
            Assert.DoesNotContain("Unhandled exception", log);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    private static string? SceneOf(string dumpPath) =>
        JsonDocument.Parse(File.ReadAllText(dumpPath)).RootElement.GetProperty("scene").GetString();

    /// <summary>
    /// The window size is fixed here because the smoke test expects a menu picture of exactly 1280
    /// by 720.
    /// </summary>
    private static (int Code, string Log) RunGame(string dataDir, string script) =>
        GameProcess.Run(new[] { "--data-dir", dataDir, "--script", script, "--window", "1280x720" }, timeoutSeconds: 90);
}

/// <summary>A test that opens the game window: skipped, and reported so, when there is no display.</summary>
public sealed class WindowedFactAttribute : FactAttribute
{
    /// <summary>
    /// Skip is set while the attribute is constructed, so the choice is made before the test body
    /// runs. Either an X11 or a Wayland display is enough.
    /// </summary>
    public WindowedFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Skip = "no display (DISPLAY is not set): run the tests under xvfb-run to open the game window";
    }
}

public sealed class NoDisplayTest
{
    [Theory]
    [InlineData(null)]
    [InlineData(":4097")] // set, but no X server answers there (Raylib used to crash the process)
    public void Without_a_display_the_game_says_how_to_run_and_exits_with_1(string? display)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "fireline.dll"));
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(Directory.CreateTempSubdirectory("fireline-nodisplay-").FullName);
        // The child inherits this process's environment, so both variables are removed first.
        // Otherwise the outcome would depend on the machine running the tests. DISPLAY is then put
        // back only for the case that names one.
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        if (display != null) info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info)!;
        // The two streams are joined, so the checks hold whichever one the message is written to.
        var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(60)));
        // Exit code 1 stands for a missing display here, apart from the 2 that a failed script
        // line gives.
        Assert.Equal(1, p.ExitCode);
        Assert.Contains("--headless", output);
        // The suggestion is the command that was run, under a virtual display.
        Assert.Contains("xvfb-run -a dotnet " + Path.Combine(AppContext.BaseDirectory, "fireline.dll") + " --data-dir ", output);
    }
}
