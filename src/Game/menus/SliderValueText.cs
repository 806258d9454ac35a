using Fireline.Engine.Authoring;
using Fireline.Engine.Core;
using Fireline.Engine.UI;

namespace Fireline.Game.menus;

/// <summary>Shows a slider's value as a number beside it, written again only when the value changes.</summary>
public sealed class SliderValueText : Component
{
    [Required] public UiSlider? slider;
    [Required] public UiText? text;
    /// <summary>Number format of the value ("0" for whole levels, "0.00" for a sensitivity).</summary>
    public string format = "0";
    /// <summary>Shown after the number ("°" for a field of view).</summary>
    public string suffix = "";

    private float _shown = float.NaN;

    protected override void OnStart() => Refresh();

    protected override void OnLateUpdate() => Refresh();

    public void Refresh()
    {
        if (slider == null || text == null || slider.Value == _shown) return;
        _shown = slider.Value;
        text.Text = _shown.ToString(format, System.Globalization.CultureInfo.InvariantCulture) + suffix;
    }
}
