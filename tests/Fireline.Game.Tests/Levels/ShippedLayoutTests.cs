/*
 * Puts the two campaign files through three checks: level count and time limits, the obstacle
 * groups of each level, and the rise in difficulty from level to level. Each test reads its file
 * anew through Read, so the tests share no state. The difficulty test compares neighbouring levels
 * and uses StraightTour to estimate the walk, so a change to one level's soldiers, sight or time
 * can fail against the level before or after it.
 */
using System.Numerics;
using Fireline.Content.Levels;
using Fireline.Content.Prefabs.Structures;
using Fireline.Content.Scenes;

namespace Fireline.Game.Tests.Levels;

/// <summary>The layout files that ship with the game read without a mistake and hold what their scenes need.</summary>
public class ShippedLayoutTests
{
    public static TheoryData<string, string> Files => new()
    {
        { UrbanCityScene.LayoutFile, UrbanCityScene.Name },
        { UcpEnvironmentScene.LayoutFile, UcpEnvironmentScene.Name },
    };

    private static LevelLayout Read(string file) => LevelLayoutLoader.LoadShipped(file, StructureCatalogue.Instance);

    [Theory]
    [MemberData(nameof(Files))]
    public void Each_mode_campaign_file_reads_and_holds_fifteen_timed_levels(string file, string scene)
    {
        var layout = Read(file);
        Assert.Equal(scene, layout.Scene);
        Assert.NotEmpty(layout.Scenery);
        Assert.Equal(15, layout.Levels.Count);
        Assert.All(layout.Levels, l => Assert.NotNull(l.TimeLimit));
        // The counter starts full: the figure on its left is the number of soldiers.
        Assert.All(layout.Levels, l => Assert.Equal(l.Enemies.Count, l.EnemyCount));
    }

    /// <summary>The level manager shows the first obstacle group in levels 1-9 and the second in 1-13; the files say the same.</summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void The_obstacles_each_level_lists_are_those_it_plays_with(string file, string scene)
    {
        // The scene name is unused here; the parameter exists because the rows of Files carry two
        // values.
        _ = scene;
        foreach (var l in Read(file).Levels)
        {
            var expected = new List<string>();
            // Numbers count from 1 but the bounds apply to the index from 0: level 9 gives 8 and
            // lists both groups, level 10 gives 9 and lists the second only, level 14 gives 13 and
            // lists none. The comparison also checks order, so the first group must come first.
            if (l.Number - 1 < 9) expected.Add(ModeLevelScene.FirstObstacles);
            if (l.Number - 1 < 13) expected.Add(ModeLevelScene.SecondObstacles);
            Assert.Equal(expected, l.Obstacles);
        }
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Levels_grow_harder_more_soldiers_then_patrols_then_hunters_longer_sight_and_less_spare_time(string file, string scene)
    {
        _ = scene;
        var levels = Read(file).Levels;
        int Patrols(LevelEntry l) => l.Enemies.Count(e => e.Route.Count > 0);
        int Hunters(LevelEntry l) => l.Enemies.Count(e => e.Kind == LevelLayoutLoader.HunterKind);
        // Takes the longest sight stated in the level. Soldiers without one are skipped, and the
        // default of 0 keeps Max from throwing when nobody states any.
        float Sight(LevelEntry l) => l.Enemies.Where(e => e.Sight != null).Select(e => e.Sight!.Value).DefaultIfEmpty(0f).Max();
        for (int i = 1; i < levels.Count; i++)
        {
            Assert.True(levels[i].Enemies.Count > levels[i - 1].Enemies.Count, $"level {i + 1} has no more soldiers than level {i}");
            // Patrols may drop only in a step that adds hunters; the loader refuses a route on a
            // hunter, so a hunter is not counted as a patrol.
            Assert.True(Patrols(levels[i]) >= Patrols(levels[i - 1]) || Hunters(levels[i]) > Hunters(levels[i - 1]), $"level {i + 1} has fewer patrols");
            Assert.True(Hunters(levels[i]) >= Hunters(levels[i - 1]), $"level {i + 1} has fewer hunters");
            Assert.True(Sight(levels[i]) >= Sight(levels[i - 1]), $"level {i + 1} has shorter sight");
        }
        // Levels 1 to 4 have no patrols and levels 1 to 9 no hunters. Index 4 is level 5, where
        // patrols must have begun, and index 9 is level 10.
        Assert.All(levels.Take(4), l => Assert.Equal(0, Patrols(l)));
        Assert.All(levels.Take(9), l => Assert.Equal(0, Hunters(l)));
        Assert.True(Patrols(levels[4]) > 0);
        Assert.True(Hunters(levels[^1]) > Hunters(levels[9]));

        // Spare time: the limit over a straight walk round the soldiers (at 2.2 m/s, 5 s a fight) shrinks.
        float Spare(LevelEntry l) => l.TimeLimit!.Value / (StraightTour(l) / 2.2f + 5f * l.Enemies.Count);
        // For example, a 100 m tour with 10 soldiers needs about 45.5 + 50 = 95.5 s, so a limit of
        // 191 s scores 2.0. Averaging three levels at each end keeps a single odd level from
        // deciding the result.
        float early = levels.Take(3).Average(Spare), late = levels.TakeLast(3).Average(Spare);
        Assert.True(late < early * 0.85f, $"spare time early {early:0.00}, late {late:0.00}");
    }

    private static float StraightTour(LevelEntry l)
    {
        // Hunters come to the player, so no walk is counted for them, though the caller still
        // allows fighting time for each.
        var left = l.Enemies.Where(e => e.Kind != LevelLayoutLoader.HunterKind).Select(e => e.Position).ToList();
        var here = l.Start;
        float total = 0f;
        while (left.Count > 0)
        {
            // Going to the nearest soldier each time gives a repeatable estimate, not the shortest
            // round, and straight lines ignore walls. Two soldiers on one spot are both visited,
            // the second at no distance.
            var next = left.MinBy(p => Vector3.Distance(here, p));
            total += Vector3.Distance(here, next);
            here = next;
            left.Remove(next);
        }
        return total;
    }
}
