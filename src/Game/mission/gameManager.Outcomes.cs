/*
 * Plays out the end of a level as one of two routines, started by the level watch in OnPhysicsStep
 * or, for a loss, also by CalculatePlayerHealth. Those callers check and set the flags that keep a
 * second outcome from starting; nothing here does. Both routines hide the HUD and finish by
 * stopping game time, which Retry, Next and Menu set running again.
 */
using System.Collections;
using Fireline.Engine.Routines;
using Fireline.Game.menus;
using Fireline.Game.store;

namespace Fireline.Game.mission;

/// <summary>The two outcome sequences of a mode-campaign level: won (unlock and coins) and lost.</summary>
public sealed partial class gameManager
{
    /// <summary>Coins paid per level number for winning a level.</summary>
    public const int RewardPerLevel = 100;

    private void MissionCompleted() => StartRoutine(MissionCompletedSequence());

    private void MissionFailed() => StartRoutine(MissionFailedSequence());

    private IEnumerator MissionCompletedSequence()
    {
        hud?.SetActive(false);
        // The completion cue plays on every platform this game runs on.
        SoundsManager.instance?.Play_Sound(SoundsLocation.LevelComplete);
        yield return new WaitSeconds(2.5f);

        int environment = MainMenuController.Environmetnt_Index;
        if (environment == 2)
        {
            Log.Write("level complete Level_Number_Mode2");
            Store.SetInt(Keys.LevelCompletedMode(2, Store.GetInt(Keys.LevelNumberMode2, 0)), 1);
        }
        else if (environment == 1)
        {
            Log.Write("level complete Level_Number_Mode1");
            Store.SetInt(Keys.LevelCompletedMode(1, Store.GetInt(Keys.LevelNumberMode1, 0)), 1);
        }
        yield return new WaitSeconds(0.5f);

        // The stored number counts from 1, unlike LevelNumber, so a stored 3 pays 3 * 100 = 300
        // coins. In any other environment AdCash keeps its 0 from OnStart.
        if (environment == 1) AdCash = Store.GetInt(Keys.LevelNumberMode1, 0) * RewardPerLevel;
        else if (environment == 2) AdCash = Store.GetInt(Keys.LevelNumberMode2, 0) * RewardPerLevel;
        int total = Store.GetInt(Keys.TotalCoins, 0) + AdCash;
        Store.SetInt(Keys.TotalCoins, total);
        Log.Write("total coins" + total);

        if (ScoreCounter != null) ScoreCounter.Text = AdCash.ToString();
        LevelComplete_D?.SetActive(true);
        Time.TimeScale = 0f;
    }

    private IEnumerator MissionFailedSequence()
    {
        hud?.SetActive(false);
        LevelFail_D?.SetActive(true);
        SoundsManager.instance?.Play_Sound(SoundsLocation.LevelFail);
        yield return new WaitSeconds(3f);
        // Stopped only after the wait, so the level runs on behind the fail dialog until then.
        Time.TimeScale = 0f;
    }
}
