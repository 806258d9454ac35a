/*
 * Exercises target search, faction hostility and follower orders of the NPC registry in a
 * KitFixture world. Add places a FakeBrain with a faction and registers it, and Search then asks
 * the registry on that brain's behalf and hands back the ClosestTarget for the asserts. The
 * fixture's player stands near the origin, so cases about NPCs alone are set around z = 100 to
 * keep the player beyond the search distance.
 */
using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Input;

namespace Fireline.Kit.Tests;

public class NpcRegistryTests
{
    /// <summary>
    /// Position and faction are set before Register, so the registry receives a brain that is ready
    /// to be searched for.
    /// </summary>
    private static FakeBrain Add(KitFixture f, string name, int faction, Vector3 position)
    {
        var o = f.Engine.CreateObject(name);
        o.Transform.Position = position;
        var b = o.AddComponent<FakeBrain>();
        b.factionNum = faction;
        f.Registry.Register(b);
        return b;
    }

    /// <summary>
    /// The search starts at the searcher's own position and uses its own faction. The default
    /// distance of 30 decides which positions in the cases below count as near.
    /// </summary>
    private static ClosestTarget Search(KitFixture f, FakeBrain searcher, float distance = 30f) =>
        f.Registry.FindClosestTarget(searcher.SceneObject, searcher, searcher.Transform.Position, distance, searcher.factionNum);

    [Theory]
    [InlineData(1, 2, true)]
    [InlineData(2, 1, true)]
    [InlineData(3, 1, true)]
    [InlineData(3, 2, true)]
    [InlineData(1, 3, true)]
    [InlineData(1, 1, false)]
    [InlineData(2, 2, false)]
    [InlineData(3, 3, false)]
    public void Factions_one_and_two_fight_each_other_and_three_fights_both(int a, int b, bool hostile) =>
        Assert.Equal(hostile, FactionRules.Hostile(a, b));

    [Fact]
    public void The_closest_hostile_npc_within_the_distance_wins()
    {
        var f = new KitFixture();
        f.Frames(1);
        var me = Add(f, "Me", 1, new Vector3(0f, 0f, 100f));
        Add(f, "Far", 2, new Vector3(0f, 0f, 120f));
        // Near is 5 units from the searcher and Far is 20, both hostile and in range. Friend is
        // closest at 1 unit but shares faction 1, so distance alone must not decide.
        var near = Add(f, "Near", 2, new Vector3(5f, 0f, 100f));
        Add(f, "Friend", 1, new Vector3(1f, 0f, 100f));
        near.eyeHeight = 0.6f;
        var found = Search(f, me);
        Assert.Same(near, found.Npc);
        Assert.Same(near.Transform, found.Target);
        Assert.Equal(0.6f, found.EyeHeight);
        Assert.False(found.IsPlayer);
        Assert.Null(me.target); // the searcher takes the answer itself
    }

    [Fact]
    public void Nobody_within_the_distance_changes_nothing()
    {
        var f = new KitFixture();
        f.Frames(1);
        var me = Add(f, "Me", 1, new Vector3(0f, 0f, 100f));
        // Far is hostile but 40 units away, beyond the 30 searched.
        Add(f, "Far", 2, new Vector3(0f, 0f, 140f));
        var found = Search(f, me);
        Assert.False(found.Found);
        Assert.Null(found.Npc);
    }

    [Fact]
    public void An_ally_never_takes_the_player_from_the_search()
    {
        var f = new KitFixture();
        f.Frames(1);
        var ally = Add(f, "Ally", 1, new Vector3(0f, 0f, 3f));
        Assert.False(Search(f, ally).Found);
    }

    /// <summary>
    /// The rows bracket each range: standing ends between 25 and 31, crouched between 11 and 13,
    /// prone between 8.5 and 9.5. The last row is prone at 25 units, noticed because the enemy has
    /// heard the player.
    /// </summary>
    [Theory]
    [InlineData(2, "stand", false, 25f, true)]
    [InlineData(3, "stand", false, 25f, true)]
    [InlineData(2, "stand", false, 31f, false)]
    [InlineData(2, "crouch", false, 11f, true)]
    [InlineData(2, "crouch", false, 13f, false)]
    [InlineData(2, "prone", false, 8.5f, true)]
    [InlineData(2, "prone", false, 9.5f, false)]
    [InlineData(2, "prone", true, 25f, true)]
    public void The_player_is_noticed_within_the_range_shortened_for_crouch_and_prone_unless_heard(
        int faction, string stance, bool heard, float distance, bool noticed)
    {
        var f = new KitFixture().Settled();
        if (stance == "crouch") f.Tap(Key.C);
        if (stance == "prone") f.Tap(Key.Z);
        // Half a second lets the change of stance take effect before the search.
        f.Seconds(0.5f);
        var enemy = Add(f, "Enemy", faction, new Vector3(0f, 0f, distance));
        enemy.heardPlayer = heard;
        var found = Search(f, enemy);
        if (noticed)
        {
            Assert.True(found.IsPlayer);
            Assert.Same(f.Player.Transform, found.Target);
            Assert.Null(found.Npc);
            Assert.Equal(Fireline.Kit.PlayerAim.ShareOfCapsule * f.Walker.capsuleHeight, found.EyeHeight, 4);
        }
        else Assert.False(found.Found);
    }

    [Fact]
    public void A_closer_hostile_npc_beats_the_player_but_a_hunter_always_takes_the_player()
    {
        var f = new KitFixture().Settled();
        var enemy = Add(f, "Enemy", 2, new Vector3(0f, 0f, 20f));
        var ally = Add(f, "Ally", 1, new Vector3(0f, 0f, 18f));
        // The ally is 2 units from the enemy and the player about 20.
        Assert.Same(ally, Search(f, enemy).Npc);

        enemy.huntPlayer = true;
        // With huntPlayer set, neither the 5 unit limit nor the ally 2 units away keeps the player
        // from being chosen.
        var found = Search(f, enemy, 5f);
        Assert.Same(f.Player.Transform, found.Target);
        Assert.Null(found.Npc);
    }

    [Fact]
    public void The_move_order_sends_only_the_followers_at_a_run_and_ends_their_following()
    {
        var f = new KitFixture();
        f.Frames(1);
        var follower = Add(f, "Follower", 1, new Vector3(2f, 0f, 0f));
        follower.followPlayer = true;
        var other = Add(f, "Other", 1, new Vector3(4f, 0f, 0f));
        var place = new Vector3(10f, 0f, 12f);
        // The return value counts the brains that were sent: one of the two, as other does not
        // follow.
        Assert.Equal(1, f.Registry.MoveFollowers(place));
        Assert.Equal(new[] { (place, true) }, follower.Moves);
        Assert.False(follower.followPlayer);
        Assert.Empty(other.Moves);
    }
}
