using Fireline.Engine.Core;
using Fireline.Engine.Input;
using Fireline.Game.menus;
using Fireline.Game.store;

namespace Fireline.Game.mission;

/// <summary>
/// Escape, the desktop's back key, in a mode-campaign level: it leaves the key to an open options screen,
/// closes the sound settings when they are
/// open, declines the extra-health offer, resumes from the pause dialog, and otherwise pauses a level in
/// play. Once the level is won or lost it does nothing; the outcome dialog's buttons lead on.
/// </summary>
public sealed class LevelBackKey : Component
{
    public gameManager? manager;

    protected override void OnStart() => manager ??= SceneObject.GetComponent<gameManager>() ?? Engine.FindComponent<gameManager>();

    protected override void OnUpdate()
    {
        if (!Input.GetKeyDown(Key.Escape) || manager == null) return;
        // An open options screen closes on this press itself; the pause dialog under it stays.
        if (OptionsScreen.AnyHoldsEscape(Engine)) return;
        var sounds = SoundsManager.instance;
        if (sounds?.Settings is { ActiveInHierarchy: true })
        {
            Input.ConsumeKeyDown(Key.Escape);
            sounds.SettingsPanelOk();
            Log.Write("Escape: sound settings closed");
        }
        else if (manager.moreHealth is { ActiveInHierarchy: true })
        {
            Input.ConsumeKeyDown(Key.Escape);
            manager.CancleOkBtn();
            Log.Write("Escape: extra-health offer declined");
        }
        else if (manager.Pause_D is { ActiveInHierarchy: true })
        {
            Input.ConsumeKeyDown(Key.Escape);
            manager.Resume();
            Log.Write("Escape: resumed");
        }
        else if (!manager.OutcomeStarted && Time.TimeScale > 0f)
        {
            Input.ConsumeKeyDown(Key.Escape);
            manager.Pause();
            Log.Write("Escape: paused");
        }
    }
}
