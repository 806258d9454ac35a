/*
 * Calls CanSeeTarget directly and reads the flags it leaves: visible, blocked, behind, heard. Most
 * tests take a soldier from Alert, which is past the first second in which perception is off, has
 * no target and runs no routines. They then set a target and its eye height, change one condition
 * and make the call. Since nothing else updates the brain, a flag keeps its value until the next
 * call. Hearing can pick a target by itself, so the gunfire test sets none.
 */
using System.Numerics;
using Fireline.Content.Prefabs;
using Fireline.Game.npc;

namespace Fireline.Npc.Tests;

/// <summary>The sight-and-hearing test, driven by hand on soldiers whose own routines are stopped.</summary>
public class PerceptionTests
{
    // The player stands at the origin; soldiers stand 10 m north, facing south (towards it) or north (away).
    private static readonly Vector3 North10 = new(0f, 0f, 10f);
    /// <summary>
    /// Soldiers stand at Z 10 and the player at 0, so yaw 180 looks straight at it and yaw 0
    /// straight away.
    /// </summary>
    private const float FacingPlayer = 180f, FacingAway = 0f;

    /// <summary>
    /// Idle clears the target, so a sight test has to set it again. The eye height goes with it, as
    /// the same share of the capsule that the brain itself uses for an upright player.
    /// </summary>
    private static void TargetPlayer(NpcWorld world, AI ai)
    {
        ai.target = world.Player.Transform;
        ai.targetEyeHeight = Fireline.Kit.PlayerAim.ShareOfCapsule * world.Walker.capsuleHeight;
    }

    [Fact]
    public void AFreshSoldierNeitherSeesNorHearsInItsFirstSecond()
    {
        var world = new NpcWorld();
        var ai = world.Idle(North10, FacingPlayer);
        TargetPlayer(world, ai);
        // One shot serves both checks. It is ignored at first, and is about 1.05 s old at the
        // second check, still recent enough to be heard, so only the start delay explains the
        // difference.
        world.Weapon.fireStartTime = world.Now;

        ai.CanSeeTarget();
        Assert.False(ai.targetVisible);
        Assert.False(ai.heardPlayer);

        world.RunUntil(() => world.Now > ai.spawnTime + 1.05f, 2f);
        ai.CanSeeTarget();
        Assert.True(ai.heardPlayer);
    }

    [Fact]
    public void ASoldierInTheOpenSeesThePlayerItFaces()
    {
        var world = new NpcWorld();
        var ai = world.Alert(North10, FacingPlayer);
        TargetPlayer(world, ai);
        ai.CanSeeTarget();
        Assert.True(ai.targetVisible);
        Assert.False(ai.sightBlocked);
        Assert.True(ai.attackHit.BelongsTo(world.Player.Transform));
    }

    [Fact]
    public void NoSoldierSeesThroughAWall()
    {
        // Stands halfway between the two, 4 m high and 6 m wide, so no line from the soldier to
        // the player passes over or round it.
        var world = new NpcWorld(level: s => NpcWorld.Wall(s, new Vector3(0f, 2f, 5f), new Vector3(6f, 4f, 0.5f)));
        var ai = world.Alert(North10, FacingPlayer);
        TargetPlayer(world, ai);
        ai.CanSeeTarget();
        Assert.False(ai.targetVisible);
        Assert.True(ai.sightBlocked);
    }

    [Fact]
    public void WithNoHitOnTheSightLayersTheTargetCountsAsVisible()
    {
        var world = new NpcWorld();
        var ai = world.Alert(North10, FacingPlayer);
        TargetPlayer(world, ai);
        // The check treats an empty hit list as a clear view, so a mask that misses the target's
        // layer makes it visible and does not hide it.
        ai.searchMask = 1 << 30; // nothing sits on this layer
        ai.CanSeeTarget();
        Assert.Empty(ai.hits);
        Assert.True(ai.targetVisible);
    }

