/*
 * Builds the level screen: one panel per map, sixteen level slots in each, and an alert for a
 * missing map. LevelScreen creates the LevelSelection_Script handler and calls MapPanel four
 * times, which fills the handler's arrays of unlocked and locked objects through out parameters.
 * Each slot holds two objects on the same spot, and at first the locked one shows. WonLevelMarks
 * and BestTimeLabel are given the map name, marks and keys for the won bands and best times.
 */
using System.Globalization;
using System.Numerics;
using Fireline.Content.Ui;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Scenes;
using Fireline.Engine.UI;
using Fireline.Game.menus;
using Fireline.Game.store;

namespace Fireline.Content.Scenes;

public static partial class MapMenuScene
{
    /// <summary>
    /// Needs p.Menu, p.Levels and p.Loading to be set, since the handler keeps its own references
    /// to them.
    /// </summary>
    private static void LevelScreen(Scene scene, Parts p)
    {
        var panel = p.Levels;
        var levels = panel.AddComponent<LevelSelection_Script>();
        levels.menuObj = p.Menu;
        levels.levelObj = panel;
        levels.loading = p.Loading;

        MapMenuStyle.Heading(scene, "LevelsHeading", panel, "SELECT LEVEL", 250f);
        var back = Named(scene, levels, panel, "Back", "< Back", new Vector2(-540, 250), new Vector2(160, 54), MapMenuStyle.Steel, 24);
        // Gives the back key the same button, so the key and a click both end in the handler's
        // BtnController.
        panel.AddComponent<BackKey>().button = back;

        // The out arguments are the handler's own fields, so it holds the two arrays of a map as
        // soon as the call returns. The four map panels lie on the same spot and start hidden.
        levels.de_aztec = MapPanel(scene, panel, levels, "de_aztec", "AZTEC", "Jungle ruins", new Color(0.2f, 0.32f, 0.16f, 0.97f), out levels.de_aztec_UnLockedButton, out levels.de_aztec_LockedButton);
        levels.de_dust = MapPanel(scene, panel, levels, "de_dust", "DUST", "Desert town", new Color(0.42f, 0.32f, 0.16f, 0.97f), out levels.de_dust_UnLockedButton, out levels.de_dust_LockedButton);
        levels.de_city = MapPanel(scene, panel, levels, "de_city", "CITY", "Streets and blocks", new Color(0.16f, 0.22f, 0.34f, 0.97f), out levels.de_city_UnLockedButton, out levels.de_city_LockedButton);
        levels.de_nuke = MapPanel(scene, panel, levels, "de_nuke", "NUKE", "Power plant", new Color(0.34f, 0.32f, 0.1f, 0.97f), out levels.de_nuke_UnLockedButton, out levels.de_nuke_LockedButton);
        MapMenuStyle.Text(scene, "LevelsHint", panel, "Win a level to open the next one.", new Vector2(0, -300), new Vector2(700, 36), 22, MapMenuStyle.Dim);

        // Shares the hint's position and is made after it, so it covers the hint while it shows.
        var missing = MapMenuStyle.Box(scene, "missingMapAlert", panel, new Vector2(0, -300), new Vector2(700, 50), new Color(0.45f, 0.14f, 0.12f, 0.97f));
        MapMenuStyle.Text(scene, "Message", missing, "This map is not part of this build yet.", Vector2.Zero, new Vector2(680, 44), 22, Color.White, bold: true);
        missing.AddComponent<AlertDisable>();
        missing.SetActive(false);
        levels.missingMapAlert = missing;
    }

