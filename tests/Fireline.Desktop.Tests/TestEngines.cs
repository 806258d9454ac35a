using Fireline.Content;
using Fireline.Content.Ui;
using Fireline.Engine.Core;
using Fireline.Engine.Scenes;

namespace Fireline.Desktop.Tests;

/// <summary>Headless engines for the tests, stepped at a fixed 60 frames a second.</summary>
internal static class TestEngines
{
    public const float Dt = 1f / 60f;

    /// <summary>An engine whose only scene "Test" is built by <paramref name="build"/>.</summary>
    public static GameEngine WithScene(Action<Scene> build, int width = 1280, int height = 720)
    {
        var table = new SceneTable().Add("Test", build);
        var engine = new GameEngine(new EngineOptions { Scenes = table, ScreenWidth = width, ScreenHeight = height });
        engine.Start("Test");
        return engine;
    }

    /// <summary>An engine with the game's own scenes, started in <paramref name="first"/>.</summary>
    public static GameEngine Game(string first)
    {
        var engine = new GameEngine(new EngineOptions { Scenes = GameScenes.CreateTable() });
        GameSetup.Configure(engine);
        engine.Start(first);
        return engine;
    }

    /// <summary>An engine showing the options screen on its Video tab.</summary>
    public static GameEngine OptionsOnVideoTab()
    {
        var engine = WithScene(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            var screen = OptionsScreenPrefab.Build(scene, canvas);
            screen.currentTab = 2;
            screen.Open();
        });
        engine.Run(2);
        return engine;
    }

    public static void Run(this GameEngine engine, int frames)
    {
        for (int i = 0; i < frames; i++) engine.Frame(Dt);
    }

    /// <summary>Runs frames until the condition holds; the number of frames it took, or -1.</summary>
    public static int RunUntil(this GameEngine engine, Func<bool> condition, int maxFrames)
    {
        for (int i = 1; i <= maxFrames; i++)
        {
            engine.Frame(Dt);
            if (condition()) return i;
        }
        return -1;
    }
}
