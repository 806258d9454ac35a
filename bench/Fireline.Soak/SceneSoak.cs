using System.Diagnostics;
using Fireline.Desktop.Cli;
using Fireline.Desktop.Hosting;

namespace Fireline.Soak;

/// <summary>What one scene's soak saw.</summary>
internal sealed record SoakFigures(
    string Scene, double SimulatedSeconds, double GameSeconds, int Exceptions, int Restarts, int Clicks, int Slides,
    double HeapStartMb, double HeapPeakMb, double HeapEndMb, double RssStartMb, double RssPeakMb, double RssEndMb,
    string FinalScene, double WallSeconds, IReadOnlyList<string> FirstExceptions);

/// <summary>
/// Plays one scene of the table headless with random input for a span of simulated time, in a fresh
/// data folder with the real settings store. A run that quits (a Quit button) is started again.
/// </summary>
internal static class SceneSoak
{
    private const int Fps = 60;
    private const int SampleEveryFrames = Fps;

    public static SoakFigures Run(string scene, double seconds, int seed, string dataDir)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var wall = Stopwatch.StartNew();
        var player = new RandomPlayer(seed);
        var firstExceptions = new List<string>();
        int exceptions = 0, restarts = 0;
        long frames = 0, totalFrames = (long)Math.Ceiling(seconds * Fps);
        double gameSeconds = 0;
        double heapStart = 0, heapPeak = 0, rssStart = 0, rssPeak = 0;
        string finalScene = scene;
        var options = new LaunchOptions { Headless = true, Fps = Fps, Scene = scene, DataDir = dataDir, Seed = seed };

        while (frames < totalFrames)
        {
            // The log goes to the data folder's file only; the soak prints its own table.
            using var session = GameSession.Create(options, TextWriter.Null) ?? throw CannotStart(options);
            var engine = session.Engine;
            session.Log.LineWritten += line =>
            {
                if (line.StartsWith("Exception in ", StringComparison.Ordinal) && firstExceptions.Count < 5) firstExceptions.Add(line);
            };
            try { engine.Start(scene); }
            catch (Exception e)
            {
                // A scene that cannot even be built is one exception, and nothing to play.
                exceptions++;
                firstExceptions.Add("Start: " + e.GetType().Name + ": " + e.Message);
                break;
            }
            if (frames == 0) (heapStart, rssStart) = Sample();
            long framesBefore = frames;
            while (frames < totalFrames && !engine.Platform.QuitRequested)
            {
                player.BeforeFrame(engine);
                try { engine.Frame(1f / Fps); }
                catch (Exception e)
                {
                    // An exception out of the frame itself would end the game: count it and start again.
                    exceptions++;
                    if (firstExceptions.Count < 5) firstExceptions.Add("Frame: " + e.GetType().Name + ": " + e.Message + (Environment.GetEnvironmentVariable("SOAK_TRACES") == "1" ? "\n" + e.StackTrace : ""));
                    break;
                }
                frames++;
                gameSeconds += engine.Time.DeltaTime;
                if (frames % SampleEveryFrames == 0)
                {
                    var (heap, rss) = Sample();
                    heapPeak = Math.Max(heapPeak, heap);
                    rssPeak = Math.Max(rssPeak, rss);
                }
            }
            exceptions += engine.ExceptionCount;
            finalScene = engine.Scenes.ActiveSceneName;
            player.ReleaseAll(engine);
            if (frames == framesBefore) break; // a run that quits at once would restart for ever
            if (frames < totalFrames) restarts++;
        }
        var (heapEnd, rssEnd) = Sample();
        return new SoakFigures(scene, frames / (double)Fps, gameSeconds, exceptions, restarts, player.Clicks, player.Slides,
            heapStart, Math.Max(heapPeak, heapEnd), heapEnd, rssStart, Math.Max(rssPeak, rssEnd), rssEnd,
            finalScene, wall.Elapsed.TotalSeconds, firstExceptions);
    }

    private static Exception CannotStart(LaunchOptions options)
    {
        var why = new StringWriter();
        GameSession.Create(options, why)?.Dispose();
        return new InvalidOperationException($"the scene \"{options.Scene}\" could not be started: {why}");
    }

    private static (double HeapMb, double RssMb) Sample()
    {
        using var self = Process.GetCurrentProcess();
        return (GC.GetTotalMemory(false) / 1048576.0, self.WorkingSet64 / 1048576.0);
    }
}