    [Fact]
    public void ATargetBeyondTheAttackRangeIsNeverVisible()
    {
        var world = new NpcWorld();
        // At 35 m the player is past the 30 m range. The blocked flag is set although no wall
        // stands between them, so it covers distance as well as obstacles.
        var ai = world.Alert(new Vector3(0f, 0f, 35f), FacingPlayer);
        TargetPlayer(world, ai);
        ai.CanSeeTarget();
        Assert.False(ai.targetVisible);
        Assert.True(ai.sightBlocked);
    }

    /// <summary>
    /// The reasons that let a soldier notice a player behind its back. Inside this class the name
    /// hides System.Exception.
    /// </summary>
    public enum Exception { None, Sprinting, HitRecently, Alerted, HeardPlayer, Hunter }

    [Theory]
    [InlineData(Exception.None, false)]
    [InlineData(Exception.Sprinting, true)]
    [InlineData(Exception.HitRecently, true)]
    [InlineData(Exception.Alerted, true)]
    [InlineData(Exception.HeardPlayer, true)]
    [InlineData(Exception.Hunter, true)]
    public void APlayerInTheBlindAngleIsSeenOnlyByAnAlertedSoldier(Exception exception, bool seen)
    {
        var world = new NpcWorld();
        var ai = world.Alert(North10, FacingAway);
        TargetPlayer(world, ai);
        world.Walker.Enabled = false; // its flags stay as the test sets them
        switch (exception)
        {
            case Exception.Sprinting: world.Walker.sprintActive = true; break;
            // A hit 5 s ago still counts as recent.
            case Exception.HitRecently: ai.attackedTime = world.Now - 5f; break;
            case Exception.Alerted: ai.timeout = world.Now + 1f; break;
            case Exception.HeardPlayer: ai.heardPlayer = true; break;
            case Exception.Hunter: ai.huntPlayer = true; break;
        }
        ai.CanSeeTarget();
        Assert.Equal(seen, ai.targetVisible);
        // The player stands in the same place in each case, yet the flag is set only when no
        // exception applies. It means "behind and unnoticed", not just the angle.
        Assert.Equal(!seen, ai.playerIsBehind);
    }

    /// <summary>
    /// The direction to the player is yaw 180, so the two calls have it 110° and 125° off the
    /// facing. The first is seen and the second is not, which puts the limit between them.
    /// </summary>
    [Fact]
    public void TheBlindAngleBeginsAtAbout117DegreesOffTheFacing()
    {
        var world = new NpcWorld();
        // Facing 180 - 110 = 70° away from the player: inside the field of view.
        var ai = world.Alert(North10, FacingPlayer + 110f);
        TargetPlayer(world, ai);
        ai.CanSeeTarget();
        Assert.True(ai.targetVisible);

        ai.Transform.EulerAngles = new Vector3(0f, FacingPlayer + 125f, 0f);
        ai.CanSeeTarget();
        Assert.False(ai.targetVisible);
        Assert.True(ai.playerIsBehind);
    }

    /// <summary>
    /// One loud, recent, near shot and four that each fail on a single condition.
    /// </summary>
    public enum Shot { Unsilenced, Silenced, JustDropped, TooOld, OutOfEarshot }

    [Theory]
    [InlineData(Shot.Unsilenced, true)]
    [InlineData(Shot.Silenced, false)]
    [InlineData(Shot.JustDropped, false)]
    [InlineData(Shot.TooOld, false)]
    [InlineData(Shot.OutOfEarshot, false)]
    public void GunfireIsHeardOnlyWhenLoudRecentAndNear(Shot shot, bool heard)
    {
        var world = new NpcWorld();
        // The soldier faces away, so sight cannot supply the target and whatever is set comes from
        // hearing. At 10 m the shot is outside a range of 8 and inside 30.
        var ai = world.Alert(North10, FacingAway, a => a.listenRange = shot == Shot.OutOfEarshot ? 8f : 30f);
        var weapon = world.Weapon;
        // A shot 0.5 s old is heard and one 2.1 s old is not.
        weapon.fireStartTime = shot == Shot.TooOld ? world.Now - 2.1f : world.Now - 0.5f;
        weapon.silent = shot == Shot.Silenced;
        // A drop 1 s ago silences a shot that would otherwise be heard.
        if (shot == Shot.JustDropped) world.Walker.dropTime = world.Now - 1f;

        ai.CanSeeTarget();

        Assert.Equal(heard, ai.heardPlayer);
        if (heard)
        {
            Assert.Same(weapon, ai.WeaponBehaviorComponent);
            Assert.Same(world.Player.Transform, ai.target);
            // Hearing keeps the soldier alerted for about 6 s, which is what lets it notice a
            // player behind it.
            Assert.True(ai.timeout > world.Now + 5.9f);
        }
        else
        {
            Assert.Null(ai.target);
        }
    }

