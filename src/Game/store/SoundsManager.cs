/*
 * Holds the game's shared music and interface sources and switches between them by cue. OnCreate
 * claims the shared instance or destroys the duplicate, and OnStart then loads the stored volumes
 * into the sliders and the mixer. After that the level setters carry slider changes to the mixer
 * and the store, while Play_Sound starts, stops or pauses tracks. Sources, sliders and mixer must
 * be assigned before the methods that use them run.
 */
using Fireline.Engine.Audio;
using Fireline.Engine.Core;
using Fireline.Engine.Store;
using Fireline.Engine.Input;
using Fireline.Engine.UI;

namespace Fireline.Game.store;

/// <summary>
/// Plays the music and interface sounds and keeps the two volumes. The first one survives every scene
/// load; copies in later scenes remove themselves.
/// </summary>
public sealed class SoundsManager : Component
{
    public const string CastleScene = "Castle_Environment";
    public const string ArmyScene = "Army_Environment";
    public const string EffectsParameter = "BG_Sound";
    public const string MusicParameter = "Music";

    /// <summary>
    /// Kept in the current RunState rather than in a static field, so it changes along with that
    /// state.
    /// </summary>
    public static SoundsManager? instance { get => RunState.Current.SoundsManager; set => RunState.Current.SoundsManager = value; }

    public SceneObject? Settings;
    public UiSlider? SoundsSlider;
    public UiSlider? MusicSlider;
    public AudioMixer? Audio_Mixer;
    public AudioSource? MainMenuMusic;
    public AudioSource? GamePlayMusic;
    public AudioSource? ArmyGamePlayMusic;
    public AudioSource? ButtonSound;
    public AudioSource? LevelComplete_DS;
    public AudioSource? LevelFail_DS;

    protected override void OnCreate()
    {
        Engine.MarkSurvivesLoad(SceneObject);
        // An instance that is destroyed or belongs to another engine does not count, and this one
        // takes its place.
        if (instance != null && !instance.IsDestroyed && instance.Engine == Engine)
        {
            Engine.Destroy(SceneObject);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        // A duplicate removed in OnCreate also ends up here; the check stops it from clearing the
        // surviving manager's entry.
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        // An absent key reads 0, so the starting level of 10 is written once. Later starts keep
        // the player's levels, even a stored 0.
        if (Store.GetInt(Keys.First, 0) == 0)
        {
            Store.SetFloat(Keys.G_Sound, 10f);
            Store.SetFloat(Keys.G_Music, 10f);
            Store.SetInt(Keys.First, 1);
        }
        SoundsSlider!.Value = Store.GetNumber(Keys.G_Sound);
        MusicSlider!.Value = Store.GetNumber(Keys.G_Music);
        // The mixer takes its levels from the sliders just set, so sound and panel start out in
        // agreement.
        Audio_Mixer!.SetFloat(EffectsParameter, SoundsSlider.Value);
        Audio_Mixer.SetFloat(MusicParameter, MusicSlider.Value);
    }

    /// <summary>
    /// The mixer gets the argument but the store gets the slider's value, so the slider must
    /// already hold the new level when this is called.
    /// </summary>
    public void SetSoundsLevel(float SoundsLevel)
    {
        Audio_Mixer!.SetFloat(EffectsParameter, SoundsLevel);
        Store.SetFloat(Keys.G_Sound, SoundsSlider!.Value);
    }

    public void SetMusicLevel(float MusicLevel)
    {
        Audio_Mixer!.SetFloat(MusicParameter, MusicLevel);
        Store.SetFloat(Keys.G_Music, MusicSlider!.Value);
    }

    public void Play_Sound(SoundsLocation Soundss)
    {
        switch (Soundss)
        {
            case SoundsLocation.MainMenu:
                MainMenuMusic!.Play();
                GamePlayMusic!.Stop();
                ArmyGamePlayMusic!.Stop();
                break;
            case SoundsLocation.GamePlayMusic:
                // The active scene picks the track. In a scene with neither name no track starts,
                // but the menu music still stops.
                var scene = Engine.Scenes.ActiveSceneName;
                if (scene == CastleScene) GamePlayMusic!.Play();
                else if (scene == ArmyScene) ArmyGamePlayMusic!.Play();
                MainMenuMusic!.Stop();
                break;
            case SoundsLocation.LevelSelection:
            case SoundsLocation.Store:
                MainMenuMusic!.Stop();
                GamePlayMusic!.Stop();
                ArmyGamePlayMusic!.Stop();
                break;
            // These two cues play nothing themselves; they only pause the gameplay tracks.
            case SoundsLocation.Pause:
            case SoundsLocation.pickup:
                PauseGameplayTracks();
                break;
            case SoundsLocation.LevelComplete:
                // PlaceSound watches whether this source or LevelFail_DS is playing to know when
                // to pause the level's own music.
                LevelComplete_DS!.Play();
                PauseGameplayTracks();
                break;
            case SoundsLocation.LevelFail:
                LevelFail_DS!.Play();
                PauseGameplayTracks();
                break;
            case SoundsLocation.ButtonSound:
                ButtonSound!.Play();
                break;
            case SoundsLocation.Resume:
                GamePlayMusic!.Play();
                ArmyGamePlayMusic!.Play();
                break;
        }
    }

    /// <summary>For authored events, which pass the cue as its number; numbers outside the cues do nothing.</summary>
    public void Play_Sound(int cue) => Play_Sound((SoundsLocation)cue);

    /// <summary>
    /// Pauses both tracks without asking which one the scene uses.
    /// </summary>
    private void PauseGameplayTracks()
    {
        GamePlayMusic!.Pause();
        ArmyGamePlayMusic!.Pause();
    }

    /// <summary>Escape closes the settings panel, as its OK button does.</summary>
    protected override void OnUpdate()
    {
        // The panel is tested first, so Escape is consumed only while the panel is showing and
        // otherwise stays available to other readers.
        if (Settings != null && Settings.ActiveInHierarchy && Input.ConsumeKeyDown(Key.Escape)) SettingsPanelOk();
    }

    public void SettingsPanel() => Settings!.SetActive(true);

    public void SettingsPanelOk() => Settings!.SetActive(false);
}
