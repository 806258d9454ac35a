using System.Collections;
using Fireline.Engine.Core;
using Fireline.Engine.Routines;

namespace Fireline.Game.menus;

/// <summary>The loading scene's timer: 2.5 s of game time, then the main menu loads in the background.</summary>
public sealed class LoadingScene : Component
{
    protected override void OnStart() => StartRoutine(WaitThenLoadMenu());

    private IEnumerator WaitThenLoadMenu()
    {
        yield return new WaitSeconds(1.5f);
        yield return new WaitSeconds(1f);
        Engine.Scenes.LoadInBackground(SceneNames.MainMenu);
    }
}
