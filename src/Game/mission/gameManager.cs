using System.Collections;
using Fireline.Engine.Core;
using Fireline.Engine.Routines;
using Fireline.Engine.UI;
using Fireline.Game.camera;
using Fireline.Game.menus;
using Fireline.Game.store;
using Fireline.Kit;

namespace Fireline.Game.mission;

/// <summary>
/// Runs one level of the mode campaign. The level scene holds the layouts of all its levels; this picks
/// the current one from the stored level number, puts the player at its start, switches on its enemy
/// group and obstacles, runs the timer, the enemy counter and the health bar, offers extra health when
/// the player is low, and watches for the two outcomes (every enemy dead; time out or player down),
/// whose sequences are in gameManager.Outcomes.cs. It also carries the handlers of the level's buttons.
/// </summary>
public sealed partial class gameManager : Component
{
    /// <summary>Health at or below which a timed level is lost.</summary>
    public const float FailHealth = 10f;
    /// <summary>Health at or below which the extra-health offer opens, and at or above which it may open again.</summary>
    public const float OfferHealth = 20f, OfferRearmHealth = 30f;

    public UiText? gamePlayTime;
    public UiSlider? PlayerHealthSlider;
    public UiText? enemy_Counter_Txt;
    public UiText? ScoreCounter;
    public float gameTime;
    public float miliseconds;
    public float seconds;
    public float minutes;
    public float health;
    public int EnemyCounter;
    public int LevelNumber;
    public bool missionCompleted;
    public bool isGameOver;
    public bool AllEnemiesKilled;
    public bool IfLevelConsistTime;
    public bool IsTimeStart;
    public SceneObject? hud;
    public SceneObject? TimeUi;
    public SceneObject? LevelComplete_D;
    public SceneObject? LevelFail_D;
    public SceneObject? Pause_D;
    public SceneLoader? Loading;
    public SceneObject? LevelsPoints;
    public SceneObject? Player;
    public SceneObject[] playerPosition = Array.Empty<SceneObject>();
    public float[] LevelsTime = Array.Empty<float>();
    public int[] LevelsEnemyCount = Array.Empty<int>();
    public KitWeapon[] PlayerGuns_Purchased = Array.Empty<KitWeapon>();
    public SceneObject? PlayerTeam;
    public SceneObject[] LevelEnemies = Array.Empty<SceneObject>();
    public SceneObject? HurdelsActiveDeActive;
    public SceneObject? HurdelsActiveDeActive_2;
    /// <summary>Every obstacle group of the place; with <see cref="LevelsObstacles"/> each level shows the ones it lists and hides the rest.</summary>
    public SceneObject[] ObstacleGroups = Array.Empty<SceneObject>();
    /// <summary>
    /// Per level: the obstacle groups that stand in it. Left empty, the two fixed groups follow the level
    /// number instead (<see cref="HurdelsActiveDeActive"/> below index 9, <see cref="HurdelsActiveDeActive_2"/> below 13).
    /// </summary>
    public LevelObstacles[] LevelsObstacles = Array.Empty<LevelObstacles>();
    /// <summary>Per level: whether it has a time limit. Left empty, every level follows <see cref="IfLevelConsistTime"/>.</summary>
    public bool[] LevelsTimed = Array.Empty<bool>();
    public SceneObject? moreHealth;
    public SceneObject? adnotavailable;
    public bool isad;
    public int AdCash;
    /// <summary>
    /// Whether the extra-health offer has a reward to give. This game has none, so the offer would stop
    /// the fight for nothing: instead <see cref="lowHealthWarning"/> shows while health is low, and play goes on.
    /// </summary>
    public bool healthRewardAvailable;
    /// <summary>The non-blocking warning shown at low health while no reward can be given.</summary>
    public SceneObject? lowHealthWarning;
    /// <summary>Optional: the level's record for the debrief and the best time.</summary>
    public LevelRecord? record;
    /// <summary>Optional: the hit points as a number beside the health bar.</summary>
    public UiText? healthValueText;

    private KitPlayer? _kitPlayer;
    private int _shownLeft = int.MinValue, _shownRight = int.MinValue;
    private int _shownHealth = int.MinValue;
    private int _shownMinutes = int.MinValue, _shownSeconds = int.MinValue, _shownHundredths = int.MinValue;

