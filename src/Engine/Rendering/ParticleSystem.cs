using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;

namespace Fireline.Engine.Rendering;

/// <summary>How a particle is blended and shaped on screen.</summary>
public enum ParticleLook
{
    /// <summary>A soft round puff mixed over what is behind it (smoke, dust, blood).</summary>
    Soft,
    /// <summary>A glowing puff added to what is behind it (fire, flashes).</summary>
    Glow,
    /// <summary>A glowing streak stretched along its motion (sparks).</summary>
    Streak,
    /// <summary>A small dark flake mixed over the background, tumbling (debris).</summary>
    Chip,
    /// <summary>A mark lying flat on a surface, facing along its normal (bullet holes, scorch marks).</summary>
    Decal,
}

/// <summary>What one burst of particles is like: its look, how long it lives, how it moves, grows and fades.</summary>
public readonly record struct ParticleKind(
    ParticleLook Look,
    float MinLife, float MaxLife,
    float MinSpeed, float MaxSpeed,
    float StartSize, float EndSize,
    Color StartColor, Color EndColor,
    float Gravity = 0f,
    float Drag = 0f,
    /// <summary>0 fires along the direction only, 1 scatters over the half space round it, 2 over every direction.</summary>
    float Scatter = 1f,
    /// <summary>Fraction of the life spent fading out at its end (decals stay solid, then fade).</summary>
    float FadeOut = 1f);

/// <summary>One live particle; the renderer reads these.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Decals: the surface normal. Others: unused.</summary>
    public Vector3 Normal;
    public float Age, Life;
    public float StartSize, EndSize;
    public Color StartColor, EndColor;
    public float Gravity, Drag, FadeOut;
    public float Spin;
    public ParticleLook Look;

    public readonly float Progress => Life <= 0f ? 1f : Age / Life;
    public readonly float Size => StartSize + (EndSize - StartSize) * Progress;

    /// <summary>Colour now, its alpha faded over the last <see cref="FadeOut"/> of the life.</summary>
    public readonly Color CurrentColor
    {
        get
        {
            float t = Progress;
            var c = Color.Lerp(StartColor, EndColor, t);
            float fadeFrom = 1f - Math.Clamp(FadeOut, 0.001f, 1f);
            if (t > fadeFrom) c = new Color(c.R, c.G, c.B, c.A * Math.Clamp((1f - t) / (1f - fadeFrom), 0f, 1f));
            return c;
        }
    }
}

/// <summary>
/// The one particle system of a scene: every smoke puff, spark, blood spray, flash and bullet hole is a
/// particle here, kept in fixed arrays (no allocation while playing) and aged each frame. When full, a new
/// particle takes the place of the oldest. Lives on an object of the active scene and goes with it.
/// </summary>
public sealed class ParticleSystem : Component
{
    public const string ObjectName = "Particles";
    public const int Capacity = 3000;
    public const int DecalCapacity = 160;

    private sealed class Current
    {
        public ParticleSystem? System;
    }

    private readonly Particle[] _particles = new Particle[Capacity];
    private readonly Particle[] _decals = new Particle[DecalCapacity];
    private int _count, _decalCount, _nextDecal;
    private Random _random = new(1);

    /// <summary>Live particles (not decals), valid up to <see cref="Count"/>.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);
    public ReadOnlySpan<Particle> Decals => _decals.AsSpan(0, _decalCount);
    public int Count => _count;
    public int DecalCount => _decalCount;

    /// <summary>The particle system of the active scene, made on first use.</summary>
    public static ParticleSystem Of(GameEngine engine)
    {
        var current = engine.Assets.Get("render:particles", static () => new Current());
        var scene = engine.Scenes.Active;
        var system = current.System;
        if (system == null || system.IsDestroyed || system.SceneObject.Scene != scene || !system.SceneObject.ActiveInHierarchy)
        {
            var holder = scene.CreateObject(ObjectName);
            system = current.System = holder.AddComponent<ParticleSystem>();
            system._random = new Random(engine.Random.Range(0, int.MaxValue));
        }
        return system;
    }

