namespace Fireline.Scripted.Tests;

/// <summary>A run is repeatable: the same seed and script give the same game, byte for byte.</summary>
public class DeterminismTests
{
    // The player starts the live-fire drill and walks up the range firing; the guard and the patrols
    // see him and shoot back.
    private const string Combat = """
        frames 10
        key tap L
        key down W
        mouse down left
        wait 6
        mouse up left
        key up W
        mouse move 200 0
        mouse down left
        wait 4
        mouse up left
        dump "{0}"
        """;

    [Fact]
    public void The_same_seed_and_script_give_identical_dumps_on_the_range_with_combat()
    {
        var dumps = new List<string>();
        for (int i = 0; i < 2; i++)
        {
            using var run = new HeadlessRun();
            var path = run.PathOf("combat.json");
            var (exit, output) = run.Play(string.Format(Combat, path), "--scene", "Range", "--seed", "11");
            Assert.True(exit == 0, output);
            dumps.Add(File.ReadAllText(path));

            // There was a fight: the player was hit and fired rounds, as the HUD shows.
            var hud = run.Json("combat.json").GetProperty("guiTexts").EnumerateArray()
                .Select(t => t.GetProperty("text").GetString()!).ToList();
            var health = hud.Single(t => t.StartsWith("HEALTH "));
            Assert.True(int.Parse(health["HEALTH ".Length..]) < 100, string.Join(" | ", hud));
        }
        Assert.Equal(dumps[0], dumps[1]);
    }
}