    /// <summary>Levels this scene holds (the shortest of the per-level arrays).</summary>
    public int LevelCount => Math.Min(Math.Min(playerPosition.Length, LevelsTime.Length), Math.Min(LevelsEnemyCount.Length, LevelEnemies.Length));

    /// <summary>The environment number chosen on the mode screen (1 or 2; anything else keeps the authored level).</summary>
    private static int Environment => MainMenuController.Environmetnt_Index;

    protected override void OnCreate()
    {
        isad = false;
        Log.Write("Level_complete_Mode1" + Store.GetInt(Keys.LevelCompletedMode1, 0));
        Log.Write("Level_complete_Mode2" + Store.GetInt(Keys.LevelCompletedMode2, 0));
        if (Environment == 1) LevelNumber = Store.GetInt(Keys.LevelNumberMode1, 0) - 1;
        else if (Environment == 2) LevelNumber = Store.GetInt(Keys.LevelNumberMode2, 0) - 1;
        KeepLevelInRange();
        if (record != null && Environment is 1 or 2) record.bestTimeKey = Keys.BestTimeMode(Environment, LevelNumber + 1);
        ShowObstacles();
        if (LevelNumber >= 0 && LevelNumber < LevelsTimed.Length) IfLevelConsistTime = LevelsTimed[LevelNumber];
    }

    /// <summary>The obstacle groups of this level shown, the others hidden.</summary>
    private void ShowObstacles()
    {
        if (LevelsObstacles.Length == 0)
        {
            HurdelsActiveDeActive?.SetActive(LevelNumber < 9);
            HurdelsActiveDeActive_2?.SetActive(LevelNumber < 13);
            return;
        }
        var present = LevelNumber >= 0 && LevelNumber < LevelsObstacles.Length ? LevelsObstacles[LevelNumber].groups : Array.Empty<SceneObject>();
        foreach (var group in ObstacleGroups) group.SetActive(Array.IndexOf(present, group) >= 0);
    }

    /// <summary>
    /// A stored level number this scene has no layout for (a level past the last, or none chosen) would
    /// leave the level unplayable; the nearest level there is is played instead, and the log says so.
    /// </summary>
    private void KeepLevelInRange()
    {
        int count = LevelCount;
        if (count == 0 || (LevelNumber >= 0 && LevelNumber < count)) return;
        int kept = Math.Clamp(LevelNumber, 0, count - 1);
        Log.Write($"Level {LevelNumber + 1} is not one of the {count} levels of \"{Engine.Scenes.ActiveSceneName}\"; playing level {kept + 1}");
        LevelNumber = kept;
    }

    protected override void OnStart()
    {
        AdCash = 0;
        LevelsPoints = LevelEnemies[LevelNumber];
        PlacePlayer(playerPosition[LevelNumber].Transform);
        LevelsPoints.Parent?.SetActive(true);

        _kitPlayer = Player!.GetComponent<KitPlayer>() ?? throw new InvalidOperationException($"\"{Player.Name}\" carries no kit player.");
        health = _kitPlayer.hitPoints;
        TimeUi?.SetActive(true);
        Time.TimeScale = 1f;

        if (PlayerHealthSlider != null)
        {
            PlayerHealthSlider.MinValue = 0f;
            PlayerHealthSlider.MaxValue = health;
            PlayerHealthSlider.SetValueWithoutNotify(health);
        }
        ShowHealthValue();
        if (gamePlayTime != null) gamePlayTime.Text = gameTime.ToString(System.Globalization.CultureInfo.InvariantCulture);
        gameTime = LevelsTime[LevelNumber];

        EnemyCounter = EnemyCount.Living(Engine);
        ShowEnemyCounter();

        GiveSelectedWeapon();
        if (Store.GetInt(Keys.PlayerTeam, 0) == 1) PlayerTeam?.SetActive(true);
        SoundsManager.instance?.Play_Sound(SoundsLocation.GamePlayMusic);
    }

