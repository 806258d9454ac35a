using Fireline.Engine.App;
using Fireline.Engine.Store;
using Fireline.Game.menus;

namespace Fireline.Scripted.Tests;

/// <summary>Runs that set the chosen environment (a static field of the running game) go one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ModeRunStatics
{
    public const string Name = "Mode run statics";
}

[Collection(ModeRunStatics.Name)]
public class ModeLevelRunTests
{
    [Fact]
    public void Level_one_of_the_city_won_by_killing_every_enemy_pays_100_and_next_starts_level_two()
    {
        using var run = new HeadlessRun();
        Directory.CreateDirectory(run.DataDir);
        // As the menu leaves things: environment 1 chosen, level 1 picked, 500 coins.
        using (var log = new GameLog())
        using (var store = new SqliteSettingsStore(Path.Combine(run.DataDir, SqliteSettingsStore.FileName), log))
        {
            store.SetInt("Level_Number_Mode1", 1);
            store.SetInt("TotalCoins", 500);
        }
        MainMenuController.Environmetnt_Index = 1;
        try
        {
            var won = run.PathOf("won.json");
            var next = run.PathOf("next.json");
            var (exit, output) = run.Play(
                $"frames 30\ncall-tag Flesh Die\nwait 3.5\ndump \"{won}\"\nclick Next\nwait 1\ndump \"{next}\"\n",
                "--scene", SceneNames.GamePlay);
            Assert.True(exit == 0, output);

            var d = run.Json("won.json");
            Assert.Equal(0.0, d.GetProperty("timeScale").GetDouble());
            var store = d.GetProperty("store");
            Assert.Equal(1, store.GetProperty("Level_Completed_Mode1_1").GetProperty("value").GetInt32());
            Assert.Equal(600, store.GetProperty("TotalCoins").GetProperty("value").GetInt32());
            Assert.Equal("100", d.GetProperty("texts").GetProperty("ScoreCounter").GetString());

            var n = run.Json("next.json");
            Assert.Equal(SceneNames.GamePlay, n.GetProperty("scene").GetString());
            Assert.Equal(2, n.GetProperty("store").GetProperty("Level_Number_Mode1").GetProperty("value").GetInt32());
            Assert.Equal("URBAN CITY  ·  LEVEL 2", n.GetProperty("texts").GetProperty("LevelLabel").GetString());
            Assert.Equal(1.0, n.GetProperty("timeScale").GetDouble());
        }
        finally { MainMenuController.Environmetnt_Index = 0; }
    }
}
