using Fireline.Content;
using Fireline.Desktop.Cli;
using Fireline.Engine.App;
using Fireline.Engine.Audio;
using Fireline.Engine.Core;
using Fireline.Engine.Scenes;
using Fireline.Engine.Store;
using Fireline.Game;

namespace Fireline.Desktop.Hosting;

/// <summary>One run of the game: the engine with its stored progress, log and scenes.</summary>
public sealed class GameSession : IDisposable
{
    public const string LogFileName = "fireline.log";

    private GameSession(GameEngine engine, SqliteSettingsStore store, GameLog log, string dataDir, string firstScene)
    {
        Engine = engine;
        Store = store;
        Log = log;
        DataDir = dataDir;
        FirstScene = firstScene;
    }

    public GameEngine Engine { get; }
    public SqliteSettingsStore Store { get; }
    public GameLog Log { get; }
    public string DataDir { get; }
    public string FirstScene { get; }

    /// <summary>Builds the engine; null (with a message written) when the first scene is unknown or the data folder cannot be used.</summary>
    public static GameSession? Create(LaunchOptions options, TextWriter output, IAudioBackend? audio = null, IPlatformServices? platform = null, SceneTable? scenes = null)
    {
        var table = scenes ?? GameScenes.CreateTable();
        var first = options.Scene ?? table.Names[0];
        if (!table.Contains(first))
        {
            output.WriteLine($"Unknown scene \"{first}\". Scenes: {string.Join(", ", table.Names)}");
            return null;
        }
        var dataDir = DataDirectory.Resolve(options.DataDir, out var noFolder);
        if (dataDir == null)
        {
            output.WriteLine("Cannot start: " + noFolder);
            return null;
        }
        GameLog? log = null;
        SqliteSettingsStore store;
        try
        {
            Directory.CreateDirectory(dataDir);
            // The debug lines go to the log file; the console of a plain play stays quiet unless asked (--verbose).
            log = new GameLog(options.LogToConsole ? output : null, Path.Combine(dataDir, LogFileName));
            store = new SqliteSettingsStore(Path.Combine(dataDir, SqliteSettingsStore.FileName), log);
            if (log.FileProblem != null) store.Notice.Post($"The log is not being kept: {log.FileProblem}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            // Playing on without a place to keep progress would lose it at the end of the run.
            log?.Dispose();
            output.WriteLine($"Cannot use the data folder \"{dataDir}\" for progress and the log: {e.Message} Choose another with --data-dir.");
            return null;
        }
        var engine = new GameEngine(new EngineOptions
        {
            Scenes = table,
            Store = store,
            Log = log,
            Seed = options.Seed,
            Audio = audio,
            Platform = platform,
            ScreenWidth = options.WindowWidth,
            ScreenHeight = options.WindowHeight,
            Version = BuildVersion.Short,
        });
        GameSetup.Configure(engine);
        StoreNoticeBanner.Attach(engine);
        return new GameSession(engine, store, log, dataDir, first);
    }

    public void Dispose()
    {
        Store.Dispose();
        Log.Dispose();
    }
}
