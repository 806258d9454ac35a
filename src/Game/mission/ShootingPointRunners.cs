using Fireline.Engine.Core;
using Fireline.Game.npc;
using Fireline.Kit;

namespace Fireline.Game.mission;

/// <summary>
/// Makes the first enemies of the spawner scripted runners: the enemy cloned at spawn point N gets an
/// <see cref="EnemyBehaviour"/> that sends it to shooting point N. The runners are part of the level's
/// count, so a level still holds exactly the enemies its number asks for.
/// </summary>
public class ShootingPointRunners : Component
{
    public EnemySpawner? spawner;
    public Transform[] shooting_Points = Array.Empty<Transform>();

    /// <summary>The runners made when the level started.</summary>
    public readonly List<EnemyBehaviour> runners = new();

    protected override void OnStart()
    {
        if (spawner == null) return;
        int count = Math.Min(shooting_Points.Length, spawner.spawned.Count);
        for (int i = 0; i < count; i++)
        {
            var enemy = spawner.spawned[i];
            var ai = enemy.GetComponent<AI>();
            var runner = new EnemyBehaviour
            {
                shooting_Point = shooting_Points[i],
                anim = ai?.objectWithAnims?.Owner.GetComponent<AnimationController>(),
            };
            enemy.AddComponent(runner);
            runners.Add(runner);
        }
    }
}