    [Fact]
    public void AnUnhurtAllyNeverHearsOrTakesThePlayer()
    {
        var world = new NpcWorld();
        var ally = world.Alert(North10, FacingPlayer, template: SoldierTemplates.Ally);
        world.Weapon.fireStartTime = world.Now;
        ally.CanSeeTarget();
        Assert.False(ally.heardPlayer);
        Assert.Null(ally.target);

        // This flag alone turns the ally: the shot, the distance and the facing are the same as in
        // the first call.
        ally.playerAttacked = true;
        ally.CanSeeTarget();
        Assert.True(ally.heardPlayer);
    }

    [Fact]
    public void AnUnhurtAllyTreatsThePlayersBodyAsAnObstacle()
    {
        var world = new NpcWorld();
        // Ally, player and enemy stand in a line at Z -6, 0 and 6. Moving the player 4 m aside is
        // the only change before the second check, so its body was what blocked the view.
        var ally = world.Alert(new Vector3(0f, 0f, -6f), 0f, template: SoldierTemplates.Ally, name: "Ally");
        // The enemy stands beyond the player, on the ally's line of sight.
        var enemy = world.Idle(new Vector3(0f, 0f, 6f), 180f, name: "Enemy");
        ally.target = enemy.Transform;
        ally.TargetAIComponent = enemy;
        ally.targetEyeHeight = 0.45f;

        ally.CanSeeTarget();
        Assert.True(ally.sightBlocked);
        Assert.False(ally.targetVisible);

        world.Player.Transform.Position = new Vector3(4f, 0f, 0f);
        world.Frames(1);
        ally.CanSeeTarget();
        Assert.True(ally.targetVisible);
    }

    [Fact]
    public void ATargetWhoseBrainIsDisabledIsDropped()
    {
        var world = new NpcWorld();
        var ally = world.Alert(new Vector3(0f, 0f, -6f), 0f, template: SoldierTemplates.Ally, name: "Ally");
        // Off to the side, so the line from the ally passes 2.5 m from the player at the origin
        // and nothing but the disabled brain can cost the ally its target.
        var enemy = world.Idle(new Vector3(5f, 0f, 6f), 180f, name: "Enemy");
        ally.target = enemy.Transform;
        ally.TargetAIComponent = enemy;
        ally.heardTarget = true;

        enemy.Enabled = false;
        ally.CanSeeTarget();

        Assert.Null(ally.target);
        Assert.Null(ally.TargetAIComponent);
        Assert.False(ally.heardTarget);
    }

    [Fact]
    public void ATargetWhoseObjectIsDeactivatedIsDropped()
    {
        var world = new NpcWorld();
        var ai = world.Alert(North10, FacingPlayer);
        // A plain object with no brain, so the drop has to come from the object being inactive.
        var decoy = world.Engine.CreateObject("Decoy");
        ai.target = decoy.Transform;
        decoy.SetActive(false);
        ai.CanSeeTarget();
        Assert.Null(ai.target);
        Assert.False(ai.targetVisible);
    }

