using Fireline.Engine.Navigation;

namespace Fireline.Game.Tests.Mission;

/// <summary>A place's walkable surface is built once and shared by every engine that plays it with the same obstacles.</summary>
public class SharedSurfaceTests
{
    [Fact]
    public void Levels_with_the_same_obstacles_share_one_surface_and_others_get_their_own()
    {
        var one = new ModeLevelFixture(1, 2).Engine.Navigation();
        var again = new ModeLevelFixture(1, 3).Engine.Navigation();
        var fewerObstacles = new ModeLevelFixture(1, 14).Engine.Navigation();
        Assert.Same(one.Surface, again.Surface);
        Assert.NotSame(one.Surface, fewerObstacles.Surface);

        // Asked for explicitly, a surface is built afresh.
        var before = again.Surface;
        again.Rebuild();
        Assert.NotSame(before, again.Surface);
        Assert.Equal(before.RectangleCount, again.Surface.RectangleCount);
    }
}
