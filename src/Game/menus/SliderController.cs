using System.Globalization;
using Fireline.Engine.Authoring;
using Fireline.Engine.Core;
using Fireline.Engine.UI;
using Fireline.Game.store;

namespace Fireline.Game.menus;

/// <summary>
/// Start panel, coin text and reward dialogs of the map-campaign menu. The reward offer only records
/// the bonus and switches dialogs: no video is played and no coins are granted.
/// </summary>
public class SliderController : Component
{
    public UiSlider[] mySlider = Array.Empty<UiSlider>();
    [Required] public SceneObject? gos_Menu;
    [Required] public SceneObject? gos_DogSelection;
    /// <summary>The level screen, which the menu opens on after a map was cleared.</summary>
    [Required] public SceneObject? gos_LevelSelection;
    [Required] public SceneObject? gos_watchVideo;
    public SceneObject? gos_Cong;
    public SceneObject? gos_buyFailPanel;
    public SceneObject? gos_VideoNotAvaiable;
    public UiButton? gos_Video;
    public UiText? totalScore;
    public string zoneId = "rewardedVideoZone";

    /// <summary>When true, the map-campaign menu opens on the character screen.</summary>
    public static bool dogSelection { get => RunState.Current.DogSelection; set => RunState.Current.DogSelection = value; }

    /// <summary>
    /// When true, the map-campaign menu opens once on the level screen of the map in
    /// <see cref="PlayerSelection_Script.loadedLevelName"/> (set by the map-cleared screen's "Levels").
    /// </summary>
    public static bool levelScreen { get => RunState.Current.LevelScreen; set => RunState.Current.LevelScreen = value; }

    public int cashAdded;

    private int _shownBalance;
    private string? _shownText;

    protected override void OnStart()
    {
        if (levelScreen && gos_LevelSelection != null)
        {
            levelScreen = false;
            gos_Menu?.SetActive(false);
            gos_DogSelection?.SetActive(false);
            gos_LevelSelection.SetActive(true);
            return;
        }
        levelScreen = false;
        gos_Menu?.SetActive(!dogSelection);
        gos_DogSelection?.SetActive(dogSelection);
    }

    protected override void OnUpdate()
    {
        if (totalScore == null) return;
        int balance = Store.GetInt(Keys.TotalCoins);
        // The text is rebuilt only when the balance moved, so an idle menu makes no garbage.
        if (balance == _shownBalance && ReferenceEquals(totalScore.Text, _shownText)) return;
        _shownText = balance.ToString(CultureInfo.InvariantCulture);
        totalScore.Text = _shownText;
        _shownBalance = balance;
    }

    public void VideoDialogue() => gos_watchVideo?.SetActive(true);

    public void WatchVideo(string bonusPoints)
    {
        if (!RewardedBonus.TryRead(Log, bonusPoints, out var bonus)) return;
        cashAdded = bonus;
        zoneId ??= "";
    }

    public void Congratulaion() => gos_Cong?.SetActive(true);

    public void CloseDialogue()
    {
        gos_watchVideo?.SetActive(false);
        gos_Cong?.SetActive(false);
        gos_buyFailPanel?.SetActive(false);
    }

    public void VideoNotShow()
    {
        Log.Write("Xarr Sa");
        gos_VideoNotAvaiable?.SetActive(false);
    }
}
