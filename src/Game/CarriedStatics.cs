using Fireline.Game.hud;
using Fireline.Game.menus;
using Fireline.Game.mission;
using Fireline.Game.store;

namespace Fireline.Game;

/// <summary>
/// The static fields the game's components carry from scene to scene. They live as long as the
/// process, so a second run of the game in the same process (the tests run many) would otherwise start
/// with what the last run left: the menu opening on the character screen, a chosen level, a pause flag.
/// A run starts them as a freshly launched game has them.
/// </summary>
public static class CarriedStatics
{
    public static void ResetForNewRun()
    {
        SoundsManager.instance = null;
        TotalCoins.staticInstance = null;

        SliderController.dogSelection = false;
        SliderController.levelScreen = false;
        PlayerSelection_Script.BIKEIndex = 0;
        PlayerSelection_Script.loadedLevelName = null;
        buyPopUP.BIKECost = 0;
        MainMenuController.Environmetnt_Index = 0;
        WeaponCaches1.WeaponIndex = 0;

        GuiController.pause = false;
        GuiController.gameOver = false;
        GuiController.missionComplete = false;
        GameController.timeCount = 0f;
        GameController.TotalEnemies = 0;
        MissionComplete.missionCompleteBonus = 0;
        MissionComplete.timeBonus = 0;
        MissionComplete.mapCleared = false;
        SceneFadeInOut.endStarting = false;
    }
}
