using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Physics;

namespace Fireline.Engine.Rendering;

/// <summary>
/// The game's effects as bursts of the scene's one <see cref="ParticleSystem"/>: muzzle smoke, sparks
/// and dust where a bullet strikes, blood on a body, bullet holes that fade, and a grenade blast of fire,
/// smoke and debris with a flash; and a standing fire's flames, smoke and embers, fed a few at a time.
/// </summary>
public static class ParticleEffects
{
    public static readonly ParticleKind MuzzleSmoke = new(ParticleLook.Soft, 0.5f, 0.9f, 0.3f, 0.9f, 0.05f, 0.35f,
        new Color(0.75f, 0.74f, 0.72f, 0.35f), new Color(0.8f, 0.8f, 0.8f, 0f), Gravity: -0.4f, Drag: 2.5f, Scatter: 0.6f);
    public static readonly ParticleKind MuzzleFire = new(ParticleLook.Glow, 0.04f, 0.07f, 0.5f, 2f, 0.07f, 0.16f,
        new Color(1f, 0.85f, 0.5f), new Color(1f, 0.4f, 0.08f), Drag: 6f, Scatter: 0.25f);
    public static readonly ParticleKind MuzzleSparks = new(ParticleLook.Streak, 0.04f, 0.09f, 6f, 14f, 0.02f, 0.01f,
        new Color(1f, 0.85f, 0.45f), new Color(1f, 0.4f, 0.1f), Scatter: 0.35f);
    public static readonly ParticleKind ImpactSparks = new(ParticleLook.Streak, 0.12f, 0.3f, 3f, 8f, 0.025f, 0.01f,
        new Color(1f, 0.9f, 0.55f), new Color(1f, 0.35f, 0.05f), Gravity: 9f, Drag: 1f, Scatter: 1f);
    public static readonly ParticleKind ImpactDust = new(ParticleLook.Soft, 0.5f, 1.1f, 0.4f, 1.6f, 0.08f, 0.55f,
        new Color(0.62f, 0.58f, 0.5f, 0.55f), new Color(0.7f, 0.66f, 0.6f, 0f), Gravity: 0.3f, Drag: 3f, Scatter: 0.8f);
    public static readonly ParticleKind ImpactChips = new(ParticleLook.Chip, 0.3f, 0.6f, 1.5f, 4f, 0.03f, 0.025f,
        new Color(0.3f, 0.28f, 0.25f), new Color(0.3f, 0.28f, 0.25f), Gravity: 9.8f, Scatter: 1f, FadeOut: 0.2f);
    public static readonly ParticleKind BloodSpray = new(ParticleLook.Soft, 0.25f, 0.5f, 0.8f, 2.6f, 0.06f, 0.2f,
        new Color(0.55f, 0.03f, 0.02f, 0.9f), new Color(0.35f, 0.02f, 0.01f, 0f), Gravity: 6f, Drag: 1.5f, Scatter: 0.7f);
    public static readonly ParticleKind BloodDrops = new(ParticleLook.Chip, 0.3f, 0.6f, 1f, 3f, 0.025f, 0.02f,
        new Color(0.45f, 0.02f, 0.01f), new Color(0.3f, 0.01f, 0.01f), Gravity: 9.8f, Scatter: 0.8f, FadeOut: 0.3f);
    public static readonly ParticleKind BulletHole = new(ParticleLook.Decal, 10f, 12f, 0f, 0f, 0.1f, 0.1f,
        new Color(0.06f, 0.05f, 0.05f, 0.9f), new Color(0.06f, 0.05f, 0.05f, 0.9f), FadeOut: 0.3f);
    public static readonly ParticleKind BloodSplat = new(ParticleLook.Decal, 18f, 22f, 0f, 0f, 0.45f, 0.45f,
        new Color(0.32f, 0.02f, 0.02f, 0.85f), new Color(0.25f, 0.01f, 0.01f, 0.85f), FadeOut: 0.3f);
    public static readonly ParticleKind Scorch = new(ParticleLook.Decal, 14f, 16f, 0f, 0f, 3.2f, 3.2f,
        new Color(0.04f, 0.035f, 0.03f, 0.75f), new Color(0.04f, 0.035f, 0.03f, 0.75f), FadeOut: 0.4f);
    public static readonly ParticleKind BlastFlash = new(ParticleLook.Glow, 0.12f, 0.16f, 0f, 0f, 3f, 7f,
        new Color(1f, 0.9f, 0.6f), new Color(1f, 0.5f, 0.1f), Scatter: 0f);
    public static readonly ParticleKind BlastFire = new(ParticleLook.Glow, 0.4f, 0.9f, 2f, 7f, 1.2f, 2.8f,
        new Color(1f, 0.65f, 0.2f), new Color(0.7f, 0.15f, 0.02f), Gravity: -2f, Drag: 3.5f, Scatter: 2f);
    public static readonly ParticleKind BlastSmoke = new(ParticleLook.Soft, 2.5f, 4.5f, 1f, 4f, 1.2f, 4.5f,
        new Color(0.22f, 0.2f, 0.19f, 0.75f), new Color(0.45f, 0.43f, 0.42f, 0f), Gravity: -1.2f, Drag: 1.4f, Scatter: 1f);
    public static readonly ParticleKind BlastDebris = new(ParticleLook.Chip, 0.8f, 1.5f, 5f, 13f, 0.07f, 0.06f,
        new Color(0.18f, 0.16f, 0.14f), new Color(0.18f, 0.16f, 0.14f), Gravity: 12f, Scatter: 1f, FadeOut: 0.2f);
    public static readonly ParticleKind BlastSparks = new(ParticleLook.Streak, 0.3f, 0.7f, 8f, 20f, 0.05f, 0.02f,
        new Color(1f, 0.85f, 0.4f), new Color(1f, 0.3f, 0.05f), Gravity: 9.8f, Drag: 1f, Scatter: 2f);

