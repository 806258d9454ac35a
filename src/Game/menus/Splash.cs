using System.Collections;
using Fireline.Engine.Core;
using Fireline.Engine.Routines;
using Fireline.Game.store;

namespace Fireline.Game.menus;

/// <summary>The first scene's timer: starts the menu music, then opens the main menu 3.5 s later.</summary>
public sealed class Splash : Component
{
    protected override void OnStart() => StartRoutine(ShowThenOpenMenu());

    private IEnumerator ShowThenOpenMenu()
    {
        SoundsManager.instance!.Play_Sound(SoundsLocation.MainMenu);
        Time.TimeScale = 1f;
        yield return new WaitSeconds(1.5f);
        yield return new WaitSeconds(2f);
        Engine.Scenes.Load(SceneNames.MainMenu);
    }
}
