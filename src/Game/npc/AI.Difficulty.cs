using Fireline.Engine.Core;

namespace Fireline.Game.npc;

// The difficulty's say in the fight: how soon an unalerted soldier reacts to what it sees, how long it
// winds up a shot, and its weapon's spread and damage. Regular leaves every one of them as authored.
public sealed partial class AI
{
    /// <summary>The difficulty this soldier fights at, read when it is enabled and at each attack.</summary>
    public Difficulty difficulty = Difficulty.Regular;

    private DifficultyRow _difficultyRow = DifficultyTable.For(Difficulty.Regular);
    private float _inSightSince = -1f;

    /// <summary>True on Veteran: the soldier takes cover, searches, calls for help and throws grenades.</summary>
    public bool UsesTactics => _difficultyRow.Tactics;

    /// <summary>The player's side keeps its authored aim and damage; only the enemy is made easier or harder.</summary>
    private bool OnEnemySide => factionNum != 1 || huntPlayer;

    private void ReadDifficulty()
    {
        var level = DifficultyTable.Current(Engine);
        difficulty = level;
        _difficultyRow = DifficultyTable.For(level);
        var row = OnEnemySide ? _difficultyRow : DifficultyTable.For(Difficulty.Regular);
        NPCAttackComponent?.Tune(row.SpreadFactor, row.AddedSpread, row.DamageFactor, row.TargetSpeedSpread, row.MovingShooterSpread);
    }

    /// <summary>The wind-up before a shot at this difficulty.</summary>
    private float WindUp => OnEnemySide ? delayShootTime * _difficultyRow.WindUpFactor : delayShootTime;

    /// <summary>
    /// Whether a visible target counts as noticed: at once on Regular and Veteran; on Recruit only after
    /// it has stayed in sight for the row's notice delay, unless the soldier is already alerted.
    /// </summary>
    private bool Noticed(float now)
    {
        if (!(target != null && targetVisible)) { _inSightSince = -1f; return false; }
        if (_inSightSince < 0f) _inSightSince = now;
        float delay = OnEnemySide ? _difficultyRow.NoticeDelay : 0f;
        return delay <= 0f || now >= _inSightSince + delay || now <= timeout || now <= attackedTime + RecentHitWindow;
    }
}
