/*
 * Checks the dog that walks between two points once a mission is won. Each test builds a small
 * yard with a carried follow point, two targets and the dog, then sets the static win or loss flag
 * and lets time pass. The dog looks for its follow point during play; after a win it frees that
 * point, waits about a second and starts to walk. A loss, or a missing follow point, leaves it
 * standing.
 */
using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Game.mission;
using Fireline.Kit;

namespace Fireline.Map.Tests;

public class DogWalkTests
{
    /// <summary>
    /// The two flags are static and may still be set from an earlier test, so they are cleared
    /// before the yard starts. The targets lie at Z 10 and -10, which lets the tests read the
    /// walking direction from Z alone.
    /// </summary>
    private static (MapFixture, GameOverDogMovemet, SceneObject follow) Dog(Vector3 dogAt)
    {
        GuiController.missionComplete = false;
        GuiController.gameOver = false;
        GameOverDogMovemet? dog = null;
        SceneObject? follow = null;
        var f = Yard.Start(s =>
        {
            var carrier = Yard.Point(s, "Carrier", new Vector3(3f, 0f, 0f));
            follow = Yard.Point(s, "followPoint", new Vector3(4f, 0f, -1f), carrier, GameOverDogMovemet.FollowPointTag);
            var t1 = Yard.Point(s, "target1", new Vector3(0f, 0f, 10f));
            var t2 = Yard.Point(s, "target2", new Vector3(0f, 0f, -10f));
            var o = Yard.Point(s, "Dog", dogAt);
            o.AddComponent<AnimationController>();
            dog = o.AddComponent<GameOverDogMovemet>();
            dog.target1 = t1.Transform;
            dog.target2 = t2.Transform;
        });
        f.Frames(1);
        return (f, dog!, follow!);
    }

    [Fact]
    public void During_play_it_only_finds_its_follow_point()
    {
        var (f, dog, follow) = Dog(Vector3.Zero);
        f.Seconds(2f);
        Assert.Same(follow, dog.target);
        Assert.NotNull(follow.Parent);
        Assert.Equal(Vector3.Zero, dog.Transform.Position);
    }

    [Fact]
    public void Less_than_a_second_after_the_win_the_follow_point_is_let_go_and_the_dog_has_not_moved()
    {
        var (f, dog, follow) = Dog(Vector3.Zero);
        GuiController.missionComplete = true;
        f.Seconds(0.9f);
        Assert.Null(follow.Parent);
        // The point keeps its world position when it leaves its parent; it does not fall back to
        // an offset from the carrier at X 3.
        Assert.Equal(new Vector3(4f, 0f, -1f), follow.Transform.Position);
        Assert.False(dog.waitToMove);
        Assert.Equal(Vector3.Zero, dog.Transform.Position);

        // This makes 1.4 seconds since the win, past the wait, so the dog is on its way towards
        // the first target at positive Z.
        f.Seconds(0.5f);
        Assert.True(dog.waitToMove);
        Assert.True(dog.Transform.Position.Z > 0.05f);
        Assert.Equal(GameOverDogMovemet.WalkClip, dog.SceneObject.GetComponent<AnimationController>()!.CurrentState());
    }

    [Fact]
    public void Close_to_its_goal_it_turns_for_the_other_point_without_a_step()
    {
        var (f, dog, _) = Dog(new Vector3(0f, 0f, 9.5f));
        dog.number = 1f;
        // Called directly, one step runs without the wait after a win. At Z 9.5 the dog is half a
        // unit from the first target, close enough to switch to 2, the second target, while
        // standing still.
        dog.DogMoveAfterGameOver();
        Assert.Equal(2f, dog.number);
        Assert.Equal(new Vector3(0f, 0f, 9.5f), dog.Transform.Position);
    }

    [Fact]
    public void It_walks_back_and_forth_between_the_two_points()
    {
        var (f, dog, _) = Dog(Vector3.Zero);
        GuiController.missionComplete = true;
        Assert.NotNull(f.SecondsUntil(() => dog.number == 2f, 10f));
        // The second leg is twice as long as the first, from near Z 10 to near -10, so it gets
        // twice the time. Number 1 returns on arrival, which is why Z must then be near -10.
        Assert.NotNull(f.SecondsUntil(() => dog.number == 1f, 20f));
        Assert.InRange(dog.Transform.Position.Z, -11f, -8f);
    }

    [Fact]
    public void Game_over_alone_never_starts_the_walk()
    {
        var (f, dog, follow) = Dog(Vector3.Zero);
        GuiController.gameOver = true;
        f.Seconds(3f);
        Assert.False(dog.waitToMove);
        Assert.NotNull(follow.Parent);
        Assert.Equal(Vector3.Zero, dog.Transform.Position);
    }

    [Fact]
    public void Without_a_follow_point_it_does_nothing()
    {
        var (f, dog, follow) = Dog(Vector3.Zero);
        // Switching the point off hides it from the dog's search, and the 1.1 seconds before the
        // win give that search time to come up empty.
        follow.SetActive(false);
        f.Seconds(1.1f);
        GuiController.missionComplete = true;
        f.Seconds(2f);
        Assert.Null(dog.target);
        Assert.False(dog.waitToMove);
        Assert.Equal(Vector3.Zero, dog.Transform.Position);
    }
}
