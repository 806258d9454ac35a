using System.Numerics;
using Fireline.Content.Scenes;

namespace Fireline.Npc.Tests;

public class RangeRunTests
{
    [Fact]
    public void GuardShootsAPlayerStandingInTheOpenInFrontOfIt()
    {
        var range = new RangeFixture();
        var player = range.Player;
        float start = player.hitPoints;
        var guard = range.Soldier(RangeNpcs.GuardName);
        for (int i = 0; i < 10; i++)
        {
            range.Seconds(1f);
            Console.WriteLine($"t={range.Engine.Time.TimeSeconds:0.0} hp={player.hitPoints} guard={guard.Transform.Position} target={guard.target?.Owner.Name} vis={guard.targetVisible} anim={guard.AnimatorComponent?.GetInteger("AnimState")} shots={guard.NPCAttackComponent?.shotsFired}");
        }
        Assert.True(player.hitPoints < start, "the guard never hurt the player");
    }
}
