/*
 * Checks how the engine moves from one scene to another: directly, in the background, through a
 * loading screen, and when the scene name is unknown. Tests build an engine over a small scene
 * table, ask its scene manager for a load, step frames by hand and then look at the active scene
 * name and at which objects can be found. Frames must be stepped because a request alone changes
 * nothing that is live.
 */
using Fireline.Engine.Core;
using Fireline.Engine.Scenes;

namespace Fireline.Engine.Tests;

public class SceneLoadingTests
{
    /// <summary>
    /// The running scene is called "Test", a name that TestEngine supplies. Its one object, and the
    /// one in each table scene, has a name found nowhere else, so Find tells which scene is live.
    /// </summary>
    private static TestEngine Make() => new(scenes: table =>
    {
        table.Add("Next", scene => scene.CreateObject("InNext"));
        table.Add(SceneManager.LoadingScreenSceneName, scene => scene.CreateObject("Spinner"));
    }, build: scene => scene.CreateObject("InFirst"));

    [Fact]
    public void A_direct_load_switches_at_the_end_of_the_frame()
    {
        var t = Make();
        Assert.True(t.Engine.Scenes.Load("Next"));
        Assert.Equal("Test", t.Engine.Scenes.ActiveSceneName);
        Assert.NotNull(t.Engine.Find("InFirst"));
        t.Frames(1);
        Assert.Equal("Next", t.Engine.Scenes.ActiveSceneName);
        Assert.Null(t.Engine.Find("InFirst"));
        Assert.NotNull(t.Engine.Find("InNext"));
    }

    [Fact]
    public void A_background_load_keeps_the_current_scene_running_until_ready()
    {
        var t = Make();
        t.Engine.Scenes.BackgroundLoadFrames = 3;
        // With 3 load frames, two frames leave the old scene active and the third finishes the
        // load and switches.
        var op = t.Engine.Scenes.LoadInBackground("Next")!;
        t.Frames(2);
        Assert.Equal("Test", t.Engine.Scenes.ActiveSceneName);
        Assert.False(op.IsDone);
        Assert.Null(t.Engine.Find("InNext")); // built but not live
        t.Frames(1);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.NotNull(t.Engine.Find("InNext"));
    }

    [Fact]
    public void A_background_load_can_hold_at_ninety_percent()
    {
        var t = Make();
        var op = t.Engine.Scenes.LoadInBackground("Next")!;
        // Progress stops at 0.9 however many frames pass; once activation is allowed, a single
        // frame completes the switch.
        op.AllowSceneActivation = false;
        t.Frames(5);
        Assert.Equal(0.9f, op.Progress);
        Assert.Equal("Test", t.Engine.Scenes.ActiveSceneName);
        op.AllowSceneActivation = true;
        t.Frames(1);
        Assert.Equal("Next", t.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_loading_screen_shows_first_then_the_scene_behind_it()
    {
        var t = Make();
        Assert.True(t.Engine.Scenes.LoadWithLoadingScreen("Next"));
        t.Frames(1);
        Assert.Equal(SceneManager.LoadingScreenSceneName, t.Engine.Scenes.ActiveSceneName);
        Assert.NotNull(t.Engine.Find("Spinner"));
        t.Frames(3);
        Assert.Equal("Next", t.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_the_current_one_keeps_running()
    {
        var t = Make();
        Assert.False(t.Engine.Scenes.Load("Nowhere"));
        Assert.Null(t.Engine.Scenes.LoadInBackground("Nowhere"));
        Assert.False(t.Engine.Scenes.LoadWithLoadingScreen("Nowhere"));
        // The frames run so that a refused request left in a queue would show up as a scene
        // change.
        t.Frames(3);
        Assert.Equal("Test", t.Engine.Scenes.ActiveSceneName);
        Assert.Contains(t.Log.Recent, l => l.Contains("\"Nowhere\"") && l.Contains("\"Test\" keeps running"));
    }

    [Fact]
    public void Survivors_outlive_scene_loads_and_the_rest_is_destroyed()
    {
        SceneObject? keep = null, drop = null;
        var t = new TestEngine(scenes: table => table.Add("Next", _ => { }), build: scene =>
        {
            keep = scene.CreateObject("Keep");
            // Only the parent is marked as a survivor. "Next" builds nothing, so finding "Child"
            // after the load proves that it was carried over with its parent.
            scene.CreateObject("Child", keep);
            drop = scene.CreateObject("Drop");
        });
        t.Engine.MarkSurvivesLoad(keep!);
        t.Engine.Scenes.Load("Next");
        t.Frames(1);
        Assert.False(keep!.IsDestroyed);
        Assert.NotNull(t.Engine.Find("Child"));
        Assert.True(drop!.IsDestroyed);
    }
}
