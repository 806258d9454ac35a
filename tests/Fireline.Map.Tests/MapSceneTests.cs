/*
 * Starts each of the four map scenes in a full engine and checks that the first level's soldiers
 * and runners are there after three frames, without an exception.
 */
using Fireline.Game.menus;
using Fireline.Game.mission;
using Fireline.Game.store;

namespace Fireline.Map.Tests;

public class MapSceneTests
{
    [Theory]
    [InlineData(SceneNames.OnlyDeCity)]
    [InlineData(SceneNames.OnlyDeDust)]
    [InlineData(SceneNames.OnlyDeNuke)]
    [InlineData(SceneNames.OnlyDeAztec)]
    public void Each_map_starts_with_its_first_level_spawned(string scene)
    {
        // Nothing is stored, so the level falls back to the first, whose figure is 8.
        var f = new MapFixture(scene);
        f.Frames(3);
        var spawner = f.Engine.FindComponent<EnemySpawner>()!;
        Assert.Equal(8, spawner.spawned.Count);
        Assert.Equal(8, GameController.TotalEnemies);
        Assert.Equal(2, f.Engine.FindComponent<ShootingPointRunners>()!.runners.Count);
        Assert.Equal(0, f.Engine.ExceptionCount);
    }
}
