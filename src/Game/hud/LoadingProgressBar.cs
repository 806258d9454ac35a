using Fireline.Engine.Authoring;
using Fireline.Engine.Core;
using Fireline.Engine.UI;
using Fireline.Game.menus;
using Fireline.Game.mission;

namespace Fireline.Game.hud;

/// <summary>
/// On the level's loading panel: fills its bar with the progress of the scene the level is loading.
/// When the panel was shown without a load (the buttons that go to the character screen), it loads the
/// scene named by the carried level name itself, which is the menu.
/// </summary>
public class LoadingProgressBar : Component
{
    [Required] public UiImage? bar;
    [Required] public GuiController? gui;

    private int _framesShown;

    protected override void OnEnable()
    {
        _framesShown = 0;
        if (bar != null) bar.FillAmount = 0f;
    }

    protected override void OnUpdate()
    {
        _framesShown++;
        var op = gui?.loadOperation;
        if (op == null && _framesShown == 2)
        {
            var scene = PlayerSelection_Script.loadedLevelName ?? SceneNames.Menu;
            if (gui != null) gui.loadOperation = Engine.Scenes.LoadInBackground(scene);
            op = gui?.loadOperation;
        }
        if (bar != null) bar.FillAmount = op?.Progress ?? 0f;
    }
}
