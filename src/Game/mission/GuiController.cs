/*
 * Drives a level's on-screen state from three shared run flags and turns button names into flag
 * changes and scene loads. GameController raises the outcome flags and counts the time, and this
 * class reads both each frame, first refreshing the numbers and then choosing the panel. Button
 * presses enter through BtnController, which offers the name to the handlers of the panels it
 * finds. Ways out of the level leave their destination in statics of SliderController and
 * PlayerSelection_Script, so those must be set before the next scene reads them.
 */
using System.Collections;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Routines;
using Fireline.Engine.Scenes;
using Fireline.Engine.UI;
using Fireline.Game.menus;
using Fireline.Game.store;

namespace Fireline.Game.mission;

/// <summary>
/// The HUD of a map-campaign level (time, enemies killed, bonuses, coins), the switch between the
/// gameplay, pause, game-over and mission-complete panels, and the one handler of every in-level button.
/// </summary>
public class GuiController : Component
{
    public const string PausePanelName = "PausePanel";
    public const string GameOverPanelName = "GameOverPanel";
    public const string MissionCompletePanelName = "MissionCompletePanel";
    public const float MissionCompletePanelDelay = 1f;
    public const float RestartDelay = 0.5f;
    public const float RedTimeBelow = 10f;

    /// <summary>
    /// The three flags live in RunState.Current, so GameController and the companion components see
    /// a change made here without holding a reference to this object.
    /// </summary>
    public static bool pause { get => RunState.Current.Paused; set => RunState.Current.Paused = value; }
    public static bool gameOver { get => RunState.Current.GameOver; set => RunState.Current.GameOver = value; }
    public static bool missionComplete { get => RunState.Current.MissionComplete; set => RunState.Current.MissionComplete = value; }

    public SceneObject? loadingPanel;
    public SceneObject? GamePlayPanel;
    public SceneObject? PausePanel;
    public SceneObject? GameOverPanel;
    public SceneObject? MissionCompletePanel;
    public UiText? missionBonusText;
    public UiText? timeBonusText;
    public UiText? totalScoreText;
    public UiText? timeText;
    public UiText? enemiesText;
    public bool isMissionCompleteApear;
    /// <summary>Enemies killed so far.</summary>
    public int remain;

    /// <summary>The background load started by "Next" or "Restart", for the loading panel's bar.</summary>
    public SceneLoadOperation? loadOperation;

    private readonly HudNumbers _shown = new();

    /// <summary>
    /// Gives the time scale and flags known values before SwitchPanels acts on them; a level
    /// entered with the scale at 0 would stand still.
    /// </summary>
    protected override void OnStart()
    {
        Time.TimeScale = 1f;
        pause = false;
        gameOver = false;
        missionComplete = false;
        isMissionCompleteApear = false;
        Store.SetInt(Keys.MissionComplete, 0);
    }

    protected override void OnUpdate()
    {
        UpdateHud();
        SwitchPanels();
    }

    private void UpdateHud()
    {
        // This text gates the whole refresh: without it the clock, the coins and the remain count
        // are not updated either.
        if (timeBonusText == null || timeBonusText.IsDestroyed) return;
        _shown.Show(timeBonusText, ref _shown.TimeBonus, MissionComplete.timeBonus);
        if (missionBonusText != null) _shown.Show(missionBonusText, ref _shown.MissionBonus, MissionComplete.missionCompleteBonus);
        if (totalScoreText != null) _shown.Show(totalScoreText, ref _shown.Coins, Store.GetInt(Keys.TotalCoins, 0));

        if (timeText != null)
        {
            // The cast drops the fraction, so 479.98 shows as 07:59, and the slightly negative
            // value a countdown step can leave shows as 00:00 without a minus sign.
            int t = (int)GameController.timeCount;
            if (t != _shown.Seconds || timeText.Text.Length == 0)
            {
                _shown.Seconds = t;
                timeText.Text = FormatTime(t);
            }
            // Compares the unrounded time, so the colour turns just as the display goes from 00:10
            // to 00:09.
            if (GameController.timeCount < RedTimeBelow) timeText.Color = Color.Red;
        }

        // Kills are derived, not counted: 8 enemies at the start and 5 still living give 3, shown
        // as "8/3", total first.
        remain = GameController.TotalEnemies - EnemyCount.Living(Engine);
        if (enemiesText != null && (remain != _shown.Killed || GameController.TotalEnemies != _shown.Total || enemiesText.Text.Length == 0))
        {
            _shown.Killed = remain;
            _shown.Total = GameController.TotalEnemies;
            enemiesText.Text = GameController.TotalEnemies + "/" + remain;
        }
    }

