/*
 * Covers the smaller pieces around the menus: the flasher, the weapon turntable, the raycast
 * filter, the loading screen and the config files for tips and links. The component tests run in a
 * bare engine with one scene, made by Engine, and advance it frame by frame. The loading screen's
 * running tests use MenuFixture, because they need real scene changes. The file tests write
 * temporary files and expect a problem text, not an exception, when the content is bad.
 */
using System.Numerics;
using Fireline.Content.Config;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using Fireline.Engine.Store;
using Fireline.Engine.UI;
using Fireline.Game.menus;
using Fireline.Game.store;

namespace Fireline.Menus.Tests;

public class ExtrasTests
{
    /// <summary>
    /// The build action runs while the scene starts, so objects that a test captures in it are set
    /// once this returns.
    /// </summary>
    private static GameEngine Engine(Action<Scene> build)
    {
        var engine = new GameEngine(new EngineOptions { Scenes = new SceneTable().Add("Test", build) });
        engine.Start("Test");
        return engine;
    }

    /// <summary>
    /// Puts every component the flasher is checked on beside it on one object. Blue and green
    /// differ from the red and grey expected on the other parts, so a colour sent to the wrong one
    /// shows.
    /// </summary>
    private static SceneObject Flashing(Scene scene, float speed)
    {
        var o = scene.CreateObject("Flashing");
        o.AddComponent<UiFadeGroup>();
        o.AddComponent<UiText>();
        o.AddComponent<MeshRenderer>();
        o.AddComponent<Light>();
        o.AddComponent<SpriteRenderer>();
        var f = o.AddComponent<flasher>();
        f.speed = speed;
        f.col1 = Color.Blue;
        f.col2 = Color.Green;
        return o;
    }