    public static readonly ParticleKind FireFlame = new(ParticleLook.Glow, 0.55f, 1.05f, 0.5f, 1.3f, 0.85f, 0.2f,
        new Color(1f, 0.62f, 0.16f), new Color(0.75f, 0.12f, 0.02f), Gravity: -3.2f, Drag: 1.6f, Scatter: 0.3f);
    public static readonly ParticleKind FireCore = new(ParticleLook.Glow, 0.3f, 0.55f, 0.2f, 0.6f, 0.75f, 0.45f,
        new Color(1f, 0.86f, 0.45f), new Color(1f, 0.4f, 0.08f), Gravity: -2f, Drag: 2f, Scatter: 0.5f);
    public static readonly ParticleKind FireSmoke = new(ParticleLook.Soft, 3f, 4.5f, 0.6f, 1.1f, 0.45f, 2.6f,
        new Color(0.12f, 0.11f, 0.1f, 0.6f), new Color(0.38f, 0.37f, 0.36f, 0f), Gravity: -0.6f, Drag: 0.5f, Scatter: 0.25f);
    public static readonly ParticleKind FireEmbers = new(ParticleLook.Streak, 0.8f, 1.6f, 1.2f, 2.6f, 0.02f, 0.01f,
        new Color(1f, 0.75f, 0.3f), new Color(1f, 0.3f, 0.05f), Gravity: -0.8f, Drag: 0.8f, Scatter: 0.5f);

    /// <summary>
    /// A standing fire of <paramref name="size"/> (1: a car-sized blaze) over <paramref name="dt"/> seconds: tongues of
    /// flame licking up from a bright core, dark smoke rolling off the top and now and then an ember. Fed each frame;
    /// <paramref name="feed"/> keeps the fractions of particles owed from one frame to the next.
    /// </summary>
    public static void Fire(GameEngine engine, Vector3 seat, float size, float dt, ref FireFeed feed)
    {
        if (dt <= 0f) return;
        float k = MathF.Max(0.3f, size);
        int flames = Take(ref feed.Flames, dt * 45f * k);
        int smoke = Take(ref feed.Smoke, dt * 8f * k);
        int embers = Take(ref feed.Embers, dt * 2.5f);
        if (flames + smoke + embers == 0) return;
        var ps = ParticleSystem.Of(engine);
        if (flames > 0)
        {
            ps.Emit(FireFlame with { StartSize = FireFlame.StartSize * k, MaxSpeed = FireFlame.MaxSpeed * k }, seat, Vector3.UnitY, flames, 0.45f * k);
            ps.Emit(FireCore with { StartSize = FireCore.StartSize * k }, seat, Vector3.UnitY, (flames + 1) / 2, 0.3f * k);
        }
        if (smoke > 0)
            ps.Emit(FireSmoke with { StartSize = FireSmoke.StartSize * k, EndSize = FireSmoke.EndSize * k }, seat + new Vector3(0f, 0.8f * k, 0f), Vector3.UnitY, smoke, 0.3f * k);
        if (embers > 0)
            ps.Emit(FireEmbers, seat + new Vector3(0f, 0.4f * k, 0f), Vector3.UnitY, embers, 0.3f * k);
    }

