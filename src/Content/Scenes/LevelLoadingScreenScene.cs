/*
 * Builds the loading screen in one pass and leaves the running of it to a LoadingScreen component.
 * Build lays out a canvas from back to front: backdrop, dark shade, title, level name, progress
 * bar and tip plate. It keeps hold of the three pieces that change, the bar's fill image and the
 * level name and tip labels, and hands them to the component at the end together with the list of
 * tips.
 */
using System.Numerics;
using Fireline.Content.Art;
using Fireline.Content.Config;
using Fireline.Content.Ui;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Scenes;
using Fireline.Engine.UI;
using Fireline.Game.menus;

namespace Fireline.Content.Scenes;

/// <summary>
/// The screen shown while a scene loads behind it: the game's title, what is loading ("Urban City -
/// Level 3"), a progress bar and a tip.
/// </summary>
public static class LevelLoadingScreenScene
{
    public static void Build(Scene scene)
    {
        var assets = scene.Engine.Assets;
        var canvas = UiBuilder.Canvas(scene, "LoadingCanvas");
        var backdrop = scene.CreateObject("Backdrop", canvas);
        backdrop.Layer = Layers.UI;
        UiBuilder.Stretch(backdrop);
        backdrop.AddComponent<UiImage>().Sprite = GameTextures.AsSprite(assets, GameTextures.TitleBackdrop(assets));
        var shade = scene.CreateObject("Shade", canvas);
        shade.Layer = Layers.UI;
        UiBuilder.Stretch(shade);
        // Black at 45 percent, made after the backdrop and before the texts so that it darkens
        // only the picture.
        shade.AddComponent<UiImage>().Color = new Color(0f, 0f, 0f, 0.45f);

        TitleSet.Title(scene, canvas, 170f, 84);
        var levelName = MenuStyle.Label(scene, "LevelName", canvas, "", new Vector2(0, 40), new Vector2(1000, 60), 40, color: MenuStyle.Text, bold: true);
        MenuStyle.Label(scene, "LoadingText", canvas, "LOADING", new Vector2(0, -30), new Vector2(600, 40), MenuStyle.BodySize, color: MenuStyle.Muted, bold: true);

        var bar = scene.CreateObject("ProgressBar", canvas);
        bar.Layer = Layers.UI;
        UiBuilder.Rect(bar, new Vector2(0.5f, 0.5f), new Vector2(0, -75), new Vector2(640, 22));
        bar.AddComponent<UiImage>().Color = new Color(0.06f, 0.07f, 0.08f, 0.9f);
        var fill = scene.CreateObject("ProgressFill", bar);
        fill.Layer = Layers.UI;
        var fr = UiBuilder.Stretch(fill);
        // Set after the stretch, this leaves a 3-unit rim of the bar showing: 640 by 22 becomes a
        // fill of 634 by 16.
        fr.SizeDelta = new Vector2(-6, -6);
        var fillImage = fill.AddComponent<UiImage>();
        fillImage.Color = MenuStyle.Accent;
        // FillAmount works only on a Filled image; at 0 the bar starts empty.
        fillImage.Type = ImageType.Filled;
        fillImage.FillAmount = 0f;

        var tipPlate = scene.CreateObject("TipPlate", canvas);
        tipPlate.Layer = Layers.UI;
        UiBuilder.Rect(tipPlate, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(1000, 64));
        tipPlate.AddComponent<UiImage>().Color = new Color(0.03f, 0.04f, 0.05f, 0.75f);
        MenuStyle.Label(scene, "TipHeading", tipPlate, "TIP", new Vector2(-440, 0), new Vector2(80, 40), MenuStyle.NoteSize, color: MenuStyle.Gold, bold: true);
        // Spans -390 to 470 on the 1000-wide plate, clear of the heading, which ends at -400.
        var tip = MenuStyle.Label(scene, "TipText", tipPlate, "", new Vector2(40, 0), new Vector2(860, 50), 22, TextAlignment.MiddleLeft);

        var screen = scene.CreateObject("LoadingScreen").AddComponent<LoadingScreen>();
        screen.ProgressFill = fillImage;
        screen.LevelName = levelName;
        screen.TipText = tip;
        screen.Tips = LoadingTips.Load(out var problem);
        // A problem with the tips is only logged, and the screen is still built with what Load
        // returned.
        if (problem != null) scene.Engine.Log.Write("Loading tips: " + problem);
    }
}
