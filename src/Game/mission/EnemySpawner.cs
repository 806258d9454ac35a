using System.Numerics;
using Fireline.Engine.Audio;
using Fireline.Engine.Core;
using Fireline.Game.store;

namespace Fireline.Game.mission;

/// <summary>
/// Puts the level's enemies in when the level is created: one clone of the enemy template at each
/// spawn point in order, as many as the level asks for (by default 8 on the first level, one more per
/// level; the map's file may set each level's figure), and calls "go" a second after it is enabled.
/// </summary>
public class EnemySpawner : Component
{
    public SceneObject? enemyPref;
    /// <summary>Spawn points, in the order they are used.</summary>
    public SceneObject[] enemies = Array.Empty<SceneObject>();
    public const int DefaultMinimumEnemies = 8;
    public int minimumEnemies = DefaultMinimumEnemies;
    /// <summary>
    /// Enemies of each level (index: the stored SelectLevel), where the level's file gives them; a level
    /// past the end spawns by the rule, <see cref="minimumEnemies"/> + SelectLevel.
    /// </summary>
    public int[] levelsEnemyCount = Array.Empty<int>();
    public AudioClip? go_Clip;
    public AudioSource? audio;

    /// <summary>The enemies cloned when the level was created.</summary>
    public readonly List<SceneObject> spawned = new();

    protected override void OnCreate()
    {
        int count = CountFor(Store.GetInt(Keys.SelectLevel, 0));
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

    /// <summary>How many enemies the level with this SelectLevel asks for (fewer spawn when points run out).</summary>
    public int CountFor(int selectLevel) =>
        selectLevel >= 0 && selectLevel < levelsEnemyCount.Length ? levelsEnemyCount[selectLevel] : ByRule(selectLevel);

    /// <summary>The rule's figure: <see cref="minimumEnemies"/> on the first level, one more per level.</summary>
    public int ByRule(int selectLevel) => minimumEnemies + selectLevel;

    protected override void OnEnable() => Invoke(nameof(Go_Go_Go), 1f);

    public void Go_Go_Go()
    {
        if (audio != null && go_Clip != null) audio.PlayOneShot(go_Clip);
    }
}
