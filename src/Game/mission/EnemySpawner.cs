using System.Numerics;
using Fireline.Engine.Audio;
using Fireline.Engine.Core;
using Fireline.Game.store;

namespace Fireline.Game.mission;

/// <summary>
/// Puts the level's enemies in when the level is created: one clone of the enemy template at each
/// spawn point in order, as many as the level asks for (8 on the first level, one more per level),
/// and calls "go" a second after it is enabled.
/// </summary>
public class EnemySpawner : Component
{
    public SceneObject? enemyPref;
    /// <summary>Spawn points, in the order they are used.</summary>
    public SceneObject[] enemies = Array.Empty<SceneObject>();
    public int minimumEnemies = 8;
    public AudioClip? go_Clip;
    public AudioSource? audio;

    /// <summary>The enemies cloned when the level was created.</summary>
    public readonly List<SceneObject> spawned = new();

    protected override void OnCreate()
    {
        int count = minimumEnemies + Store.GetInt(Keys.SelectLevel, 0);
        if (enemyPref == null && enemies.Length > 0 && count > 0)
            Log.Write("EnemySpawner on \"" + Name + "\" has no enemy template; no enemy is spawned");
        for (int i = 0; i < enemies.Length && enemyPref != null; i++)
        {
            if (i >= count) break;
            var point = enemies[i];
            if (point == null) continue;
            var enemy = Engine.Clone(enemyPref, point.Transform.Position, Quaternion.Identity);
            enemy.Name = enemyPref.Name;
            spawned.Add(enemy);
        }
        audio = SceneObject.GetComponent<AudioSource>();
    }

    protected override void OnEnable() => Invoke(nameof(Go_Go_Go), 1f);

    public void Go_Go_Go()
    {
        if (audio != null && go_Clip != null) audio.PlayOneShot(go_Clip);
    }
}
