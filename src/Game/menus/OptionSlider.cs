using Fireline.Engine.Core;
using Fireline.Engine.Options;
using Fireline.Engine.UI;

namespace Fireline.Game.menus;

/// <summary>
/// A slider that shows and sets one stored option (its value-changed event is bound to
/// <see cref="SetValue"/> where it is built); it follows the option when it changes elsewhere.
/// </summary>
public sealed class OptionSlider : Component
{
    /// <summary>The option's settings key (one of <see cref="OptionKeys.All"/>).</summary>
    public string optionKey = "";
    public UiSlider? slider;

    private StoredOption? _setting;
    private GameOptions? _options;
    private int _shownVersion = -1;

    protected override void OnStart()
    {
        _options = Engine.Options();
        _setting = OptionsScreen.Setting(optionKey);
        if (_setting == null) { Log.Write("No option with the key " + optionKey); return; }
        slider ??= SceneObject.GetComponent<UiSlider>();
        if (slider == null) return;
        Refresh();
    }

    /// <summary>The slider moved: store the option (clamped) at once.</summary>
    public void SetValue(float value)
    {
        _options ??= Engine.Options();
        _setting ??= OptionsScreen.Setting(optionKey);
        if (_setting == null) return;
        _options.Set(_setting, value);
        _shownVersion = _options.Version;
    }

    protected override void OnLateUpdate() => Refresh();

    private void Refresh()
    {
        if (_setting == null || _options == null || slider == null || _options.Version == _shownVersion) return;
        _shownVersion = _options.Version;
        slider.SetValueWithoutNotify(_options.Get(_setting));
    }
}
