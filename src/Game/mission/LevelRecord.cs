using Fireline.Engine.Core;
using Fireline.Kit;

namespace Fireline.Game.mission;

/// <summary>
/// The record of one level for its debrief: how long it took from the start to the outcome, and, for a
/// win, whether it beat the best time kept under <see cref="bestTimeKey"/> (the faster time is stored).
/// The player's own figures (kills, shots, damage taken) are the kit player's. The level's rules call
/// <see cref="Finish"/> once, when the outcome is decided.
/// </summary>
public sealed class LevelRecord : Component
{
    /// <summary>The store key of this level's best time, in seconds; empty keeps no best time.</summary>
    public string bestTimeKey = "";
    public KitPlayer? player;

    /// <summary>Game time the level started, and the outcome was decided (negative while in play).</summary>
    public float startTime;
    public float endTime = -1f;
    public bool finished, won;
    /// <summary>The best time before this level was played (0: none), and whether this win beat it.</summary>
    public float previousBest;
    public bool newBest;

    protected override void OnStart()
    {
        startTime = Time.TimeSeconds;
        player ??= Engine.FindComponent<KitPlayer>();
        previousBest = BestTime;
    }

    /// <summary>Seconds from the start to the outcome (or to now, while in play).</summary>
    public float Elapsed => MathF.Max(0f, (finished ? endTime : Time.TimeSeconds) - startTime);

    /// <summary>The stored best time in seconds; 0 when the level was never won (or keeps none).</summary>
    public float BestTime => bestTimeKey.Length == 0 ? 0f : Store.GetFloat(bestTimeKey, 0f);

    /// <summary>The outcome is decided: the clock stops, and a win faster than the best is stored. Once only.</summary>
    public void Finish(bool levelWon)
    {
        if (finished) return;
        finished = true;
        won = levelWon;
        endTime = Time.TimeSeconds;
        if (!levelWon || bestTimeKey.Length == 0) return;
        float time = Elapsed;
        if (previousBest > 0f && time >= previousBest) return;
        newBest = true;
        Store.SetFloat(bestTimeKey, time);
        Log.Write("best time" + bestTimeKey + " " + FormatTime(time));
    }

    /// <summary>A duration as minutes, seconds and tenths: "1:05.3".</summary>
    public static string FormatTime(float seconds)
    {
        int tenths = (int)MathF.Round(MathF.Max(0f, seconds) * 10f, MidpointRounding.AwayFromZero);
        return (tenths / 600) + ":" + (tenths / 10 % 60).ToString("00") + "." + tenths % 10;
    }
}
