using Fireline.Engine.Authoring;
using Fireline.Engine.Core;
using Fireline.Engine.UI;
using Fireline.Game.store;

namespace Fireline.Game.menus;

/// <summary>
/// The mode campaign's level panel. Each time it is shown it opens the environment's first level and
/// makes every level button usable or not from the stored unlock keys; a pick stores the level number
/// of the environment and lets the flashing next button start the level.
/// </summary>
public class levelManager1 : Component
{
    /// <summary>The level buttons; index n is the level numbered n + 1.</summary>
    public UiButton[] levelButton = Array.Empty<UiButton>();
    [Required] public UiButton? NextBtn;
    public bool IsLevelSelected;
    [Required] public SceneLoader? Loading;
    public SceneObject? playBtn;
    public bool isback;

    /// <summary>Optional: names the picked level, so the player sees which one the next button starts.</summary>
    public UiText? ChosenText;

    /// <summary>Optional: per level button, a lock mark shown while the button is locked.</summary>
    public SceneObject[] LockMarks = Array.Empty<SceneObject>();

    /// <summary>Optional: per level button, a mark shown once that level was won (its successor's key is 1).</summary>
    public SceneObject[] WonMarks = Array.Empty<SceneObject>();

    /// <summary>Optional: the texts of the won marks, which show the level's best time once there is one.</summary>
    public UiText[] WonTexts = Array.Empty<UiText>();

    /// <summary>Optional: the heading that names the environment shown.</summary>
    public UiText? EnvironmentText;

    private static int E => MainMenuController.Environmetnt_Index;

    protected override void OnCreate() => playBtn?.SetActive(false);

    protected override void OnEnable()
    {
        Engine.Store.SetInt(Keys.LevelCompletedMode(E, 0), 1);
        if (EnvironmentText != null) EnvironmentText.Text = EnvironmentName(E).ToUpperInvariant();
        LevelsUnlocking();
        NextBtn!.Interactable = false;
        // A button that cannot be used should not call for attention: the pulse waits for a pick.
        if (NextBtn.SceneObject.GetComponent<flasher>() is { } flash)
        {
            flash.Enabled = false;
            if (NextBtn.SceneObject.GetComponent<UiFadeGroup>() is { } group) group.Alpha = 1f;
        }
        if (ChosenText != null) ChosenText.Text = "Choose a level";
    }

    public void LevelsUnlocking()
    {
        Log.Write("Environmetnt_Index" + E);
        for (int n = 0; n < levelButton.Length; n++)
        {
            if (Engine.Store.GetInt(Keys.LevelCompletedMode(E, n), 0) == 1)
            {
                Log.Write("level selection_______");
                levelButton[n].Interactable = true;
            }
            else
            {
                levelButton[n].Interactable = false;
            }
            if (n < LockMarks.Length) LockMarks[n].SetActive(!levelButton[n].Interactable);
            float best = Engine.Store.GetFloat(Keys.BestTimeMode(E, n + 1), 0f);
            if (n < WonMarks.Length) WonMarks[n].SetActive(best > 0f || Engine.Store.GetInt(Keys.LevelCompletedMode(E, n + 1), 0) == 1);
            if (n < WonTexts.Length) WonTexts[n].Text = best > 0f ? "BEST " + mission.LevelRecord.FormatTime(best) : "WON";
        }
    }

    /// <summary>Each level button passes its 1-based level number.</summary>
    public void levelSetting(int levelNum)
    {
        playBtn?.SetActive(true);
        var store = Engine.Store;
        switch (E)
        {
            case 1:
                Log.Write("level selection__________________" + store.GetInt(Keys.LevelCompletedMode1, 0));
                store.SetInt(Keys.LevelNumberMode1, levelNum);
                break;
            case 2:
                Log.Write("level selection_______________________" + store.GetInt(Keys.LevelCompletedMode2, 0));
                store.SetInt(Keys.LevelNumberMode2, levelNum);
                break;
            case 3:
                store.SetInt(Keys.LevelNumberMode3, levelNum);
                break;
            case 4:
                store.SetInt(Keys.LevelNumberMode4, levelNum);
                break;
        }
        NextBtn!.Interactable = true;
        if (NextBtn.SceneObject.GetComponent<flasher>() is { } flash) flash.Enabled = true;
        IsLevelSelected = true;
        if (ChosenText != null) ChosenText.Text = "Level " + levelNum + " chosen";
    }

    /// <summary>The name of an environment as the player knows it.</summary>
    public static string EnvironmentName(int environment) => environment switch
    {
        1 => SceneNames.UrbanCity,
        2 => SceneNames.UcpEnvironment,
        _ => "Environment " + environment,
    };

    public void Next() => Loading!.LoadScene(SceneNames.GamePlay);

    public void buttonClick() { }
}