    /// <summary>Whole seconds as the HUD shows them: 480 is "08:00", 65 is "01:05" (always a leading 0).</summary>
    public static string FormatTime(int seconds)
    {
        // For 65 the division gives 1 and the remainder 5, which is below 10 and gets the padded
        // separator. The fixed leading 0 makes two-digit minutes up to 599 seconds.
        int m = seconds / 60, s = seconds % 60;
        return "0" + m + (s < 10 ? ":0" : ":") + s;
    }

    /// <summary>
    /// The order of the tests is the priority: pause hides any outcome until it is cleared, and
    /// game over wins when both outcome flags are set.
    /// </summary>
    private void SwitchPanels()
    {
        if (pause)
        {
            PausePanel?.SetActive(true);
        }
        else if (gameOver)
        {
            PausePanel?.SetActive(false);
            GamePlayPanel?.SetActive(false);
            GameOverPanel?.SetActive(true);
        }
        else if (missionComplete)
        {
            PausePanel?.SetActive(false);
            GamePlayPanel?.SetActive(false);
            // The flag stays raised frame after frame, so this latch is set at scheduling time to
            // keep the panel from being scheduled again on each one.
            if (!isMissionCompleteApear)
            {
                isMissionCompleteApear = true;
                Invoke(nameof(MissionCompleteDialogueApear), MissionCompletePanelDelay);
            }
        }
    }

    /// <summary>
    /// Comes about three seconds after the last enemy falls: GameController's two-second outcome
    /// delay plus the one second here.
    /// </summary>
    public void MissionCompleteDialogueApear() => MissionCompletePanel?.SetActive(true);

    /// <summary>Every in-level button passes its own name; names that match nothing do nothing.</summary>
    public void BtnController(string btnName)
    {
        if (btnName == "Pause")
        {
            GamePlayPanel?.SetActive(false);
            PausePanel?.SetActive(true);
            pause = true;
            Time.TimeScale = 0f;
            return;
        }
        // Panels are looked up by object name, so renaming one in the scene cuts off its buttons.
        // A handler returning false passes the name on to the next panel.
        if (Engine.Find(PausePanelName) != null && PauseButtons(btnName)) return;
        if (Engine.Find(GameOverPanelName) != null && GameOverButtons(btnName)) return;
        if (Engine.Find(MissionCompletePanelName) != null) MissionCompleteButtons(btnName);
    }

    private bool PauseButtons(string btnName)
    {
        switch (btnName)
        {
            case "Resume":
                pause = false;
                GamePlayPanel?.SetActive(true);
                PausePanel?.SetActive(false);
                Time.TimeScale = 1f;
                return true;
            case "Restart":
                // The pause flag stays set here, so SwitchPanels keeps the pause panel up until
                // the reloaded level's OnStart clears it.
                Time.TimeScale = 1f;
                StartRoutine(Reload());
                return true;
            case "Menu":
                Time.TimeScale = 1f;
                GoToMenu();
                // Only this way to the menu stores the key; the Menu buttons of the two outcome
                // panels leave it untouched.
                Store.SetInt(Keys.FromLevel, 1);
                Engine.Scenes.Load(SceneNames.Menu);
                return true;
            default:
                return false;
        }
    }

    private bool GameOverButtons(string btnName)
    {
        switch (btnName)
        {
            case "Restart":
                Time.TimeScale = 1f;
                StartRoutine(Reload());
                return true;
            case "Menu":
                GoToMenu();
                Engine.Scenes.Load(SceneNames.Menu);
                return true;
            case "DogSelection":
                GoToCharacterSelection();
                return true;
            default:
                return false;
        }
    }