    [Fact]
    public void A_flasher_with_speed_0_rests_at_red_alpha_40_percent_and_its_first_colour()
    {
        SceneObject? o = null;
        var engine = Engine(s => o = Flashing(s, 0f));
        for (int i = 0; i < 30; i++) engine.Frame(1f / 60f);
        Assert.Equal(0.4f, o!.GetComponent<UiFadeGroup>()!.Alpha, 4);
        Assert.Equal(Color.Blue, o.GetComponent<UiText>()!.Color);
        Assert.Equal(new Color(1f, 0f, 0f), o.GetComponent<MeshRenderer>()!.Color);
        Assert.Equal(new Color(1f, 0f, 0f), o.GetComponent<Light>()!.Color);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), o.GetComponent<SpriteRenderer>()!.Color);
    }

    [Fact]
    public void A_flasher_peaks_half_a_period_in_and_freezes_while_the_game_is_paused()
    {
        SceneObject? o = null;
        var engine = Engine(s => o = Flashing(s, 2f));
        // The wave climbs to 1 and is back at 0 after 2, so speed 2 reaches the top after 0.5 s.
        for (int i = 0; i < 30; i++) engine.Frame(1f / 60f); // 0.5 s: the top of a 1 s period
        var group = o!.GetComponent<UiFadeGroup>()!;
        Assert.InRange(group.Alpha, 0.95f, 1f);
        engine.Time.TimeScale = 0f;
        float frozen = group.Alpha;
        for (int i = 0; i < 20; i++) engine.Frame(1f / 60f);
        // Exact equality is meant: with no scaled time passing, the alpha may not drift at all.
        Assert.Equal(frozen, group.Alpha);
    }

    /// <summary>
    /// With length 1 the value climbs to 1 and falls back: 1.5 is half way down at 0.5, and 2 is at
    /// 0 again. A negative time is mirrored, so -0.25 gives 0.25. Length 0 must give 0, not a
    /// division by zero.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(1.5f, 1f, 0.5f)]
    [InlineData(2f, 1f, 0f)]
    [InlineData(-0.25f, 1f, 0.25f)]
    [InlineData(3f, 0f, 0f)]
    public void Ping_pong_rises_and_falls(float t, float length, float expected) =>
        Assert.Equal(expected, flasher.PingPong(t, length), 4);

    [Fact]
    public void The_turntable_turns_about_its_own_up_axis_by_its_speed()
    {
        SceneObject? o = null;
        var engine = Engine(s =>
        {
            // The parent is tilted by 30 degrees so that the table's own up axis differs from the
            // world's. Turning about the world axis would move `up` and fail the last check.
            var tilted = s.CreateObject("Tilted");
            tilted.Transform.EulerAngles = new Vector3(30f, 0f, 0f);
            o = s.CreateObject("Table", tilted);
            o.AddComponent<WeaponRotation>().rotationSpeed = 90;
        });
        var up = Vector3.Transform(Vector3.UnitY, o!.Transform.Rotation);
        // 60 frames of 1/60 s at 90 degrees per second make a quarter turn.
        for (int i = 0; i < 60; i++) engine.Frame(1f / 60f);
        Assert.Equal(90f, o.Transform.LocalEulerAngles.Y, 1);
        var upAfter = Vector3.Transform(Vector3.UnitY, o.Transform.Rotation);
        Assert.True(Vector3.Distance(up, upAfter) < 1e-3f, "the turntable tipped over instead of turning about its up axis");
    }

    [Fact]
    public void A_graphic_that_ignores_raycasts_refuses_every_point()
    {
        SceneObject? o = null;
        Engine(s => { o = s.CreateObject("Overlay"); o.AddComponent<GraphicIgnoreRaycast>(); });
        // The points are the origin, one well inside and one far outside with a negative x, so the
        // refusal cannot depend on position.
        foreach (var p in new[] { Vector2.Zero, new Vector2(640, 360), new Vector2(-5, 9000) })
            Assert.False(UiInteraction.FiltersAccept(o!, p));
    }

    [Fact]
    public void A_loading_screen_started_on_its_own_goes_on_to_the_main_menu()
    {
        // The loading scene is opened first, with no level requested, so it has to find its own
        // way on within 3 s.
        var f = new MenuFixture(SceneManager.LoadingScreenSceneName);
        Assert.True(f.RunUntilScene(SceneNames.MainMenu, 3f));
        Assert.Contains("Loading screen: nothing to load; going on to MainMenu", f.Log.Recent);
    }

    [Fact]
    public void The_loading_screen_stays_up_until_its_bar_is_full_and_shows_a_tip()
    {
        var f = new MenuFixture();
        f.Frames(2);
        f.Get<MainMenuController>().Loading!.LoadScene("Range");
        f.Frames(2);
        var screen = f.Get<LoadingScreen>();
        var fill = screen.ProgressFill!;
        Assert.Equal("Training range", screen.LevelName!.Text);
        Assert.False(string.IsNullOrWhiteSpace(screen.TipText!.Text));
        // Starting below 0 lets the first comparison pass with an empty bar.
        float last = -1f;
        int frames = 0;
        // The limit of 120 frames ends the loop when the bar never fills; the scene check after it
        // then reports the failure.
        while (f.Scene == SceneManager.LoadingScreenSceneName && frames++ < 120)
        {
            Assert.True(fill.FillAmount >= last, "the bar went backwards");
            last = fill.FillAmount;
            f.Frames(1);
        }
        Assert.Equal("Range", f.Scene);
        // The fill is still held after its scene has gone, and shows the value it had when the
        // screen left: it must have been full.
        Assert.Equal(1f, fill.FillAmount);
        Assert.True(frames >= 30, $"the loading screen was up for only {frames} frames");
    }

    /// <summary>
    /// GamePlay is named after the environment, and the level follows. Urban City with environment
    /// 2 gets no level, because the stored 4 belongs to the other environment, while UCP
    /// Environment matches 2 and gets it. Environment 0 leaves the scene name alone, and the main
    /// menu never shows a level.
    /// </summary>
    [Theory]
    [InlineData("GamePlay", 1, 3, "Urban City - Level 3")]
    [InlineData("GamePlay", 2, 15, "UCP Environment - Level 15")]
    [InlineData("Urban City", 2, 4, "Urban City")]
    [InlineData("UCP Environment", 2, 4, "UCP Environment - Level 4")]
    [InlineData("GamePlay", 0, 4, "GamePlay")]
    [InlineData("MainMenu", 1, 3, "Main menu")]
    public void The_loading_screen_names_the_level_from_the_environment_and_the_stored_level(string scene, int environment, int level, string expected)
    {
        var store = new MemorySettingsStore();
        if (environment > 0) store.SetInt(Keys.LevelNumberMode(environment), level);
        Assert.Equal(expected, LoadingScreen.Describe(scene, environment, store));
    }

    [Fact]
    public void The_tips_file_of_the_game_reads_and_a_bad_one_is_named_with_its_entry()
    {
        var tips = LoadingTips.Load(out var problem);
        Assert.Null(problem);
        Assert.True(tips.Length >= 5);

        var path = Path.Combine(Path.GetTempPath(), "fireline-tips-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            // The second entry is a number, not a text. The message counts tips from 1, so it must
            // say "tip 2".
            File.WriteAllText(path, "{\"tips\": [\"Fine.\", 7]}");
            Assert.Empty(LoadingTips.Load(path, out problem));
            Assert.Contains(path, problem);
            Assert.Contains("tip 2", problem);
            File.WriteAllText(path, "{\"hints\": []}");
            LoadingTips.Load(path, out problem);
            Assert.Contains("\"tips\"", problem);
        }
        finally { File.Delete(path); }
        // The file is deleted by now, so this is the missing file case: it must also give a
        // problem instead of throwing.
        LoadingTips.Load(path, out problem);
        Assert.NotNull(problem);
    }

    /// <summary>
    /// The first four are valid JSON whose root is not an object. /dev/zero never ends, so reading
    /// to its end would never return, and "huge" is a well-formed file of just over 2 MB that must
    /// be refused for its length.
    /// </summary>
    [Theory]
    [InlineData("[\"https://a.example\"]", "not a list")]
    [InlineData("\"just text\"", "not a text")]
    [InlineData("42", "not a number")]
    [InlineData("null", "not null")]
    [InlineData("/dev/zero", "")]
    [InlineData("huge", "longer")]
    public void A_config_file_that_is_not_an_object_or_never_ends_is_named_and_the_game_goes_on(string content, string said)
    {
        var dir = Directory.CreateTempSubdirectory("fireline-config-").FullName;
        try
        {
            // Both loaders are wrapped to return only their problem text, so each bad file is
            // tried on the tips and on the links.
            foreach (var read in new Func<string, string?>[] { p => { LoadingTips.Load(p, out var why); return why; }, p => { WebLinks.Load(p, out var why); return why; } })
            {
                var path = Path.Combine(dir, "file.json");
                // The second loader uses the same path, and a symbolic link cannot be created
                // where a file or link already exists.
                if (File.Exists(path)) File.Delete(path);
                if (content == "/dev/zero") File.CreateSymbolicLink(path, "/dev/zero");
                else if (content == "huge") File.WriteAllText(path, "{\"tips\": [\"" + new string('a', 2 << 20) + "\"]}");
                else File.WriteAllText(path, content);
                var problem = read(path);
                Assert.NotNull(problem);
                Assert.Contains(path, problem);
                Assert.Contains(said, problem);
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