    /// <summary>
    /// Moves the player to the level's start and turns the view to its facing. The look pivot and the
    /// camera's follow point move with it, so the view does not sweep across the map to catch up.
    /// </summary>
    private void PlacePlayer(Transform start)
    {
        var player = Player!.Transform;
        player.Position = start.Position;
        player.Rotation = start.Rotation;
        var walker = Player.GetComponent<KitWalker>();
        if (walker?.facing is { } pivot)
        {
            pivot.Position = start.Position + new System.Numerics.Vector3(0f, walker.standEye, 0f);
            pivot.Rotation = start.Rotation;
            if (pivot.Owner.GetComponent<KitLook>() is { } look)
            {
                look.yaw = start.EulerAngles.Y;
                look.pitch = 0f;
            }
            if (pivot.Owner.GetComponentInChildren<CameraControl>() is { } camera) camera.tempLerpPos = start.Position;
        }
    }

    /// <summary>Gives the player the stored weapon (owned, and in hand). A stored number with no weapon gives the free one.</summary>
    private void GiveSelectedWeapon()
    {
        int gun = Store.GetInt(Keys.Gun, 0);
        if (gun < 0 || gun >= PlayerGuns_Purchased.Length)
        {
            Log.Write($"Stored weapon {gun} is not one of the {PlayerGuns_Purchased.Length} weapons of this level; the free one is given");
            gun = 0;
        }
        if (PlayerGuns_Purchased.Length == 0) return;
        var weapon = PlayerGuns_Purchased[gun];
        weapon.owned = true;
        var set = weapon.SceneObject.GetComponentInParent<KitWeaponSet>();
        if (set != null && !set.SelectWeapon(weapon.slot)) set.currentWeapon = weapon.slot;
    }

