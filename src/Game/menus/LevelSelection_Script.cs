using System.Collections;
using System.Globalization;
using Fireline.Engine.Authoring;
using Fireline.Engine.Core;
using Fireline.Engine.Routines;
using Fireline.Game.store;

namespace Fireline.Game.menus;

/// <summary>
/// The level screen of the map campaign: the sixteen levels of the map of the chosen character, each in
/// its locked or unlocked look from the map's unlock keys; a level button stores the level and loads
/// the map after a short loading overlay.
/// </summary>
public class LevelSelection_Script : Component
{
    public const int LevelCount = 16;
    public const string LevelButtonPrefix = "LevelSelection";

    public SceneObject[] de_aztec_UnLockedButton = Array.Empty<SceneObject>();
    public SceneObject[] de_aztec_LockedButton = Array.Empty<SceneObject>();
    public SceneObject[] de_dust_UnLockedButton = Array.Empty<SceneObject>();
    public SceneObject[] de_dust_LockedButton = Array.Empty<SceneObject>();
    public SceneObject[] de_city_UnLockedButton = Array.Empty<SceneObject>();
    public SceneObject[] de_city_LockedButton = Array.Empty<SceneObject>();
    public SceneObject[] de_nuke_UnLockedButton = Array.Empty<SceneObject>();
    public SceneObject[] de_nuke_LockedButton = Array.Empty<SceneObject>();
    [Required] public SceneObject? loading;
    [Required] public SceneObject? menuObj;
    [Required] public SceneObject? levelObj;
    [Required] public SceneObject? de_aztec;
    [Required] public SceneObject? de_dust;
    [Required] public SceneObject? de_city;
    [Required] public SceneObject? de_nuke;

    /// <summary>A short alert shown when the chosen map is not in the build.</summary>
    public SceneObject? missingMapAlert;

    /// <summary>The level buttons' own names, "LevelSelection1" to "LevelSelection16".</summary>
    public static readonly string[] LevelButtonNames = Enumerable.Range(1, LevelCount).Select(n => LevelButtonPrefix + n.ToString(CultureInfo.InvariantCulture)).ToArray();

    // Unlock keys by map, index N - 1 for level N, made once so the per-frame refresh builds no strings.
    private static readonly string[] AztecKeys = MapKeys("aztec"), CityKeys = MapKeys("city"), DustKeys = MapKeys("dust"), NukeKeys = MapKeys("nuke");
    private static readonly string CityLevel2 = Keys.MapLevel("city", 2);

    private int _loggedCityLevel2 = int.MinValue;

    private static string[] MapKeys(string map) => Enumerable.Range(1, LevelCount).Select(n => Keys.MapLevel(map, n)).ToArray();

    protected override void OnUpdate()
    {
        switch (PlayerSelection_Script.loadedLevelName)
        {
            case SceneNames.OnlyDeAztec: Refresh(AztecKeys, de_aztec_UnLockedButton, de_aztec_LockedButton); ShowPanel(de_aztec); break;
            case SceneNames.OnlyDeCity:
                LogCityLevel2();
                Refresh(CityKeys, de_city_UnLockedButton, de_city_LockedButton);
                ShowPanel(de_city);
                break;
            case SceneNames.OnlyDeDust: Refresh(DustKeys, de_dust_UnLockedButton, de_dust_LockedButton); ShowPanel(de_dust); break;
            case SceneNames.OnlyDeNuke: Refresh(NukeKeys, de_nuke_UnLockedButton, de_nuke_LockedButton); ShowPanel(de_nuke); break;
        }
    }

    private void LogCityLevel2()
    {
        // The number alone, written when it changes rather than every frame.
        int v = Store.GetInt(CityLevel2);
        if (v == _loggedCityLevel2) return;
        _loggedCityLevel2 = v;
        Log.Write(v.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Only unlocks: a level whose key does not qualify keeps the look it has.</summary>
    private void Refresh(string[] keys, SceneObject[] unlocked, SceneObject[] locked)
    {
        int first = Store.GetInt(keys[0]);
        if (first is 0 or 1) Unlock(unlocked, locked, 0);
        for (int n = 2; n <= LevelCount; n++)
            if (Store.GetInt(keys[n - 1]) == 1) Unlock(unlocked, locked, n - 1);
    }

    private static void Unlock(SceneObject[] unlocked, SceneObject[] locked, int i)
    {
        if (i < unlocked.Length) unlocked[i].SetActive(true);
        if (i < locked.Length) locked[i].SetActive(false);
    }

    private void ShowPanel(SceneObject? shown)
    {
        de_aztec?.SetActive(de_aztec == shown);
        de_dust?.SetActive(de_dust == shown);
        de_city?.SetActive(de_city == shown);
        de_nuke?.SetActive(de_nuke == shown);
    }

    public void BtnController(string btnName)
    {
        int level = Array.IndexOf(LevelButtonNames, btnName) + 1;
        if (level > 0)
        {
            Store.SetInt(Keys.SelectLevel, level - 1);
            StartRoutine(showAdsLevel());
            return;
        }
        if (btnName == "Back")
        {
            menuObj?.SetActive(true);
            levelObj?.SetActive(false);
            Store.SetInt(Keys.FromLevel, 1);
        }
    }

    public void Back() => Engine.Scenes.Load(SceneNames.Menu);

    public void Level_Locked_UnLocked()
    {
        for (int i = 2; i <= de_aztec_UnLockedButton.Length; i++) Store.SetInt(Keys.Level(i), 1);
    }

    private IEnumerator showAdsLevel()
    {
        loading?.SetActive(true);
        yield return new WaitSeconds(1.5f);
        yield return new WaitSeconds(0.5f);
        var map = PlayerSelection_Script.loadedLevelName;
        if (map == null || !Engine.Scenes.IsKnown(map))
        {
            // Nothing to load: say so and leave the screen usable instead of behind the overlay.
            Log.Write($"Level screen: the map scene \"{map ?? "(none)"}\" is not in this build; staying on the level screen");
            loading?.SetActive(false);
            missingMapAlert?.SetActive(true);
            yield break;
        }
        levelObj?.SetActive(false);
        Engine.Scenes.LoadInBackground(map);
    }
}
