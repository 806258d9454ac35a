using Fireline.Desktop.Cli;
using Fireline.Desktop.Hosting;
using Fireline.Engine.App;
using Fireline.Engine.Store;
using Fireline.Game.menus;

namespace Fireline.Bench.Level;

/// <summary>
/// Screenshots of mode-campaign levels in a real window (run under xvfb-run): levels 1, 8 and 15 of both
/// places in play, and a level paused, offered extra health, lost and won. Each runs from a fresh store
/// with the environment and level set as the menu would set them.
/// </summary>
public static class Shots
{
    private sealed record Shot(string File, int Environment, int Level, string Script, string Keys = "");

    public static int Run(string folder)
    {
        Directory.CreateDirectory(folder);
        var shots = new List<Shot>();
        foreach (int env in new[] { 1, 2 })
            foreach (int level in new[] { 1, 8, 15 })
                shots.Add(new($"env{env}_level{level:00}.png", env, level, "frames 150\nSHOT\n"));
        shots.Add(new("paused.png", 1, 8, "frames 120\nkey tap Escape\nframes 3\nSHOT\n"));
        shots.Add(new("health_offer_and_lost.png", 1, 15, "frames 120\ncall @KitPlayer ApplyDamage 95 0,0,0\nframes 3\nSHOT\n"));
        shots.Add(new("lost.png", 2, 8, "frames 120\ncall @KitPlayer ApplyDamage 95 0,0,0\nframes 3\nclick CancleOkBtn\nwait 3.2\nSHOT\n"));
        shots.Add(new("won.png", 2, 5, "frames 120\ncall-tag Flesh Die\nwait 3.5\nSHOT\n"));
        shots.Add(new("won_last_level.png", 1, 15, "frames 120\ncall-tag Flesh Die\nwait 3.5\nSHOT\n"));
        shots.Add(new("squad.png", 1, 3, "frames 120\nmouse move 2400 0\nframes 30\nSHOT\n", "PlayerTeam"));
        int failures = 0;
        foreach (var s in shots)
        {
            var dataDir = Directory.CreateTempSubdirectory("fireline-level-shots-").FullName;
            using (var log = new GameLog())
            using (var store = new SqliteSettingsStore(Path.Combine(dataDir, SqliteSettingsStore.FileName), log))
            {
                store.SetInt("Level_Number_Mode" + s.Environment, s.Level);
                if (s.Keys.Length > 0) store.SetInt(s.Keys, 1);
            }
            var script = Path.Combine(dataDir, "shot.txt");
            File.WriteAllText(script, s.Script.Replace("SHOT", $"screenshot \"{Path.Combine(folder, s.File)}\""));
            // The level scene as the mode screen leaves it: the environment chosen in this run.
            var table = Fireline.Content.GameScenes.CreateTable();
            int environment = s.Environment;
            table.Add("Shot", scene =>
            {
                MainMenuController.Environmetnt_Index = environment;
                Fireline.Content.Scenes.GamePlayScene.Build(scene);
            });
            var options = new LaunchOptions { Scene = "Shot", DataDir = dataDir, Script = script, Seed = 3 };
            int code = WindowedHost.Run(options, Console.Out, table, null);
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
            if (code != 0) failures++;
            Console.WriteLine($"{s.File}: {(code == 0 ? "written" : "failed, exit " + code)}");
        }
        return failures == 0 ? 0 : 1;
    }
}
