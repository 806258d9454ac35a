/*
 * Tests the particle and decal system of a scene: movement, ageing, full buffers and ownership by
 * scene. ParticleSystem.Of returns the system of the active scene, Emit and Mark add to it, and
 * Advance moves time on by an exact number of seconds, so ages can be worked out by hand. The
 * blast test goes through ParticleEffects and looks at what ends up in the same system.
 */
using System.Numerics;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;

namespace Fireline.Engine.Tests;

public class ParticleSystemTests
{
    /// <summary>
    /// Equal lower and upper values and zero Scatter and Gravity take chance out of the motion:
    /// particles live 1 s, move 1 unit per second in a straight line and grow from 0.1 to 0.5.
    /// </summary>
    private static readonly ParticleKind Puff = new(ParticleLook.Soft, 1f, 1f, 1f, 1f, 0.1f, 0.5f,
        new Color(1f, 1f, 1f, 1f), new Color(1f, 1f, 1f, 1f), Gravity: 0f, Scatter: 0f);

    [Fact]
    public void Particles_move_age_and_are_gone_at_the_end_of_their_life()
    {
        var t = new TestEngine();
        var ps = ParticleSystem.Of(t.Engine);
        ps.Emit(Puff, Vector3.Zero, Vector3.UnitX, 3);
        Assert.Equal(3, ps.Count);
        ps.Advance(0.5f);
        Assert.Equal(3, ps.Count);
        Assert.Equal(0.5f, ps.Particles[0].Position.X, 3);
        // Halfway through its life the size should be near 0.3, the middle of 0.1 and 0.5.
        Assert.InRange(ps.Particles[0].Size, 0.2f, 0.4f);
        // The total age is now 1.1 s, past the life of 1 s.
        ps.Advance(0.6f);
        Assert.Equal(0, ps.Count);
    }

    [Fact]
    public void A_full_system_gives_the_oldest_places_to_new_particles()
    {
        var t = new TestEngine();
        var ps = ParticleSystem.Of(t.Engine);
        ps.Emit(Puff, Vector3.Zero, Vector3.UnitY, ParticleSystem.Capacity);
        // This leaves the old particles 0.1 s to live, so the later step of 0.2 s ends them but
        // not the 50 new ones with a life of 5 s.
        ps.Advance(0.9f);
        ps.Emit(Puff with { MinLife = 5f, MaxLife = 5f }, Vector3.One * 10f, Vector3.UnitY, 50);
        Assert.Equal(ParticleSystem.Capacity, ps.Count);
        ps.Advance(0.2f); // the old ones end, the new ones stay
        Assert.Equal(50, ps.Count);
    }

    [Theory]
    [InlineData(0f, 0.9f)]   // fresh: solid
    [InlineData(0.5f, 0.9f)] // before the fade begins
    [InlineData(0.85f, 0.45f)] // halfway through the fade
    [InlineData(0.999f, 0f)] // nearly gone
    public void Decals_stay_solid_then_fade_over_the_last_part_of_their_life(float progress, float alpha)
    {
        var t = new TestEngine();
        var ps = ParticleSystem.Of(t.Engine);
        // A fixed life of 10 s makes progress exact: 0.85 means 8.5 s. Half of the 0.9 opacity is
        // left there, which puts the start of an even fade at 0.7.
        ps.Mark(ParticleEffects.BulletHole with { MinLife = 10f, MaxLife = 10f }, new Vector3(0, 1, 0), Vector3.UnitZ);
        ps.Advance(progress * 10f);
        Assert.Equal(1, ps.DecalCount);
        Assert.Equal(alpha, ps.Decals[0].CurrentColor.A, 1);
        Assert.Equal(Vector3.UnitZ, ps.Decals[0].Normal);
    }

    [Fact]
    public void Decals_past_the_limit_replace_the_oldest_and_the_count_stays_at_the_limit()
    {
        var t = new TestEngine();
        var ps = ParticleSystem.Of(t.Engine);
        for (int i = 0; i < ParticleSystem.DecalCapacity + 25; i++) ps.Mark(ParticleEffects.BulletHole, new Vector3(i, 0, 0), Vector3.UnitY);
        Assert.Equal(ParticleSystem.DecalCapacity, ps.DecalCount);
        // Each mark's X is its index, so an X above the limit can only come from the extra 25
        // marks and proves that late ones were stored, not dropped.
        Assert.Contains(ps.Decals.ToArray(), d => d.Position.X > ParticleSystem.DecalCapacity);
    }

    [Fact]
    public void The_system_belongs_to_the_active_scene_and_a_new_scene_gets_its_own()
    {
        var t = new TestEngine(scenes: table => table.Add("Other", _ => { }));
        var first = ParticleSystem.Of(t.Engine);
        Assert.Same(first, ParticleSystem.Of(t.Engine));
        t.Engine.Scenes.Load("Other");
        // The frames let the requested load take effect before the new scene's system is looked
        // up.
        t.Frames(2);
        var second = ParticleSystem.Of(t.Engine);
        Assert.NotSame(first, second);
        Assert.Equal(0, second.Count);
    }

    [Fact]
    public void A_grenade_blast_makes_fire_smoke_debris_and_a_scorch_mark()
    {
        var t = new TestEngine();
        ParticleEffects.Explosion(t.Engine, new Vector3(0, 0.2f, 0), 6f);
        var ps = ParticleSystem.Of(t.Engine);
        // Reduces the particles to their distinct looks, so the test checks the mix of the blast
        // without fixing how many particles each part has.
        var looks = ps.Particles.ToArray().Select(p => p.Look).Distinct().ToList();
        Assert.Contains(ParticleLook.Glow, looks);
        Assert.Contains(ParticleLook.Soft, looks);
        Assert.Contains(ParticleLook.Chip, looks);
        Assert.Contains(ParticleLook.Streak, looks);
        Assert.Equal(1, ps.DecalCount);
    }
}
