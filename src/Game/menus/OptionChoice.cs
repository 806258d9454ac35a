using Fireline.Engine.Core;
using Fireline.Engine.Options;
using Fireline.Engine.UI;

namespace Fireline.Game.menus;

/// <summary>
/// A button that steps a stored option through its choices (a switch is Off and On); its label shows
/// the current choice. <see cref="values"/> lists the values offered when they are not 0, 1, 2, ...
/// </summary>
public sealed class OptionChoice : Component
{
    public string optionKey = "";
    public string[] names = { "Off", "On" };
    public int[]? values;
    public UiText? label;

    private StoredOption? _setting;
    private GameOptions? _options;
    private int _shownVersion = -1;

    protected override void OnStart()
    {
        Ready();
        Refresh();
    }

    /// <summary>Finds the option; a click may come in the frame the row was shown, before its start.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(_options), nameof(_setting))]
    private bool Ready()
    {
        if (_options != null) return _setting != null;
        _options = Engine.Options();
        _setting = OptionsScreen.Setting(optionKey);
        if (_setting == null) Log.Write("No option with the key " + optionKey);
        return _setting != null;
    }

    private int IndexOf(float value)
    {
        if (values == null) return (int)value;
        for (int i = 0; i < values.Length; i++) if (values[i] == (int)value) return i;
        return -1;
    }

    /// <summary>The next choice, round to the first after the last.</summary>
    public void Next()
    {
        if (!Ready()) return;
        int count = values?.Length ?? names.Length;
        int next = (IndexOf(_options.Get(_setting)) + 1 + count) % count;
        _options.Set(_setting, values != null ? values[next] : next);
        Refresh();
    }

    protected override void OnLateUpdate() => Refresh();

    private void Refresh()
    {
        if (_setting == null || _options == null || label == null || _options.Version == _shownVersion) return;
        _shownVersion = _options.Version;
        int i = IndexOf(_options.Get(_setting));
        label.Text = i >= 0 && i < names.Length ? names[i] : _options.Get(_setting).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
