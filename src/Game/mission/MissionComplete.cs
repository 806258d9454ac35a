using Fireline.Engine.Core;
using Fireline.Game.menus;
using Fireline.Game.store;

namespace Fireline.Game.mission;

/// <summary>
/// Sits on the mission-complete panel. Each time the panel is shown it works out the mission and time
/// bonus, pays them, moves the selected level on and unlocks the next level of the map.
/// </summary>
public class MissionComplete : Component
{
    /// <summary>The highest level index that still moves on and unlocks (the sixteenth level).</summary>
    public const int LastLevelIndex = 15;

    public static int missionCompleteBonus { get => RunState.Current.MissionCompleteBonus; set => RunState.Current.MissionCompleteBonus = value; }
    /// <summary>Remaining whole seconds divided by 10.</summary>
    public static int timeBonus { get => RunState.Current.TimeBonus; set => RunState.Current.TimeBonus = value; }
    /// <summary>The level just won was the map's last (the sixteenth, or beyond it): the map is cleared.</summary>
    public static bool mapCleared { get => RunState.Current.MapCleared; set => RunState.Current.MapCleared = value; }

    protected override void OnEnable()
    {
        missionCompleteBonus = 0;
        timeBonus = (int)GameController.timeCount / 10;

        int s = Store.GetInt(Keys.SelectLevel, 0);
        mapCleared = s >= LastLevelIndex;
        missionCompleteBonus = MissionBonusTable.MissionBonus(s);
        int paid = MissionBonusTable.CoinsPaid(s, timeBonus);
        if (paid != 0) Store.SetInt(Keys.TotalCoins, Store.GetInt(Keys.TotalCoins, 0) + paid);
        if (s > LastLevelIndex || s < 0) return;

        Store.SetInt(Keys.SelectLevel, s + 1);
        Log.Write("SelectLevel" + (s + 1));

        // A level started on its own (without the character screen) counts as the map it is.
        var scene = PlayerSelection_Script.loadedLevelName ?? Engine.Scenes.ActiveSceneName;
        var map = MapUnlocks.MapOf(scene);
        if (map != null) Store.SetInt(Keys.MapLevel(map, s + 2), 1);
        if (map == "city")
        {
            int selected = Store.GetInt(Keys.SelectLevel, 0);
            Log.Write(scene + " :SelectLevel :" + selected + "city_Level :" + Store.GetInt(Keys.MapLevel("city", 2), 0)
                + "Valie" + Store.GetInt(Keys.MapLevel("city", selected + 1), 0));
        }
    }
}