    [Fact]
    public void AKilledTargetSoldierIsDropped()
    {
        var world = new NpcWorld();
        var ally = world.Alert(new Vector3(0f, 0f, -6f), 0f, template: SoldierTemplates.Ally, name: "Ally");
        var enemy = world.Idle(new Vector3(5f, 0f, 6f), 180f, name: "Enemy");
        ally.target = enemy.Transform;
        ally.TargetAIComponent = enemy;

        // No frame runs before the next check, so a killed soldier must stop being a target at
        // once.
        enemy.CharacterDamageComponent!.Die();
        ally.CanSeeTarget();

        Assert.Null(ally.target);
    }

    [Fact]
    public void ASoldierHearsTheSoldierItHuntsFireBehindCover()
    {
        var world = new NpcWorld(level: s => NpcWorld.Wall(s, new Vector3(0f, 2f, 0f), new Vector3(6f, 4f, 0.5f)));
        var ally = world.Alert(new Vector3(0f, 0f, -6f), 0f, template: SoldierTemplates.Ally, name: "Ally");
        var enemy = world.Idle(new Vector3(0f, 0f, 6f), 180f, name: "Enemy");
        // The player starts at the origin, where the wall stands; it is moved well away from the
        // line between the two soldiers.
        world.Player.Transform.Position = new Vector3(20f, 0f, 0f);
        ally.target = enemy.Transform;
        ally.TargetAIComponent = enemy;
        ally.targetEyeHeight = enemy.eyeHeight;

        ally.CanSeeTarget();
        Assert.False(ally.heardTarget);

        // An attack time ahead of now marks the enemy as firing. The ally hears it through the
        // wall and is alerted for about 6 s, but still does not see it.
        enemy.attackTime = world.Now + 2f;
        ally.CanSeeTarget();
        Assert.True(ally.heardTarget);
        Assert.False(ally.targetVisible);
        Assert.True(ally.timeout > world.Now + 5.9f);
    }

    [Fact]
    public void ALeaningPlayerBecomesALeanTargetAfterAHitAndTheBodyAgainWhenUpright()
    {
        var world = new NpcWorld();
        var ai = world.Alert(North10, FacingPlayer);
        TargetPlayer(world, ai);
        var walker = world.Walker;
        // Stops the walker from overwriting the lean amount and position set by hand below.
        walker.Enabled = false;
        var lean = walker.leanObj!.Transform;

        walker.leanAmt = 0.8f;
        lean.LocalPosition = new Vector3(0.7f, 1.5f, 0f);
        world.Frames(1);
        ai.CanSeeTarget();
        Assert.Same(world.Player.Transform, ai.target); // not hit, not heard: no switch

        ai.attackedTime = world.Now;
        ai.CanSeeTarget();
        Assert.Same(lean, ai.target);
        // The lean object is itself the aim point, so no height is added. Going back to the body
        // restores the capsule share.
        Assert.Equal(0f, ai.targetEyeHeight);
        Assert.True(ai.pursueTarget);

        // Not quite zero: a small remaining lean already counts as upright.
        walker.leanAmt = 0.05f;
        ai.CanSeeTarget();
        Assert.Same(world.Player.Transform, ai.target);
        Assert.Equal(Fireline.Kit.PlayerAim.ShareOfCapsule * walker.capsuleHeight, ai.targetEyeHeight);
    }

    [Fact]
    public void SearchTargetRunsToTheTargetAndGivesUpOnANonTarget()
    {
        var world = new NpcWorld();
        var ai = world.Alert(new Vector3(0f, 0f, 20f), FacingPlayer);
        TargetPlayer(world, ai);
        ai.SearchTarget();
        Assert.Equal(ai.runSpeed, ai.speedAmt);
        Assert.True(ai.agent!.HasPath);

        // Without a target the search ends by clearing the damage flag and the alert time, so the
        // soldier does not stay alerted over nothing.
        ai.target = null;
        ai.damaged = true;
        ai.timeout = world.Now + 5f;
        ai.SearchTarget();
        Assert.False(ai.damaged);
        Assert.Equal(0f, ai.timeout);
    }
}