    /// <summary>Starts <paramref name="count"/> particles of a kind at a point, heading round <paramref name="direction"/>.</summary>
    public void Emit(in ParticleKind kind, Vector3 position, Vector3 direction, int count, float spread = 0f)
    {
        if (direction.LengthSquared() < 1e-8f) direction = Vector3.UnitY;
        direction = Vector3.Normalize(direction);
        for (int i = 0; i < count; i++)
        {
            var p = new Particle
            {
                Position = spread > 0f ? position + RandomUnit() * (spread * (float)_random.NextDouble()) : position,
                Velocity = ScatterFrom(direction, kind.Scatter) * Lerp(kind.MinSpeed, kind.MaxSpeed),
                Life = Lerp(kind.MinLife, kind.MaxLife),
                StartSize = kind.StartSize * Lerp(0.75f, 1.25f),
                EndSize = kind.EndSize * Lerp(0.75f, 1.25f),
                StartColor = kind.StartColor,
                EndColor = kind.EndColor,
                Gravity = kind.Gravity,
                Drag = kind.Drag,
                FadeOut = kind.FadeOut,
                Spin = Lerp(0f, MathF.Tau),
                Look = kind.Look,
            };
            if (kind.Look == ParticleLook.Decal) AddDecal(p, direction);
            else Add(p);
        }
    }

    /// <summary>A mark flat on a surface at <paramref name="point"/>, facing along <paramref name="normal"/>.</summary>
    public void Mark(in ParticleKind kind, Vector3 point, Vector3 normal) => Emit(kind with { Look = ParticleLook.Decal, MinSpeed = 0f, MaxSpeed = 0f }, point, normal, 1);

    public void Clear()
    {
        _count = 0;
        _decalCount = 0;
    }

    private void Add(in Particle p)
    {
        if (_count < Capacity) { _particles[_count++] = p; return; }
        // Full: the oldest (nearest its end) gives way.
        int oldest = 0;
        float most = -1f;
        for (int i = 0; i < _count; i += 7)
        {
            float t = _particles[i].Progress;
            if (t > most) { most = t; oldest = i; }
        }
        _particles[oldest] = p;
    }

    private void AddDecal(Particle p, Vector3 normal)
    {
        p.Normal = normal;
        p.Velocity = Vector3.Zero;
        // Lifted off the surface a little so it does not fight the wall for depth.
        p.Position += normal * 0.01f;
        if (_decalCount < DecalCapacity) _decals[_decalCount++] = p;
        else
        {
            _decals[_nextDecal] = p;
            _nextDecal = (_nextDecal + 1) % DecalCapacity;
        }
    }

    protected override void OnUpdate() => Advance(Time.DeltaTime);

    /// <summary>Ages and moves every particle by <paramref name="dt"/> seconds, dropping the finished ones.</summary>
    public void Advance(float dt)
    {
        if (dt <= 0f) return;
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) continue;
            p.Velocity.Y -= p.Gravity * dt;
            if (p.Drag > 0f) p.Velocity *= MathF.Max(0f, 1f - p.Drag * dt);
            p.Position += p.Velocity * dt;
            p.Spin += dt * 2f;
            if (kept != i) _particles[kept] = p;
            kept++;
        }
        _count = kept;
        kept = 0;
        for (int i = 0; i < _decalCount; i++)
        {
            ref var d = ref _decals[i];
            d.Age += dt;
            if (d.Age >= d.Life) continue;
            if (kept != i) _decals[kept] = d;
            kept++;
        }
        if (kept < _decalCount) _nextDecal = 0;
        _decalCount = kept;
    }

    private float Lerp(float a, float b) => a + (b - a) * (float)_random.NextDouble();

    private Vector3 RandomUnit()
    {
        while (true)
        {
            var v = new Vector3(Lerp(-1f, 1f), Lerp(-1f, 1f), Lerp(-1f, 1f));
            float l = v.LengthSquared();
            if (l > 1e-4f && l <= 1f) return v / MathF.Sqrt(l);
        }
    }

    private Vector3 ScatterFrom(Vector3 direction, float scatter)
    {
        if (scatter <= 0f) return direction;
        var r = RandomUnit();
        if (scatter <= 1f && Vector3.Dot(r, direction) < 0f) r = -r;
        var v = direction * (1f - MathF.Min(scatter, 1f)) * 2f + r * MathF.Min(scatter, 2f);
        return v.LengthSquared() < 1e-8f ? direction : Vector3.Normalize(v);
    }
}
