/*
 * Damages a copy of the city layout in several ways and checks that the map then opens a problem
 * screen which leads back to the menu. Each case writes its own file into the Levels folder,
 * registers a map scene that reads it, and starts a fixture on that scene. The screen's title and
 * message, the log and the way out are checked in turn, and the file is removed even when an
 * assertion fails.
 */
using Fireline.Content.Scenes;
using Fireline.Content.Scenes.Maps;
using Fireline.Engine.UI;
using Fireline.Game.menus;

namespace Fireline.Map.Tests;

/// <summary>A map whose layout file has a mistake shows what is wrong and a way back, instead of ending the game.</summary>
public class BrokenLayoutTests
{
    /// <summary>
    /// "missing" has no branch in the switch below, so nothing is written and the scene is pointed
    /// at a file that does not exist.
    /// </summary>
    public static TheoryData<string> Mistakes => new() { "missing", "empty", "truncated", "bad JSON", "folder", "wrong entry", "too few markers", "not an object", "another scene" };

    [Theory, MemberData(nameof(Mistakes))]
    public void A_map_with_a_broken_layout_says_it_cannot_be_played_and_leads_back_to_the_menu(string mistake)
    {
        // A fresh name for each run keeps the cases apart and leaves the real layouts untouched.
        var file = "Broken-" + Guid.NewGuid().ToString("N") + ".json";
        var path = Path.Combine(AppContext.BaseDirectory, "Levels", file);
        // The copy is renamed to the scene under test, so that the damage added below is the only
        // thing wrong with it.
        var good = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Levels", MapScenes.City.LayoutFile))
            .Replace($"\"{MapScenes.City.Name}\"", "\"BrokenMap\"");
        switch (mistake)
        {
            case "empty": File.WriteAllText(path, ""); break;
            case "truncated": File.WriteAllText(path, good[..(good.Length / 2)]); break;
            case "bad JSON": File.WriteAllText(path, "{ \"scene\": nope }"); break;
            // A folder sits where the file should be, so the path exists but cannot be read as
            // text.
            case "folder": Directory.CreateDirectory(path); break;
            case "wrong entry": File.WriteAllText(path, good.Replace("\"scene\"", "\"scenery_name\"")); break;
            case "too few markers": File.WriteAllText(path, good.Replace("\"SpawnPoint\"", "\"Crate\"")); break;
            case "not an object": File.WriteAllText(path, "[1, 2, 3]"); break;
            // This layout stays well formed; only the scene it names differs from the one being
            // loaded.
            case "another scene": File.WriteAllText(path, good.Replace("\"BrokenMap\"", "\"Only_de_dust\"")); break;
        }
        try
        {
            var broken = new MapScene("BrokenMap", file, MapScenes.City.Look);
            var f = new MapFixture("BrokenMap", extraScenes: t => t.Add(broken.Name, broken.Build));
            f.Frames(2);
            Assert.Equal(LevelProblemScreen.Title, f.Object("Title").GetComponent<UiText>()!.Text);
            Assert.Contains(file, f.Object("Message").GetComponent<UiText>()!.Text);
            Assert.Contains(f.Log.Recent, l => l.StartsWith("Level layout not usable: ") && l.Contains(file));
            // One case leaves by Escape and the others by the button, so both ways out are covered
            // without doubling the runs.
            if (mistake == "empty")
            {
                f.Engine.Input.Press(Fireline.Engine.Input.Key.Escape); // Escape leads back as the button does
                f.Frames(1);
                f.Engine.Input.Release(Fireline.Engine.Input.Key.Escape);
            }
            else f.Object("Menu").GetComponent<UiButton>()!.Click();
            Assert.NotNull(f.SecondsUntil(() => f.Engine.Scenes.ActiveSceneName == SceneNames.Menu, 10f));
        }
        finally
        {
            // File.Delete does not remove folders, so that case needs its own call. For "missing"
            // it does nothing, as deleting an absent file is no error.
            if (Directory.Exists(path)) Directory.Delete(path);
            else File.Delete(path);
        }
    }
}
