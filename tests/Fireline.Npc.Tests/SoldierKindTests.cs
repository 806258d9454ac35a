using System.Numerics;
using Fireline.Content.Prefabs;
using Fireline.Kit;

namespace Fireline.Npc.Tests;

/// <summary>Each kind of soldier, asked for by name in a running level, comes with its side, orders, toughness and look.</summary>
public class SoldierKindTests
{
    public static TheoryData<string, string, int, bool, bool, float, float, float, float, string> Kinds => new()
    {
        // kind, tag, side, hunts, follows, hit points, damage, run speed, shoot range, a part of the head only his kind wears
        { "Enemy", KitInfo.LivingTag, 2, false, false, 100f, 5f, 4.5f, 15f, "Helmet" },
        { "Hunter", KitInfo.LivingTag, 2, true, false, 120f, 5f, 5f, 15f, "Goggles" },
        { "Ally", "Untagged", 1, false, true, 150f, 8f, 5f, 18f, "Beret" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_kind_made_at_run_time_carries_its_values_and_the_callers_orders(string kind, string tag, int side, bool hunts, bool follows,
        float hitPoints, float damage, float runSpeed, float shootRange, string headgear)
    {
        var world = new NpcWorld();
        var ai = SoldierPrefab.Build(world.Engine.Scenes.Active!, kind, "Late " + kind, new Vector3(0f, 0f, 8f), 90f, a => a.attackRange = 12f);
        world.Frames(2);

        Assert.Equal("Late " + kind, ai.SceneObject.Name);
        Assert.Equal(tag, ai.SceneObject.Tag);
        Assert.Equal((side, hunts, follows, runSpeed, shootRange, 12f), (ai.factionNum, ai.huntPlayer, ai.followOnUse, ai.runSpeed, ai.shootRange, ai.attackRange));
        Assert.Equal(hitPoints, ai.SceneObject.GetComponent<NpcHealth>()!.startHitPoints);
        Assert.Equal(damage, ai.SceneObject.GetComponent<NpcWeapon>()!.damage);
        Assert.Equal(follows, ai.jokeFx != null);
        var head = new[] { "Model", "Pelvis", "Torso", "Head" }.Aggregate((Fireline.Engine.Core.Transform?)ai.Transform, (t, name) => t?.Find(name));
        Assert.NotNull(head?.Find(headgear));
    }
}
