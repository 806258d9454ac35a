using Fireline.Engine.Gui;
using Fireline.Engine.Maths;
using Fireline.Engine.Options;
using Raylib_cs;
using Color = Fireline.Engine.Maths.Color;

namespace Fireline.Desktop.Window;

/// <summary>The frames per second in the top-left corner while the "show frame rate" option is on.</summary>
internal sealed class FrameRateReadout
{
    private int _shown = -1;
    private string _text = "";

    public void Draw(GameOptions options, IImmediateGui gui)
    {
        if (!options.GetBool(OptionKeys.ShowFrameRate)) return;
        int fps = Raylib.GetFPS();
        if (fps != _shown) { _shown = fps; _text = fps + " fps"; }
        gui.Color = new Color(1f, 1f, 0.4f);
        gui.DrawLabel(new Rect(8f, 6f, 120f, 24f), _text, 20);
    }
}