    private void MissionCompleteButtons(string btnName)
    {
        switch (btnName)
        {
            case "Next":
                Time.TimeScale = 1f;
                loadingPanel?.SetActive(true);
                // Loads the same map scene again; which level is played in it depends on the
                // stored SelectLevel, which this button does not change.
                loadOperation = Engine.Scenes.LoadInBackground(LevelToLoad());
                break;
            case "Menu":
                GoToMenu();
                Engine.Scenes.Load(SceneNames.Menu);
                break;
            case "DogSelection":
                GoToCharacterSelection();
                break;
            case "Levels":
                GoToLevelScreen();
                break;
            // Changes nothing by itself; the coins are doubled in adReward.
            case "DoubleCoins":
                break;
        }
    }

    /// <summary>The map-cleared screen's "Levels": back to the menu's level screen of this map, its won levels marked.</summary>
    private void GoToLevelScreen()
    {
        SliderController.dogSelection = false;
        SliderController.levelScreen = true;
        // Stores the map's name before the menu loads, because the fallback in LevelToLoad is the
        // active scene, which is still the map at this point.
        PlayerSelection_Script.loadedLevelName = LevelToLoad();
        loadingPanel?.SetActive(true);
        Engine.Scenes.Load(SceneNames.Menu);
    }

    /// <summary>
    /// Only prepares the change; the caller starts the load. Afterwards LevelToLoad returns the
    /// menu's name, so a caller needing the map must read it first.
    /// </summary>
    private void GoToMenu()
    {
        SliderController.dogSelection = false;
        SliderController.levelScreen = false;
        PlayerSelection_Script.loadedLevelName = SceneNames.Menu;
        loadingPanel?.SetActive(true);
    }

    /// <summary>The loading panel carries the scene change: it loads the menu, which opens on the character screen.</summary>
    private void GoToCharacterSelection()
    {
        SliderController.dogSelection = true;
        SliderController.levelScreen = false;
        PlayerSelection_Script.loadedLevelName = SceneNames.Menu;
        loadingPanel?.SetActive(true);
    }

    private IEnumerator Reload()
    {
        yield return Wait.Seconds(RestartDelay);
        // The scene name is read after the wait, not when the button is pressed.
        loadOperation = Engine.Scenes.LoadInBackground(LevelToLoad());
    }

    /// <summary>
    /// The map scene to load again. A level started on its own (from the command line, without the
    /// character screen) has no stored name, so it reloads itself.
    /// </summary>
    private string LevelToLoad() => PlayerSelection_Script.loadedLevelName ?? Engine.Scenes.ActiveSceneName;

    /// <summary>The double-coins reward: the balance is doubled.</summary>
    public void adReward()
    {
        // Each call doubles the current balance again: 100 becomes 200, then 400.
        int doubled = 2 * Store.GetInt(Keys.TotalCoins, 0);
        Store.SetInt(Keys.TotalCoins, doubled);
        if (totalScoreText != null) totalScoreText.Text = doubled.ToString();
        // Keeps the remembered number in step with the text, so the next refresh finds nothing to
        // rewrite.
        _shown.Coins = doubled;
    }

    /// <summary>The numbers last written to the HUD texts, so a text is rebuilt only when its number changes.</summary>
    private sealed class HudNumbers
    {
        /// <summary>
        /// The starting value matches no normal figure, so even a first value of 0 counts as a
        /// change and is written.
        /// </summary>
        public int TimeBonus = int.MinValue, MissionBonus = int.MinValue, Coins = int.MinValue;
        public int Seconds = int.MinValue, Killed = int.MinValue, Total = int.MinValue;

        /// <summary>
        /// The remembered number is passed by reference so one method serves several texts; an
        /// emptied text is rewritten even when its number is unchanged.
        /// </summary>
        public void Show(UiText text, ref int last, int value)
        {
            if (value == last && text.Text.Length != 0) return;
            last = value;
            text.Text = value.ToString();
        }
    }
}
