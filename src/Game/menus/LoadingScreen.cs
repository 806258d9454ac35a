using Fireline.Engine.Authoring;
using Fireline.Engine.Core;
using Fireline.Engine.Scenes;
using Fireline.Engine.UI;
using Fireline.Game.store;

namespace Fireline.Game.menus;

/// <summary>
/// The loading screen's progress: shows what is being loaded (the level by its environment and number),
/// a tip, and a bar that fills as the load goes; the new scene takes over once the bar is full. A
/// loading screen that was opened with nothing to load goes on to the main menu.
/// </summary>
public sealed class LoadingScreen : Component
{
    [Required] public UiImage? ProgressFill;
    [Required] public UiText? LevelName;
    public UiText? TipText;
    public string[] Tips = Array.Empty<string>();

    /// <summary>The screen stays up at least this long (real seconds), so it reads as a screen and not a flicker.</summary>
    public float MinimumSeconds = 0.6f;

    private SceneLoadOperation? _load;
    private float _shownFor;

    public SceneLoadOperation? Load => _load;

    protected override void OnStart()
    {
        _load = Engine.Scenes.BackgroundLoad;
        if (_load == null)
        {
            Log.Write("Loading screen: nothing to load; going on to " + SceneNames.MainMenu);
            _load = Engine.Scenes.LoadInBackground(SceneNames.MainMenu);
        }
        if (_load == null) return;
        _load.AllowSceneActivation = false;
        if (LevelName != null) LevelName.Text = Describe(_load.SceneName, MainMenuController.Environmetnt_Index, Engine.Store);
        if (TipText != null && Tips.Length > 0) TipText.Text = Tips[Random.Range(0, Tips.Length)];
        Show(0f);
    }

    protected override void OnUpdate()
    {
        if (_load == null) return;
        _shownFor += Time.UnscaledDeltaTime;
        float loaded = Math.Clamp(_load.Progress / 0.9f, 0f, 1f);
        float shown = MinimumSeconds > 0f ? Math.Min(loaded, _shownFor / MinimumSeconds) : loaded;
        Show(shown);
        if (shown >= 1f) _load.AllowSceneActivation = true;
    }

    private void Show(float fraction)
    {
        if (ProgressFill != null) ProgressFill.FillAmount = fraction;
    }

    /// <summary>The line naming what loads: "Urban City - Level 3" for a level, else the place's name.</summary>
    public static string Describe(string sceneName, int environment, Engine.Store.ISettingsStore store)
    {
        int env = sceneName switch
        {
            SceneNames.UrbanCity => 1,
            SceneNames.UcpEnvironment => 2,
            SceneNames.GamePlay => environment,
            _ => 0,
        };
        if (env is 1 or 2)
        {
            string place = env == 1 ? SceneNames.UrbanCity : SceneNames.UcpEnvironment;
            int level = store.GetInt(Keys.LevelNumberMode(env), 0);
            return level > 0 ? place + " - Level " + level : place;
        }
        return sceneName switch
        {
            SceneNames.MainMenu => "Main menu",
            MainMenuController.RangeScene => "Training range",
            SceneNames.Menu => "Map campaign",
            _ => sceneName,
        };
    }
}
