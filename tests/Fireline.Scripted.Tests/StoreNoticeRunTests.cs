/*
 * Spoils the stored progress in two ways, with an unreadable database and with a read-only one,
 * and checks what the player is told and what happens to the file. Each test prepares settings.db
 * before the game that is checked, since the store is opened by that game. NoticeIn reads the
 * message from a dump, and the file on disk is then compared with what it held before.
 */
using System.Text.Json;
using Fireline.Engine.Tests;

namespace Fireline.Scripted.Tests;

/// <summary>Damage to the stored progress is told to the player on screen, once, and the game plays on.</summary>
public class StoreNoticeRunTests
{
    /// <summary>
    /// Gives null when the dump has no such text, which is how the tests recognise that the notice
    /// has gone.
    /// </summary>
    private static string? NoticeIn(JsonElement dump) =>
        dump.GetProperty("texts").TryGetProperty("StoreNoticeText", out var t) ? t.GetString() : null;

    [Fact]
    public void A_store_set_aside_is_named_on_screen_through_the_scene_change_and_then_goes()
    {
        using var run = new HeadlessRun();
        // HeadlessRun creates only its outer folder, so the data folder has to be made before a
        // file can be put in it.
        Directory.CreateDirectory(run.DataDir);
        var db = Path.Combine(run.DataDir, "settings.db");
        File.WriteAllText(db, "scribbled over");
        // Three dumps follow the notice: on the splash, in the menu after the scene change, and 12
        // seconds later when it should have gone.
        var (exit, output) = run.Play($"frames 2\ndump \"{run.PathOf("splash.json")}\"\nwait 4\nclick SettingsButton\nslide SoundsSlider 3\n" +
                                      $"dump \"{run.PathOf("menu.json")}\"\nwait 12\ndump \"{run.PathOf("later.json")}\"\n");
        Assert.True(exit == 0, output);

        // Single also proves that the damaged file was set aside once and not again during the
        // run.
        var aside = Directory.GetFiles(run.DataDir, "settings.db.unreadable-*").Single();
        var expected = $"Your saved progress could not be read and was set aside as {aside}.";
        Assert.Equal(expected, NoticeIn(run.Json("splash.json")));
        var menu = run.Json("menu.json");
        Assert.Equal("MainMenu", menu.GetProperty("scene").GetString());
        Assert.Equal(expected, NoticeIn(menu));
        // The slide to 3 is in the store, so the game went on with a usable store after setting
        // the old one aside.
        Assert.Equal(3.0, menu.GetProperty("store").GetProperty("G_Sound").GetProperty("value").GetDouble());
        Assert.Null(NoticeIn(run.Json("later.json")));
        // The damaged file keeps its content, so nothing the player had is overwritten.
        Assert.Equal("scribbled over", File.ReadAllText(aside));
    }

    [Fact]
    public void The_notice_goes_when_its_OK_button_is_clicked()
    {
        using var run = new HeadlessRun();
        Directory.CreateDirectory(run.DataDir);
        File.WriteAllText(Path.Combine(run.DataDir, "settings.db"), "scribbled over");
        var (exit, output) = run.Play($"frames 2\nclick StoreNoticeOk\nframes 1\ndump \"{run.PathOf("after.json")}\"\n");
        Assert.True(exit == 0, output);
        Assert.Null(NoticeIn(run.Json("after.json")));
        // The notice also goes to the output, and Single fails if it is reported twice.
        Assert.Single(output.Split('\n'), l => l.StartsWith("Shown to the player: Your saved progress could not be read"));
    }

    [ReadOnlyFileFact]
    public void A_read_only_store_lets_the_game_play_on_and_says_progress_is_not_saved()
    {
        using var run = new HeadlessRun();
        // This first game runs unlocked so that a real database exists to be made read-only.
        var (exit, output) = run.Play("frames 2\nwait 4\nclick SettingsButton\nslide SoundsSlider 6\n");
        Assert.True(exit == 0, output);
        var db = Path.Combine(run.DataDir, "settings.db");
        var before = File.ReadAllBytes(db);
        Assert.True(ReadOnlyFiles.TryLock(db));
        try
        {
            (exit, output) = run.Play($"frames 2\nwait 4\nclick SettingsButton\nslide SoundsSlider 2\ndump \"{run.PathOf("menu.json")}\"\n");
            Assert.True(exit == 0, output);
            var menu = run.Json("menu.json");
            // The slide to 2 holds within the running game, while the byte comparison below shows
            // that the file was not touched.
            Assert.Equal(2.0, menu.GetProperty("store").GetProperty("G_Sound").GetProperty("value").GetDouble());
            Assert.Equal($"Progress is not being saved: {db} is read-only.", NoticeIn(menu));
            Assert.DoesNotContain("Exception in", output);
            Assert.Equal(before, File.ReadAllBytes(db));
        }
        finally { ReadOnlyFiles.Unlock(db); }
    }
}