    private void ShowHealthValue()
    {
        int hp = (int)MathF.Ceiling(health);
        if (healthValueText == null || hp == _shownHealth) return;
        _shownHealth = hp;
        healthValueText.Text = hp.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void ShowEnemyCounter()
    {
        int left = LevelsEnemyCount[LevelNumber];
        if (enemy_Counter_Txt == null || (left == _shownLeft && EnemyCounter == _shownRight)) return;
        _shownLeft = left;
        _shownRight = EnemyCounter;
        enemy_Counter_Txt.Text = left + "/" + EnemyCounter;
    }

    // The level watch ------------------------------------------------------------------------------

    protected override void OnPhysicsStep()
    {
        float delta = Time.DeltaTime;
        health = _kitPlayer!.hitPoints;
        PlayerHealthSlider?.SetValueWithoutNotify(health);
        ShowHealthValue();

        EnemyCounter = EnemyCount.Living(Engine);
        ShowEnemyCounter();

        LowHealthOffer();

        // Once one outcome has begun the other cannot: a level is won or lost, never both.
        if (!AllEnemiesKilled && !isGameOver && EnemyCounter == 0)
        {
            Log.Write("All enemies down: mission completed");
            record?.Finish(true);
            MissionCompleted();
            AllEnemiesKilled = true;
            missionCompleted = true;
        }

        if (!IfLevelConsistTime) return;
        if (!IsTimeStart) TimeUi?.SetActive(true);

        if (gameTime > 0f)
        {
            gameTime -= delta;
            minutes = MathF.Floor(gameTime / 60f);
            seconds = MathF.Floor(gameTime - minutes * 60f);
            miliseconds += delta * 100f;
            ShowTime();
            if (miliseconds > 90f) miliseconds = 0f;
        }

        if ((gameTime <= 0f || health <= FailHealth) && !isGameOver && !AllEnemiesKilled)
        {
            Log.Write(gameTime <= 0f ? "Time is up: mission failed" : "Player down: mission failed");
            miliseconds = 0f;
            seconds = 0f;
            minutes = 0f;
            health = 5f;
            record?.Finish(false);
            MissionFailed();
            isGameOver = true;
        }
    }

    /// <summary>
    /// At 20 hit points the extra-health offer pauses the level, once until health has been back at 30;
    /// while no reward can be given, a warning shows instead and the level goes on.
    /// </summary>
    private void LowHealthOffer()
    {
        if (health >= OfferRearmHealth) isad = false;
        bool low = health <= OfferHealth && !OutcomeStarted;
        if (!healthRewardAvailable)
        {
            if (lowHealthWarning != null && lowHealthWarning.ActiveSelf != low) lowHealthWarning.SetActive(low);
            return;
        }
        if (low && !isad)
        {
            Time.TimeScale = 0f;
            moreHealth?.SetActive(true);
        }
    }

    /// <summary>True once the completed or the failed sequence has begun.</summary>
    public bool OutcomeStarted => AllEnemiesKilled || isGameOver;

    /// <summary>The timer as minutes, seconds and the running hundredths, each with two digits or more ("02:05:36").</summary>
    private void ShowTime()
    {
        int m = Whole(minutes), s = Whole(seconds), c = Whole(miliseconds);
        if (gamePlayTime == null || (m == _shownMinutes && s == _shownSeconds && c == _shownHundredths)) return;
        _shownMinutes = m;
        _shownSeconds = s;
        _shownHundredths = c;
        gamePlayTime.Text = FormatTime(m, s, c);
    }

    private static int Whole(float v) => (int)MathF.Round(v, MidpointRounding.AwayFromZero);

    /// <summary>Each part as "00" would print it: at least two digits, a minus sign before a negative one.</summary>
    public static string FormatTime(int minutes, int seconds, int hundredths) =>
        string.Concat(TwoDigits(minutes), ":", TwoDigits(seconds), ":", TwoDigits(hundredths));

    // The timer changes every physics step; its parts come from this table rather than new strings.
    private static readonly string[] Digits = Enumerable.Range(0, 100).Select(i => i.ToString("00")).ToArray();

    private static string TwoDigits(int v) => v is >= 0 and < 100 ? Digits[v] : v < 0 ? "-" + TwoDigits(-v) : v.ToString();

    // Buttons ----------------------------------------------------------------------------------------

    public void Pause()
    {
        Time.TimeScale = 0f;
        Pause_D?.SetActive(true);
        hud?.SetActive(false);
    }

    public void Resume()
    {
        Time.TimeScale = 1f;
        Pause_D?.SetActive(false);
        hud?.SetActive(true);
    }

    public void Retry()
    {
        Time.TimeScale = 1f;
        Loading!.LoadScene(Engine.Scenes.ActiveSceneName);
        Time.TimeScale = 1f;
    }

    /// <summary>The next level of the environment. After the last level there is none, so it leads to the menu.</summary>
    public void Next()
    {
        if (!HasNextLevel)
        {
            Log.Write("No level after level " + (LevelNumber + 1) + "; back to the menu");
            Menu();
            return;
        }
        if (Environment == 2) Store.SetInt(Keys.LevelNumberMode2, Store.GetInt(Keys.LevelNumberMode2, 0) + 1);
        else if (Environment == 1) Store.SetInt(Keys.LevelNumberMode1, Store.GetInt(Keys.LevelNumberMode1, 0) + 1);
        Retry();
        Time.TimeScale = 1f;
    }

    /// <summary>The scene holds a level after the current one.</summary>
    public bool HasNextLevel => LevelNumber + 1 < LevelCount;

    public void Menu()
    {
        Time.TimeScale = 1f;
        Engine.Scenes.Load(SceneNames.MainMenu);
    }

    public void GoToSettings() =>
        (SoundsManager.instance ?? throw new InvalidOperationException("There is no sound manager to open the settings of.")).SettingsPanel();

    public void OpenUrl(string UrlToBeLoaded) => Engine.Platform.OpenUrl(UrlToBeLoaded);

    /// <summary>Declines the extra-health offer; it is not made again until health has recovered to 30.</summary>
    public void CancleOkBtn()
    {
        isad = true;
        moreHealth?.SetActive(false);
        adnotavailable?.SetActive(false);
        Time.TimeScale = 1f;
    }

    /// <summary>Accepts the extra-health offer: the reward that would restore health is not part of this game, so nothing happens.</summary>
    public void moreHealthBtn() { }

    public void buttonClick() { }

    /// <summary>For authored damage events: takes hit points off the bar; at 0 the level is lost (once, and not after a win).</summary>
    public void CalculatePlayerHealth(float hp)
    {
        health -= hp;
        if (PlayerHealthSlider == null) return;
        PlayerHealthSlider.SetValueWithoutNotify(PlayerHealthSlider.Value - hp);
        if (PlayerHealthSlider.Value <= 0f && !OutcomeStarted)
        {
            record?.Finish(false);
            MissionFailed();
            isGameOver = true;
        }
    }
}
