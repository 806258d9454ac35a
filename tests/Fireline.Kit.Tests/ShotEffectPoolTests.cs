/*
 * Checks that tracers and muzzle flames are shown briefly, that their shapes are reused, and that
 * the pool belongs to its scene. EffectShapes counts the pool's child objects of one kind, hidden
 * ones included, while ShownCount tells how many are visible. Reuse is proven by firing twice,
 * with a pause in which everything disappears, and finding the same number of children afterwards.
 */
using Fireline.Engine.Input;

namespace Fireline.Kit.Tests;

public class ShotEffectPoolTests
{
    /// <summary>
    /// Gives 0 when no pool exists yet.
    /// </summary>
    private static int EffectShapes(KitFixture f, string kind = "Tracer") =>
        f.Engine.Find(ShotEffectPool.ObjectName)?.Transform.Children.Count(c => c.Owner.Name == kind) ?? 0;

    [Fact]
    public void Tracers_show_for_a_moment_and_their_shapes_are_used_again_for_later_shots()
    {
        var f = new KitFixture().Settled();
        f.Tap(Key.Alpha4); // the m4
        f.Seconds(1.5f);

        f.Input.PressMouse(MouseButton.Left);
        f.Seconds(0.5f);
        f.Input.ReleaseMouse(MouseButton.Left);
        var pool = f.Engine.FindComponent<ShotEffectPool>()!;
        int shapesAfterFirstBurst = EffectShapes(f);
        Assert.InRange(shapesAfterFirstBurst, 1, 4); // a tracer lasts less than two frames between shots
        f.Seconds(0.5f);
        // Shapes must be free again before the second burst, otherwise equal counts would not show
        // reuse.
        Assert.Equal(0, pool.ShownCount);

        f.Input.PressMouse(MouseButton.Left);
        f.Seconds(0.5f);
        f.Input.ReleaseMouse(MouseButton.Left);
        Assert.Equal(shapesAfterFirstBurst, EffectShapes(f));
    }

    [Fact]
    public void Each_shot_of_the_weapon_in_hand_shows_a_flame_at_the_muzzle_and_its_shapes_are_used_again()
    {
        var f = new KitFixture().Settled();
        f.Input.PressMouse(MouseButton.Left);
        f.Frames(1);
        f.Input.ReleaseMouse(MouseButton.Left);
        int flames = EffectShapes(f, "Flash");
        // One flame is made of several shapes, so the range leaves room to restyle it, and the
        // exact count is compared after the second shot.
        Assert.InRange(flames, 2, 8);
        f.Seconds(0.6f);
        Assert.Equal(0, f.Engine.FindComponent<ShotEffectPool>()!.ShownCount);
        f.Input.PressMouse(MouseButton.Left);
        f.Frames(1);
        f.Input.ReleaseMouse(MouseButton.Left);
        Assert.Equal(flames, EffectShapes(f, "Flash"));
    }

    [Fact]
    public void A_new_scene_gets_a_pool_of_its_own()
    {
        var f = new KitFixture().Settled();
        ShotEffects.Tracer(f.Engine, new System.Numerics.Vector3(0, 1, 0), new System.Numerics.Vector3(0, 1, 10));
        var first = ShotEffectPool.Of(f.Engine);
        // Loading the scene again destroys the old pool with its objects. The two frames let the
        // load take effect, and the next tracer must then land in a new pool and not in the
        // destroyed one.
        f.Engine.Scenes.Load(KitFixture.Yard);
        f.Frames(2);
        Assert.True(first.IsDestroyed);

        ShotEffects.Tracer(f.Engine, new System.Numerics.Vector3(0, 1, 0), new System.Numerics.Vector3(0, 1, 10));
        var second = ShotEffectPool.Of(f.Engine);
        Assert.NotSame(first, second);
        Assert.Equal(1, second.ShownCount);
    }
}
