using Fireline.Engine.Core;
using Fireline.Kit;

namespace Fireline.Game.mission;

/// <summary>
/// The mission watch of a map-campaign level: counts the eight minutes down, watches the player's hit
/// points and the living enemies (tag "Flesh"), and raises the game-over or mission-complete flag 2 s
/// after its condition is met. Every frame it tells "Main Camera" whether the map is to be shown.
/// </summary>
public class GameController : Component
{
    public const float LevelSeconds = 480f;
    public const float LosingHitPoints = 5f;
    /// <summary>Hit points the player is held at once the time is up.</summary>
    public const float TimeUpHitPoints = 9f;
    public const float OutcomeDelay = 2f;

    /// <summary>Remaining level time in seconds.</summary>
    public static float timeCount { get => RunState.Current.TimeCount; set => RunState.Current.TimeCount = value; }
    /// <summary>Living enemies when the level started.</summary>
    public static int TotalEnemies { get => RunState.Current.TotalEnemies; set => RunState.Current.TotalEnemies = value; }

    public SceneObject? MainCam;
    public SceneObject? Player;
    /// <summary>The revive offer panel.</summary>
    public SceneObject? RewardAddPanel;

    private KitPlayer? _kitPlayer;
    private static readonly object Shown = true, Hidden = false;

    protected override void OnStart()
    {
        timeCount = LevelSeconds;
        MainCam = Engine.Find(KitInfo.MainCameraObjectName);
        Player = Engine.Find(KitInfo.PlayerObjectName);
        _kitPlayer = Player?.GetComponent<KitPlayer>();
        TotalEnemies = EnemyCount.Living(Engine);
    }

    protected override void OnUpdate()
    {
        if (GuiController.gameOver || GuiController.missionComplete || GuiController.pause)
        {
            MainCam?.SendMessage("ShowNavigator", Hidden);
            return;
        }

        if (timeCount >= 0f)
        {
            timeCount -= Time.DeltaTime;
        }
        else
        {
            timeCount = 0f;
            if (_kitPlayer != null) _kitPlayer.hitPoints = TimeUpHitPoints;
        }

        // Scheduled again every frame while the condition holds; the first call cancels the rest.
        if (_kitPlayer != null && _kitPlayer.hitPoints <= LosingHitPoints) Invoke(nameof(ShowGameOver), OutcomeDelay);
        if (EnemyCount.Living(Engine) == 0) Invoke(nameof(ShowMissionComplete), OutcomeDelay);

        MainCam?.SendMessage("ShowNavigator", Shown);
    }

    /// <summary>Optional: the level's record for the debrief and the best time; the outcome stops its clock.</summary>
    public LevelRecord? record;

    public void ShowGameOver()
    {
        record?.Finish(false);
        if (!GuiController.gameOver) Log.Write("Mission failed: the player's hit points fell to " + LosingHitPoints + " or less");
        GuiController.gameOver = true;
        CancelInvoke(nameof(ShowGameOver));
    }

    public void ShowMissionComplete()
    {
        record?.Finish(!GuiController.gameOver);
        if (!GuiController.missionComplete) Log.Write("Mission complete: no living enemy is left");
        GuiController.missionComplete = true;
        CancelInvoke(nameof(ShowMissionComplete));
    }

    /// <summary>The revive offer's "no": the game is over.</summary>
    public void WatchVideoNo()
    {
        Time.TimeScale = 1f;
        GuiController.gameOver = true;
        RewardAddPanel?.SetActive(false);
        Invoke(nameof(ShowGameOver), OutcomeDelay);
    }

    /// <summary>The revive reward: 50 hit points and 40 seconds more.</summary>
    public void adReward()
    {
        Time.TimeScale = 1f;
        if (_kitPlayer != null) _kitPlayer.hitPoints += 50f;
        timeCount += 40f;
        RewardAddPanel?.SetActive(false);
    }

    /// <summary>The revive offer's "yes": the reward comes from <see cref="adReward"/>, so this does nothing.</summary>
    public void WatchVideoYes()
    {
    }
}
