/*
 * Flies a grenade by one raycast per frame and deals its blast when the fuse ends. Throw builds
 * the object and sets velocity and thrower; OnStart then fixes the explosion time, so a later
 * change to fuse has no effect. OnUpdate moves it until it rests or explodes, and Explode destroys
 * the object. NPCs can be hurt whoever threw it, the player only when the thrower carries no
 * KitPlayer.
 */
using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Physics;

namespace Fireline.Kit;

/// <summary>A thrown grenade: flies under gravity, stops where it lands and blows up when its fuse runs out.</summary>
public sealed class KitGrenade : Component
{
    public Vector3 velocity;
    public float fuse = 2.2f;
    public float radius = 6f;
    public float damage = 160f;
    public float gravity = 14f;
    public SceneObject? thrower;
    /// <summary>Hit points a soldier's grenade takes from the player at its centre, less towards the edge.</summary>
    public float playerDamage = 75f;

    private float _explodeAt;
    private bool _resting;
    private readonly List<Collider> _caught = new();
    /// <summary>
    /// NPCs already damaged by this blast; one with several colliders in reach is hurt once.
    /// </summary>
    private readonly HashSet<NpcHealth> _hurt = new();

    public static KitGrenade Throw(GameEngine engine, Vector3 position, Vector3 velocity, SceneObject? thrower)
    {
        var obj = engine.CreateObject("Grenade");
        obj.Transform.Position = position;
        ShotEffects.AddGrenadeModel(obj);
        var g = obj.AddComponent<KitGrenade>();
        g.velocity = velocity;
        g.thrower = thrower;
        return g;
    }

    protected override void OnStart() => _explodeAt = Time.TimeSeconds + fuse;

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        // Tested before the resting check, so a grenade lying still also goes off.
        if (Time.TimeSeconds >= _explodeAt) { Explode(); return; }
        if (_resting) return;
        velocity.Y -= gravity * dt;
        var step = velocity * dt;
        float len = step.Length();
        if (len < 1e-5f) return;
        // The ray looks 0.08 past the step, the same gap the grenade keeps from a surface it hits.
        // The rest of that frame's step is dropped.
        if (Engine.Physics().Raycast(Transform.Position, step / len, out var hit, len + 0.08f, ShotMasks.PlayerShots))
        {
            Transform.Position = hit.Point + hit.Normal * 0.08f;
            // A normal above 0.6 means a slope under about 53 degrees; steeper faces and ceilings
            // bounce it back with 35% of its speed.
            if (hit.Normal.Y > 0.6f) _resting = true;
            else velocity = Vector3.Reflect(velocity, hit.Normal) * 0.35f;
            return;
        }
        Transform.Position += step;
    }

    /// <summary>A soldier's grenade hurts the player within the radius unless a wall stands between.</summary>
    private void HurtPlayer(Vector3 centre)
    {
        var target = Engine.FindComponent<KitPlayer>();
        if (target == null || !target.Alive) return;
        var body = target.Transform.Position + Vector3.UnitY * 0.9f;
        float d = Vector3.Distance(centre, body);
        if (d >= radius || Engine.Physics().Linecast(centre, body, GeometryMask)) return;
        // Falls linearly to nothing at the edge: at 3 of radius 6, 75 becomes 37.5.
        target.ApplyDamage(playerDamage * (1f - d / radius), centre);
    }

    private const int GeometryMask = (1 << Layers.Default) | (1 << Layers.Cover) | (1 << Layers.Terrain);

    private void Explode()
    {
        var centre = Transform.Position;
        Engine.Physics().OverlapSphere(centre, radius, ShotMasks.PlayerShots, _caught);
        _hurt.Clear();
        var player = thrower?.GetComponent<KitPlayer>();
        foreach (var c in _caught)
        {
            var health = c.SceneObject.GetComponentInParent<NpcHealth>();
            if (health == null || health.dead || !_hurt.Add(health)) continue;
            float d = Vector3.Distance(centre, health.Transform.Position);
            // Measured to the NPC's own position, which can lie beyond the radius while a collider
            // reaches in, hence the floor: 160 gives 80 at half radius and never less than 32.
            float share = Math.Clamp(1f - d / radius, 0.2f, 1f);
            health.ApplyDamage(damage * share, thrower);
            if (player != null)
            {
                // The dead were skipped above, so dead here means this blast killed it.
                if (health.dead) player.CountKill(Time.TimeSeconds);
                else player.MarkHit(Time.TimeSeconds);
            }
        }
        if (player == null) HurtPlayer(centre);
        ShotEffects.Explosion(Engine, centre, radius);
        Engine.Destroy(SceneObject);
    }
}
