using System.Numerics;
using Fireline.Engine.Core;

namespace Fireline.Kit;

/// <summary>Short-lived visible traces of shots: tracers, impact puffs and explosions.</summary>
public static partial class ShotEffects
{
    public static void Tracer(GameEngine engine, Vector3 from, Vector3 to) { }
    public static void Impact(GameEngine engine, Vector3 point, Vector3 normal) { }
    public static void Explosion(GameEngine engine, Vector3 centre, float radius) { }
    public static void AddGrenadeModel(SceneObject grenade) { }
}
