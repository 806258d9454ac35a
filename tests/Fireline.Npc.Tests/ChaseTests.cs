using System.Numerics;

namespace Fireline.Npc.Tests;

public class ChaseTests
{
    [Fact]
    public void AGuardLosesAPlayerWhoHidesForSixSecondsAndWalksBackToItsPost()
    {
        // A long wall across the field: going round it takes far longer than the 6 s of searching.
        var world = new NpcWorld(Vector3.Zero, level: s => NpcWorld.Wall(s, new Vector3(0f, 2f, 20f), new Vector3(100f, 4f, 0.5f)));
        var post = new Vector3(0f, 0f, 10f);
        var guard = world.Soldier(post, 180f, g => g.standWatch = true);
        Assert.True(world.RunUntil(() => guard.targetVisible, 4f), "the guard never saw the player");

        world.Player.Transform.Position = new Vector3(0f, 0f, 31f);
        float hidden = world.Now;
        Assert.True(world.RunUntil(() => guard.target == null, 10f), "the guard never gave up");
        Assert.InRange(world.Now - hidden, 4.5f, 6.8f); // 6 s after the last sighting, which came a shot before the hiding
        Assert.True(guard.Transform.Position.Z < 20f);
        Assert.False(guard.heardPlayer);

        Assert.True(world.RunUntil(() => guard.speedAmt == guard.walkSpeed, 2f), "the guard did not walk back");
        Assert.True(world.RunUntil(() => Vector3.Distance(guard.Transform.Position, post) <= guard.pickNextDestDist, 40f));
    }
}
