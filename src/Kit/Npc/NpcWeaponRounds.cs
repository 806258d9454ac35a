using System.Numerics;
using Fireline.Engine.Physics;

namespace Fireline.Kit;

// Where an NPC's round lands: the first thing along the ray that is not the shooter itself.
public sealed partial class NpcWeapon
{
    private readonly List<RaycastHit> _hits = new();
    private KitPlayer? _player;

    /// <summary>Casts the round, hurts what it hit and returns where it ended.</summary>
    private Vector3 CastRound(Vector3 from, Vector3 direction)
    {
        Engine.Physics().RaycastAll(from, direction, range, hitMask, _hits);
        var self = Transform;
        if (_player == null || _player.IsDestroyed) _player = Engine.FindComponent<KitPlayer>();
        foreach (var hit in _hits)
        {
            if (hit.BelongsTo(self)) continue;
            if (_player != null && hit.BelongsTo(_player.Transform))
            {
                _player.ApplyDamage(damage * damageScale, from);
                roundsHit++;
                return hit.Point;
            }
            var health = hit.Collider.SceneObject.GetComponentInParent<NpcHealth>();
            health?.ApplyDamage(damage * damageScale, SceneObject);
            if (health != null) roundsHit++;
            if (health == null) ShotEffects.Impact(Engine, hit.Point, hit.Normal, hit.Collider);
            return hit.Point;
        }
        return from + direction * range;
    }
}
