using System.Numerics;
using Fireline.Content.Audio;
using Fireline.Content.Ui;
using Fireline.Engine.Audio;
using Fireline.Engine.Core;
using Fireline.Engine.Scenes;
using Fireline.Engine.UI;
using Fireline.Game.menus;
using Fireline.Game.store;

namespace Fireline.Content.Prefabs;

/// <summary>
/// The sound manager object "SoundsManager": its music and cue sources, and its own canvas with the
/// settings panel "Settings" holding "SoundsSlider" and "MusicSlider" (levels 0 to 10, each with its
/// number beside it in "SoundsValue" and "MusicValue"); Escape closes the panel.
/// </summary>
public static class SoundsManagerPrefab
{
    public const float SliderMin = 0f;
    public const float SliderMax = 10f;

    public static SoundsManager Build(Scene scene, bool showSettings = false)
    {
        var assets = scene.Engine.Assets;
        var mixer = GameMixer.Get(assets);
        var root = scene.CreateObject("SoundsManager");
        var manager = root.AddComponent<SoundsManager>();
        manager.Audio_Mixer = mixer;

        manager.MainMenuMusic = Source(scene, root, "MainMenuMusic", GameClips.MenuMusic(assets), GameMixer.Music(assets), loop: true);
        manager.GamePlayMusic = Source(scene, root, "GamePlayMusic", GameClips.GameplayMusic(assets, "CastleMusic", -5), GameMixer.Music(assets), loop: true);
        manager.ArmyGamePlayMusic = Source(scene, root, "ArmyGamePlayMusic", GameClips.GameplayMusic(assets, "ArmyMusic", -2), GameMixer.Music(assets), loop: true);
        manager.ButtonSound = Source(scene, root, "ButtonSound", GameClips.ButtonClick(assets), GameMixer.Effects(assets), loop: false);
        manager.LevelComplete_DS = Source(scene, root, "LevelComplete_DS", GameClips.MissionComplete(assets), GameMixer.Effects(assets), loop: false);
        manager.LevelFail_DS = Source(scene, root, "LevelFail_DS", GameClips.MissionFailed(assets), GameMixer.Effects(assets), loop: false);

        var canvas = UiBuilder.Canvas(scene, "SettingsCanvas", root, sortOrder: 100);
        // The panel dims the screen and takes every click, so the menu or level behind it cannot be
        // pressed while the volumes are set.
        var panel = scene.CreateObject("Settings", canvas);
        panel.Layer = Engine.Core.Layers.UI;
        UiBuilder.Stretch(panel);
        panel.AddComponent<Engine.UI.UiImage>().Color = MenuStyle.Dim;
        var box = MenuStyle.Frame(scene, "SettingsBox", panel, Vector2.Zero, new Vector2(620, 360), "SOUND SETTINGS");
        box.GetComponent<Engine.UI.UiImage>()!.Color = MenuStyle.Panel with { A = 0.98f };
        MenuStyle.Label(scene, "SoundsLabel", box, "Effects", new Vector2(-170, 40), new Vector2(160, 40), 26, bold: true);
        MenuStyle.Label(scene, "MusicLabel", box, "Music", new Vector2(-170, -40), new Vector2(160, 40), 26, bold: true);
        manager.SoundsSlider = UiBuilder.Slider(scene, "SoundsSlider", box, new Vector2(70, 40), new Vector2(300, 20), SliderMin, SliderMax);
        manager.MusicSlider = UiBuilder.Slider(scene, "MusicSlider", box, new Vector2(70, -40), new Vector2(300, 20), SliderMin, SliderMax);
        ValueText(scene, box, "SoundsValue", manager.SoundsSlider, new Vector2(268, 40));
        ValueText(scene, box, "MusicValue", manager.MusicSlider, new Vector2(268, -40));
        manager.SoundsSlider.OnValueChanged.Bind(manager, nameof(SoundsManager.SetSoundsLevel));
        manager.MusicSlider.OnValueChanged.Bind(manager, nameof(SoundsManager.SetMusicLevel));
        var ok = MenuStyle.Button(scene, "Ok", box, "OK", new Vector2(0, -125), new Vector2(180, 52));
        ok.OnClick.Bind(manager, nameof(SoundsManager.SettingsPanelOk));
        manager.Settings = panel;
        panel.SetActive(showSettings);
        return manager;
    }

    /// <summary>The slider's level as a number to its right.</summary>
    private static void ValueText(Scene scene, SceneObject panel, string name, UiSlider slider, Vector2 position)
    {
        var text = UiBuilder.Text(scene, name, panel, "", position, new Vector2(60, 40), 26);
        var shown = text.SceneObject.AddComponent<SliderValueText>();
        shown.slider = slider;
        shown.text = text;
    }

    private static AudioSource Source(Scene scene, SceneObject parent, string name, AudioClip clip, AudioMixerGroup group, bool loop)
    {
        var o = scene.CreateObject(name, parent);
        var s = o.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Output = group;
        s.Loop = loop;
        s.SpatialBlend = 0f;
        return s;
    }
}