    private static int Take(ref float owed, float add)
    {
        owed += add;
        int n = (int)owed;
        owed -= n;
        return n;
    }

    /// <summary>A glowing burst of fire, smoke and a spit of sparks out of a barrel pointing along <paramref name="forward"/>.</summary>
    public static void MuzzleFlash(GameEngine engine, Vector3 muzzle, Vector3 forward)
    {
        var ps = ParticleSystem.Of(engine);
        ps.Emit(MuzzleFire, muzzle + forward * 0.03f, forward, 2);
        ps.Emit(MuzzleSmoke, muzzle, forward, 3);
        ps.Emit(MuzzleSparks, muzzle, forward, 3);
    }

    /// <summary>A bullet strike: on a body, blood and a splash of it on the ground below; on anything else sparks, dust, chips and a bullet hole that fades.</summary>
    public static void Impact(GameEngine engine, Vector3 point, Vector3 normal, bool flesh)
    {
        var ps = ParticleSystem.Of(engine);
        if (flesh)
        {
            ps.Emit(BloodSpray, point, normal, 5);
            ps.Emit(BloodDrops, point, normal, 4);
            // Drops on the ground below the wound, a little way back from it.
            var below = point + new Vector3(-normal.X, 0f, -normal.Z) * 0.3f;
            if (engine.Physics().Raycast(below + Vector3.UnitY * 0.05f, -Vector3.UnitY, out var ground, 2.5f, Layers.DefaultRaycastMask & ~BodyLayers))
                ps.Mark(BloodSplat, ground.Point, ground.Normal);
            return;
        }
        ps.Emit(ImpactSparks, point, normal, 5);
        ps.Emit(ImpactDust, point + normal * 0.05f, normal, 3);
        ps.Emit(ImpactChips, point, normal, 3);
        ps.Mark(BulletHole, point, normal);
    }

    /// <summary>A grenade blast of <paramref name="radius"/> metres: a flash, a ball of fire, smoke, debris and sparks, and a scorch mark below.</summary>
    public static void Explosion(GameEngine engine, Vector3 centre, float radius)
    {
        var ps = ParticleSystem.Of(engine);
        float k = MathF.Max(0.3f, radius / 6f);
        ps.Emit(BlastFlash with { StartSize = BlastFlash.StartSize * k, EndSize = BlastFlash.EndSize * k }, centre + Vector3.UnitY * 0.5f, Vector3.UnitY, 1);
        ps.Emit(BlastFire with { MaxSpeed = BlastFire.MaxSpeed * k }, centre + Vector3.UnitY * 0.4f, Vector3.UnitY, 32, 0.7f * k);
        ps.Emit(BlastSmoke with { MaxSpeed = BlastSmoke.MaxSpeed * k }, centre + Vector3.UnitY * 0.8f, Vector3.UnitY, 18, 1f * k);
        ps.Emit(BlastDebris, centre + Vector3.UnitY * 0.2f, Vector3.UnitY, 24, 0.3f);
        ps.Emit(BlastSparks, centre + Vector3.UnitY * 0.3f, Vector3.UnitY, 20);
        ps.Mark(Scorch with { StartSize = Scorch.StartSize * k, EndSize = Scorch.EndSize * k }, new Vector3(centre.X, GroundBelow(engine, centre), centre.Z), Vector3.UnitY);
    }

    /// <summary>Layers of bodies, which blood does not pool on.</summary>
    private const int BodyLayers = (1 << Layers.Characters) | (1 << Layers.Player) | (1 << Layers.Dead) | (1 << Layers.Ragdoll);

    /// <summary>The height of the first surface under the blast (its own height if none within 3 m).</summary>
    private static float GroundBelow(GameEngine engine, Vector3 centre) =>
        engine.Physics().Raycast(centre + Vector3.UnitY * 0.1f, -Vector3.UnitY, out var hit, 3f, Layers.DefaultRaycastMask & ~BodyLayers) ? hit.Point.Y : centre.Y;
}

/// <summary>What a standing fire still owes of each of its particles (fractions carried from frame to frame).</summary>
public struct FireFeed
{
    public float Flames, Smoke, Embers;
}