    /// <summary>One map's sixteen levels in two rows, each as an unlocked button over a locked look; the locked look shows at first.</summary>
    private static SceneObject MapPanel(Scene scene, SceneObject parent, LevelSelection_Script levels, string name, string title, string subtitle, Color tint,
        out SceneObject[] unlocked, out SceneObject[] locked)
    {
        var panel = MapMenuStyle.Box(scene, name, parent, new Vector2(0, -25), new Vector2(1180, 450), tint);
        panel.SetActive(false);
        MapMenuStyle.Text(scene, "MapTitle", panel, title, new Vector2(-420, 180), new Vector2(300, 56), 42, MapMenuStyle.Gold, TextAlignment.MiddleLeft, bold: true);
        MapMenuStyle.Text(scene, "MapSubtitle", panel, subtitle, new Vector2(-150, 177), new Vector2(320, 40), 24, MapMenuStyle.Dim, TextAlignment.MiddleLeft);

        int count = LevelSelection_Script.LevelCount;
        // Slot i stands for level i + 1 in both arrays and in the won marks.
        unlocked = new SceneObject[count];
        locked = new SceneObject[count];
        var won = panel.AddComponent<WonLevelMarks>();
        // Cuts the three characters of the prefix, so "de_aztec" becomes "aztec". The best time
        // keys use this short form, so a panel name must keep the prefix.
        won.map = name["de_".Length..];
        won.marks = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            // Eight slots to a row. For i = 10, level 11, row is 1 and col is 2, which puts it at
            // x = -490 + 280 = -210 and y = 50 - 165 = -115.
            int row = i / 8, col = i % 8;
            var at = new Vector2(-490 + col * 140, 50 - row * 165);
            string number = (i + 1).ToString(CultureInfo.InvariantCulture);

            var lockedLook = MapMenuStyle.Box(scene, name + "_LockedButton" + number, panel, at, new Vector2(120, 140), MapMenuStyle.Locked);
            Padlock(scene, lockedLook, new Vector2(0, 18), 1.1f);
            MapMenuStyle.Text(scene, "Number", lockedLook, number, new Vector2(0, -42), new Vector2(110, 36), 26, new Color(0.65f, 0.66f, 0.68f), bold: true);
            locked[i] = lockedLook;

            // The button's name is what BtnController receives. It is the same for a given level
            // on each map, so it tells the handler the level but not the map. LevelButtonNames
            // must have at least LevelCount entries.
            var button = Named(scene, levels, panel, LevelSelection_Script.LevelButtonNames[i], "", at, new Vector2(120, 140), MapMenuStyle.Amber);
            MapMenuStyle.Text(scene, "Number", button.SceneObject, number, new Vector2(0, 12), new Vector2(110, 60), 52, Color.White, bold: true);
            MapMenuStyle.Text(scene, "LevelWord", button.SceneObject, "LEVEL", new Vector2(0, -44), new Vector2(110, 26), 18, new Color(0.3f, 0.15f, 0.02f), bold: true);
            won.marks[i] = WonMark(scene, button.SceneObject);
            var best = MapMenuStyle.Text(scene, "BestTime", button.SceneObject, "", new Vector2(0, 54), new Vector2(116, 22), 15, new Color(0.25f, 0.12f, 0.02f), bold: true);
            var bestLabel = best.SceneObject.AddComponent<BestTimeLabel>();
            bestLabel.text = best;
            // The key takes the level number counted from 1, not the array index.
            bestLabel.bestTimeKey = Keys.BestTimeMap(won.map, i + 1);
            // Hidden because the locked look on the same spot shows first; unlocking a level means
            // switching both objects.
            button.SceneObject.SetActive(false);
            unlocked[i] = button.SceneObject;
        }
        return panel;
    }

    /// <summary>A green "WON" band across the foot of a level button, hidden until the level is won.</summary>
    private static SceneObject WonMark(Scene scene, SceneObject button)
    {
        // Lies exactly over the word "LEVEL" and is slightly larger than it, so a won button reads
        // "WON" in its place.
        var band = MapMenuStyle.Box(scene, "WonMark", button, new Vector2(0, -44), new Vector2(112, 28), new Color(0.16f, 0.5f, 0.22f));
        // Keeps the band from catching the pointer, so a press on it still reaches the level
        // button beneath.
        band.GetComponent<UiImage>()!.RaycastTarget = false;
        MapMenuStyle.Text(scene, "WonText", band, "WON", Vector2.Zero, new Vector2(110, 26), 18, Color.White, bold: true);
        band.SetActive(false);
        return band;
    }
}
