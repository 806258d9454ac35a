/*
 * Builds the menu's quit dialog and its note line on the canvas and stores them in the
 * controller's ExitDialog, Notice and NoticeText. The dialog's buttons call the controller by
 * method name, so it has to exist before Build runs. MainMenuScene calls this after the panels are
 * built, which puts both over them.
 */
using System.Numerics;
using Fireline.Content.Ui;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Scenes;
using Fireline.Engine.UI;
using Fireline.Game.menus;

namespace Fireline.Content.Scenes;

/// <summary>The menu's quit question and its note line ("coming soon", "opened in your browser").</summary>
public static class MainMenuDialogs
{
    public static void Build(Scene scene, SceneObject canvas, MainMenuController menu)
    {
        var (exit, exitBox, _) = MenuStyle.Dialog(scene, "ExitDialog", canvas, "QUIT", "Leave Fireline?\nYour coins and progress are kept.");
        MenuStyle.Button(scene, "ExitYes", exitBox, "YES, QUIT", new Vector2(-130, -100), MenuStyle.Secondary, MenuStyle.Kind.Danger).OnClick.Bind(menu, nameof(MainMenuController.ExitYes));
        MenuStyle.Button(scene, "ExitNo", exitBox, "NO", new Vector2(130, -100), MenuStyle.Secondary, MenuStyle.Kind.Secondary).OnClick.Bind(menu, nameof(MainMenuController.ExitNo));
        menu.ExitDialog = exit;

        var notice = scene.CreateObject("Notice", canvas);
        notice.Layer = Layers.UI;
        UiBuilder.Rect(notice, new Vector2(0.5f, 0f), new Vector2(215, 125), new Vector2(620, 54));
        notice.AddComponent<UiImage>().Color = new Color(0.03f, 0.04f, 0.05f, 0.92f);
        MenuStyle.Edge(scene, notice, "Edge", MenuStyle.Accent, bottom: false, thickness: 3f);
        menu.NoticeText = MenuStyle.Label(scene, "NoticeText", notice, "", Vector2.Zero, new Vector2(600, 44), 22);
        // The plate starts switched off with an empty label, so a note needs both steps: a text in
        // NoticeText and Notice made active.
        notice.SetActive(false);
        menu.Notice = notice;
    }
}
