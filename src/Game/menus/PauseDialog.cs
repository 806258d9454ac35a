using Fireline.Engine.Core;
using Fireline.Engine.Input;
using Fireline.Kit;

namespace Fireline.Game.menus;

/// <summary>
/// A level's pause dialog and death panel. Escape pauses (time scale 0, so the cursor is freed) and
/// shows <see cref="pausePanel"/> with Resume, Restart, Options and Quit to menu; Escape again resumes.
/// When the player dies the death panel comes up after <see cref="deathPanelDelay"/> seconds, with
/// Restart and Quit to menu, and the game stands still behind it.
/// </summary>
public sealed class PauseDialog : Component
{
    public SceneObject? pausePanel;
    public SceneObject? deathPanel;
    /// <summary>Opened by the Options button; the dialog leaves Escape to it while it is open.</summary>
    public OptionsScreen? options;
    public KitPlayer? player;
    public float deathPanelDelay = 1.5f;
    /// <summary>Where "Quit to menu" goes.</summary>
    public string menuScene = SceneNames.MainMenu;

    public bool paused;
    public bool deathShown;

    protected override void OnStart()
    {
        player ??= Engine.FindComponent<KitPlayer>();
        pausePanel?.SetActive(false);
        deathPanel?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (deathShown) return;
        if (player != null && !player.Alive)
        {
            if (paused) Resume();
            if (Time.TimeSeconds >= player.deathTime + deathPanelDelay) ShowDeath();
            return;
        }
        if (!Input.GetKeyDown(Key.Escape) || OptionsScreen.AnyHoldsEscape(Engine)) return;
        if (Input.ConsumeKeyDown(Key.Escape))
        {
            if (paused) Resume();
            else Pause();
        }
    }

    public void Pause()
    {
        if (paused || deathShown) return;
        paused = true;
        Engine.Time.TimeScale = 0f;
        pausePanel?.SetActive(true);
        Log.Write("Paused");
    }

    public void Resume()
    {
        if (!paused) return;
        paused = false;
        options?.Close();
        pausePanel?.SetActive(false);
        Engine.Time.TimeScale = 1f;
        player?.input?.HoldFireUntilRelease();
        Log.Write("Resumed");
    }

    private void ShowDeath()
    {
        deathShown = true;
        Engine.Time.TimeScale = 0f;
        deathPanel?.SetActive(true);
        Log.Write("Death panel shown");
    }

    /// <summary>Plays the level again from the start.</summary>
    public void Restart()
    {
        Engine.Time.TimeScale = 1f;
        Engine.Scenes.Load(Engine.Scenes.ActiveSceneName);
    }

    public void QuitToMenu()
    {
        Engine.Time.TimeScale = 1f;
        if (!Engine.Scenes.Load(menuScene)) Log.Write("No scene named " + menuScene + " to quit to");
    }

    public void OpenOptions() => options?.Open();
}
