using System.Numerics;
using Fireline.Game.menus;
using Fireline.Game.mission;
using Fireline.Kit;

namespace Fireline.Map.Tests;

/// <summary>The companion's victory walk happens where the player won, ahead on the left of the view.</summary>
public class VictoryWalkTests
{
    /// <summary>Degrees from the view's flat forward to a point (negative: to the left), and its flat distance.</summary>
    private static (float Angle, float Distance) Seen(MapFixture f, Vector3 point)
    {
        var view = f.Object(KitInfo.MainCameraObjectName).Transform.Forward;
        view.Y = 0f;
        var to = point - f.Player.Transform.Position;
        to.Y = 0f;
        float angle = MathF.Atan2(view.Z * to.X - view.X * to.Z, Vector3.Dot(Vector3.Normalize(view), to)) * 180f / MathF.PI;
        return (angle, to.Length());
    }

    [Theory]
    [InlineData("Only_de_city")]
    [InlineData("Only_de_aztec")]
    public void The_walk_is_seen_near_the_player_far_from_the_start(string scene)
    {
        var f = new MapFixture(scene);
        PlayerSelection_Script.loadedLevelName = scene;
        f.Frames(2);
        // The player won somewhere else than the start, facing east.
        var p = f.Player.Transform.Position;
        var won = new Vector3(0f, p.Y, 0f) + (scene == "Only_de_city" ? new Vector3(0f, 0f, -20f) : new Vector3(0f, 0f, -10f));
        f.Player.Transform.Position = won;
        f.Object("Look Pivot").Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var dog = f.Engine.FindComponent<GameOverDogMovemet>()!;
        // The companion keeps at the player's heel.
        Assert.NotNull(f.SecondsUntil(() => (dog.Transform.Position - won).Length() < 4f, 30f));
        f.KillAll();
        Assert.NotNull(f.SecondsUntil(() => f.Shown(GuiController.MissionCompletePanelName), 5f));

        foreach (var turn in new[] { dog.target1!.Position, dog.target2!.Position })
        {
            var (angle, distance) = Seen(f, turn);
            Assert.InRange(distance, 4f, 9f);
            Assert.InRange(angle, -45f, 0f);
        }
        f.Seconds(6f);
        var (dogAngle, dogDistance) = Seen(f, dog.Transform.Position);
        Assert.InRange(dogDistance, 3f, 10f);
        Assert.InRange(dogAngle, -50f, 5f);
        Assert.True(dog.waitToMove);
    }
}
