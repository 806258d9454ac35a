/*
 * Checks the follow and stay orders an ally takes through CommandNPC, called directly or reached
 * by the player's use key. The time between presses decides the outcome, so the tests step the
 * world by set amounts between calls: after a gap of 0.2 s a press adds to jokeCount, and after
 * one of 0.7 s the count starts again. AllyNearThePlayer gives each test an ally that is ready for
 * its first order. One test covers ChangeFaction instead.
 */
using System.Numerics;
using Fireline.Content.Prefabs;
using Fireline.Game.npc;

namespace Fireline.Npc.Tests;

public class CommandTests
{
    private static (NpcWorld World, AI Ally) AllyNearThePlayer(Action<AI>? configure = null)
    {
        var world = new NpcWorld(Vector3.Zero);
        var ally = world.Idle(new Vector3(0f, 0f, 2.5f), 180f, configure, SoldierTemplates.Ally, "Ally"); // within the use distance, in the player's aim
        world.Seconds(0.6f); // past the order debounce from time 0
        return (world, ally);
    }

    [Fact]
    public void UsingAnAllyTogglesFollowAndStayWithASpokenReply()
    {
        var (world, ally) = AllyNearThePlayer();
        var oldPost = ally.startPosition;

        ally.CommandNPC();
        Assert.True(ally.followPlayer);
        Assert.Equal(oldPost, ally.startPosition); // following leaves the old post in place
        // The reply may be either of two clips, so both are accepted.
        Assert.True(ally.vocalFx!.Clip == ally.followFx1 || ally.vocalFx.Clip == ally.followFx2);
        Assert.True(ally.turning, "the ally should turn to the player");

        world.Seconds(0.6f);
        // Moves the ally away from its first place, so that the new post can be told from the old
        // one.
        ally.agent!.Warp(new Vector3(3f, 0f, 6f));
        ally.CommandNPC();
        Assert.False(ally.followPlayer);
        Assert.Equal(ally.Transform.Position, ally.startPosition); // staying makes here the post
        Assert.True(ally.vocalFx.Clip == ally.stayFx1 || ally.vocalFx.Clip == ally.stayFx2);
    }

    [Fact]
    public void AnOrderCancelsAnOrderedMove()
    {
        var (_, ally) = AllyNearThePlayer();
        ally.GoToPosition(new Vector3(10f, 0f, 10f), true);
        ally.CommandNPC();
        Assert.False(ally.orderedMove);
        Assert.False(ally.cancelRotate);
    }

    [Fact]
    public void PressesWithinHalfASecondOfAnOrderDoNotToggleButCountForTheJoke()
    {
        var (world, ally) = AllyNearThePlayer();
        ally.CommandNPC();
        world.Seconds(0.2f);
        ally.CommandNPC();
        // A second toggle would have put followPlayer back to false. It is still true while
        // jokeCount is 2, so the late press was counted without being obeyed.
        Assert.True(ally.followPlayer);
        Assert.Equal(2, ally.jokeCount);
    }

    /// <summary>
    /// Each row breaks one condition: factions 2 and 3 have followOnUse set, and faction 1 has it
    /// off. A jokeCount of 0 shows that a refused press is not counted either.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(1, false)]
    public void OnlyAnAllyWithFollowOnUseTakesOrders(int faction, bool followOnUse)
    {
        var (_, ally) = AllyNearThePlayer(a => a.followOnUse = followOnUse);
        ally.factionNum = faction;
        ally.CommandNPC();
        Assert.False(ally.followPlayer);
        Assert.Equal(0, ally.jokeCount);
    }

    [Fact]
    public void TheJokePlaysOnTheThirtyFourthQuickPress()
    {
        var (world, ally) = AllyNearThePlayer();
        // Presses 0.2 s apart count one each, including those that toggle the order, so 33 of them
        // give 33. The next one stamps jokePlaying with the current time and sets the count back
        // to 0.
        for (int i = 0; i < 33; i++)
        {
            ally.CommandNPC();
            world.Seconds(0.2f);
        }
        Assert.Equal(33, ally.jokeCount);
        // A negative time means that no joke has been played yet.
        Assert.True(ally.jokePlaying < 0f);

        ally.CommandNPC();
        Assert.Equal(world.Now, ally.jokePlaying);
        Assert.Equal(0, ally.jokeCount);
    }

    [Fact]
    public void APauseRestartsTheJokeCountAndThePressAfterItIsNotCounted()
    {
        var (world, ally) = AllyNearThePlayer();
        for (int i = 0; i < 10; i++)
        {
            ally.CommandNPC();
            world.Seconds(0.2f);
        }
        // Together with the loop's last 0.2 s this makes a gap of 0.7 s. The press after it sets
        // the count to 0 rather than 1, and the quick press after that brings it to 1.
        world.Seconds(0.5f);
        ally.CommandNPC();
        Assert.Equal(0, ally.jokeCount);
        world.Seconds(0.2f);
        ally.CommandNPC();
        Assert.Equal(1, ally.jokeCount);
    }

    [Fact]
    public void WhileTheJokePlaysOrdersToggleSilently()
    {
        var (world, ally) = AllyNearThePlayer();
        // Acts as if the joke had just begun. The clip is cleared so that any spoken reply would
        // show up as a non-null clip.
        ally.jokePlaying = world.Now;
        ally.vocalFx!.Clip = null;
        ally.CommandNPC();
        Assert.True(ally.followPlayer);
        Assert.Null(ally.vocalFx.Clip);
    }

    [Fact]
    public void ChangingFactionDropsTheTargetAtOnce()
    {
        var (world, ally) = AllyNearThePlayer();
        ally.target = world.Player.Transform;
        ally.ChangeFaction(2);
        Assert.Equal(2, ally.factionNum);
        // No frame runs after the change, so ChangeFaction itself must clear the target rather
        // than leave it to a later search.
        Assert.Null(ally.target);
    }

    [Fact]
    public void TheKitPlayersUseKeyOrdersTheAllyItAimsAt()
    {
        var (world, ally) = AllyNearThePlayer();
        var pivot = world.Engine.Find("Look Pivot")!;
        world.Frames(2);
        // The key is looked up in the player's bindings, so the test still holds if the default
        // key changes.
        var use = world.Player.input!.Bindings.Get(Fireline.Engine.Input.InputAction.Use, 0).Key;
        world.Engine.Input.Press(use);
        world.Frames(1);
        world.Engine.Input.Release(use);
        world.Frames(1);
        Assert.True(ally.followPlayer, $"the use key did not reach the ally (pivot at {pivot.Transform.Position})");
    }
}
