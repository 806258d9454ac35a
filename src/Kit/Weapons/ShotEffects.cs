using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Physics;
using Fireline.Engine.Rendering;

namespace Fireline.Kit;

/// <summary>Short-lived visible traces of shots: tracers, impact puffs, muzzle flashes and explosions, built from primitives.</summary>
public static class ShotEffects
{
    private static readonly Material TracerMaterial = new(new Color(1f, 0.85f, 0.45f)) { Unlit = true };
    private static readonly Material FlashMaterial = new(new Color(1f, 0.78f, 0.3f)) { Unlit = true };
    private static readonly Material GrenadeMaterial = new(new Color(0.22f, 0.3f, 0.18f));

    public const float TracerLife = 0.04f, ImpactLife = 0.25f, ExplosionLife = 0.35f, FlashLife = 0.05f;

    public static void Tracer(GameEngine engine, Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 0.5f) return;
        ShotEffectPool.Of(engine).Show(ShotEffectPool.Kind.Tracer, PrimitiveShape.Box, TracerMaterial, from + d * 0.5f,
            MathUtil.LookRotation(d), new Vector3(0.012f, 0.012f, length), TracerLife);
    }

    /// <summary>A bullet strike: sparks, dust and a bullet hole on a surface, blood on a body (a collider with health above it).</summary>
    public static void Impact(GameEngine engine, Vector3 point, Vector3 normal, Collider? struck = null)
    {
        bool flesh = struck != null && (struck.SceneObject.GetComponentInParent<NpcHealth>() != null || struck.SceneObject.GetComponentInParent<KitPlayer>() != null);
        ParticleEffects.Impact(engine, point, normal, flesh);
        ImpactSound(engine, point, struck, flesh);
    }

    /// <summary>The strike heard where it lands: of the surface struck, or a body.</summary>
    private static void ImpactSound(GameEngine engine, Vector3 point, Collider? struck, bool flesh)
    {
        var audio = engine.Audio;
        var surfaces = audio.Surfaces;
        if (!surfaces.HasClips) return;
        int pick = surfaces.NextPick();
        var clip = flesh ? surfaces.Flesh(pick) : surfaces.Impact(surfaces.Of(struck), pick);
        audio.PlayAt(clip, point, flesh ? 0.7f : 0.6f, minDistance: 1.5f, maxDistance: 70f);
    }

    /// <summary>A blast: its fireball and smoke, and its boom heard across the map.</summary>
    public static void Explosion(GameEngine engine, Vector3 centre, float radius)
    {
        ParticleEffects.Explosion(engine, centre, radius);
        var surfaces = engine.Audio.Surfaces;
        engine.Audio.PlayAt(surfaces.Blast(surfaces.NextPick()), centre, 1f, minDistance: 8f, maxDistance: 300f);
    }

    private static readonly Material FlameMaterial = new(new Color(1f, 0.58f, 0.16f)) { Unlit = true };

    /// <summary>
    /// A muzzle flash: a hot core stretched along the shot and tongues of flame round it, each shot
    /// turned and sized afresh. <paramref name="size"/> 1 is a soldier's rifle seen from a distance; the
    /// weapon in the player's hands, a hand's breadth from the eye, is smaller. The light it throws and its
    /// glow and smoke come from the flash object at the muzzle, which the weapon shows at the same time.
    /// </summary>
    public static void MuzzleFlash(GameEngine engine, Vector3 muzzle, Vector3 direction, float size = 1f)
    {
        var pool = ShotEffectPool.Of(engine);
        var r = engine.Random;
        var look = MathUtil.LookRotation(direction);
        float turn = r.Range(0f, 360f);
        float length = size * r.Range(0.32f, 0.5f);
        pool.Show(ShotEffectPool.Kind.Flash, PrimitiveShape.Sphere, FlashMaterial, muzzle + direction * (length * 0.45f),
            look, new Vector3(0.11f, 0.11f, length) * size, FlashLife);
        for (int i = 0; i < FlameTongues; i++)
        {
            // Tongues fan out at an angle from the shot, spread evenly round it.
            var round = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (turn + i * 360f / FlameTongues) * Euler.Deg2Rad);
            var rotation = look * round * Euler.ToQuaternion(-r.Range(20f, 35f), 0f, 0f);
            float l = size * r.Range(0.16f, 0.28f);
            var along = Vector3.Transform(Vector3.UnitZ, rotation);
            pool.Show(ShotEffectPool.Kind.Flash, PrimitiveShape.Sphere, FlameMaterial, muzzle + along * (l * 0.5f),
                rotation, new Vector3(0.05f * size, 0.05f * size, l), FlashLife);
        }
    }

    private const int FlameTongues = 3;

    public static void AddGrenadeModel(SceneObject grenade)
    {
        grenade.Layer = Layers.IgnoreRaycast;
        Primitives.AddPart(grenade, "Body", PrimitiveShape.Sphere, GrenadeMaterial, Vector3.Zero, new Vector3(0.1f, 0.12f, 0.1f));
    }
}
