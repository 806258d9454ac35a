using System.Numerics;

namespace Fireline.Kit;

// What the player did and took in this level, for the HUD's damage arcs and the level's debrief:
// shots fired and how many struck a soldier, the damage taken, and the last few hits with where they
// came from.
public sealed partial class KitPlayer
{
    /// <summary>Trigger pulls that fired (a shotgun's pellets are one shot).</summary>
    public int shotsFired;
    /// <summary>Shots of which at least one round struck a living soldier.</summary>
    public int shotsHit;
    /// <summary>Hit points lost in this level.</summary>
    public float damageTaken;

    /// <summary>Share of the shots that struck, 0 to 1; 0 before the first shot.</summary>
    public float Accuracy => shotsFired > 0 ? (float)shotsHit / shotsFired : 0f;

    /// <summary>One hit taken: when, how hard, and the attacker's position then.</summary>
    public struct HitTaken
    {
        public float Time;
        public float Damage;
        public Vector3 From;
    }

    /// <summary>The last hits taken, newest at <see cref="_newestHit"/>; old ones are overwritten.</summary>
    private readonly HitTaken[] _recentHits = new HitTaken[4];
    private int _newestHit = -1;

    /// <summary>How many recent hits are kept for the HUD.</summary>
    public int RecentHitCount => _recentHits.Length;

    /// <summary>The <paramref name="age"/>-th newest hit kept (0 the newest); false when there is none.</summary>
    public bool RecentHit(int age, out HitTaken hit)
    {
        hit = default;
        if (_newestHit < 0 || age < 0 || age >= _recentHits.Length) return false;
        hit = _recentHits[(_newestHit - age + _recentHits.Length) % _recentHits.Length];
        return hit.Damage > 0f;
    }

    /// <summary>A shot left the weapon; <paramref name="struck"/> when it hit a living soldier.</summary>
    public void CountShot(bool struck)
    {
        shotsFired++;
        if (struck) shotsHit++;
    }

    private void RecordHit(float damage, Vector3 fromPosition)
    {
        damageTaken += damage;
        _newestHit = (_newestHit + 1) % _recentHits.Length;
        _recentHits[_newestHit] = new HitTaken { Time = Time.TimeSeconds, Damage = damage, From = fromPosition };
    }
}
