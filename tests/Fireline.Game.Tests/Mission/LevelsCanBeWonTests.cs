using System.Numerics;
using Fireline.Content.Levels;
using Fireline.Content.Scenes;
using Fireline.Engine.Navigation;
using Fireline.Kit;

namespace Fireline.Game.Tests.Mission;

/// <summary>
/// Every level of both places can be won: each enemy (and each point of his route) stands on the
/// walkable surface as the level has it (its obstacle groups in place) and can be reached from the
/// level's start, and a timed level leaves time to walk to every one of them.
/// </summary>
public class LevelsCanBeWonTests
{
    /// <summary>Time allowed over the bare walk: 20 % more, and a few seconds per soldier for the fight.</summary>
    private const float WalkMargin = 1.2f, SecondsPerSoldier = 2f;

    public static TheoryData<int, int> Levels()
    {
        var data = new TheoryData<int, int>();
        for (int env = 1; env <= 2; env++)
            for (int level = 1; level <= 15; level++) data.Add(env, level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_enemy_is_reachable_in_the_time(int environment, int levelNumber)
    {
        var f = new ModeLevelFixture(environment, levelNumber);
        var layout = ModeLevelScene.Layout(f.Engine, environment == 2 ? UcpEnvironmentScene.LayoutFile : UrbanCityScene.LayoutFile);
        var level = layout.Level(levelNumber)!;
        var nav = f.Engine.Navigation();
        var where = $"{layout.File} level {levelNumber}";

        Assert.True(Vector3.Distance(level.Start, f.Player.Transform.Position) < 0.05f, $"{where}: the player is not at the start");
        Assert.True(nav.SamplePosition(level.Start, nav.Settings.PlacementHorizontal, out _), $"{where}: the start is off the walkable surface");
        Assert.Equal(level.EnemyCount, f.Manager.EnemyCounter);

        var targets = new List<Vector3>();
        for (int i = 0; i < level.Enemies.Count; i++)
        {
            var e = level.Enemies[i];
            foreach (var p in e.Route.Prepend(e.Position))
            {
                Assert.True(nav.SamplePosition(p, nav.Settings.PlacementHorizontal, out _), $"{where}: enemies[{i}] at {p} is off the walkable surface");
                Assert.True(nav.PathExists(level.Start, p), $"{where}: enemies[{i}] at {p} cannot be reached from the start");
            }
            targets.Add(e.Position);
        }

        float walk = TourLength(nav, level.Start, targets, where);
        float speed = f.Player.SceneObject.GetComponent<KitWalker>()!.walkSpeed;
        float needed = walk / speed * WalkMargin + SecondsPerSoldier * targets.Count;
        Assert.NotNull(level.TimeLimit);
        Assert.True(level.TimeLimit >= needed,
            $"{where}: {level.TimeLimit} s is too little: a {walk:0} m walk round the {targets.Count} soldiers needs {needed:0} s at {speed} m/s");
    }

    /// <summary>Walking length of a round from the start to the nearest soldier not yet reached, again and again.</summary>
    private static float TourLength(NavigationSystem nav, Vector3 start, List<Vector3> targets, string where)
    {
        var left = new List<Vector3>(targets);
        var here = start;
        var path = new NavPath();
        float total = 0f;
        while (left.Count > 0)
        {
            int best = -1;
            float bestLength = float.MaxValue;
            for (int i = 0; i < left.Count; i++)
            {
                Assert.True(nav.CalculatePath(here, left[i], path), $"{where}: no path from {here} to {left[i]}");
                if (path.Length < bestLength) { bestLength = path.Length; best = i; }
            }
            total += bestLength;
            here = left[best];
            left.RemoveAt(best);
        }
        return total;
    }
}
