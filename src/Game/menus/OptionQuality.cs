using Fireline.Engine.Core;
using Fireline.Engine.Options;
using Fireline.Engine.Rendering;
using Fireline.Engine.UI;

namespace Fireline.Game.menus;

/// <summary>
/// The quality row of the options screen's Video tab: its button steps through the presets (the player's
/// own choice), its "Auto" button asks for this machine to be measured and the highest preset that holds
/// 60 frames a second to be chosen. The label shows the preset, "Auto: Medium" when it was measured, and
/// "Auto: measuring" while a measurement waits for the window.
/// </summary>
public sealed class OptionQuality : Component
{
    public UiText? label;

    private GameOptions? _options;
    private int _shownVersion = -1;

    private GameOptions Options => _options ??= Engine.Options();

    protected override void OnStart() => Refresh();

    /// <summary>The next preset, round to Low after High.</summary>
    public void Next()
    {
        int next = (Options.GetInt(OptionKeys.Quality) + 1) % OptionKeys.QualityNames.Length;
        Options.SetChosenQuality((RenderQuality)next);
        Refresh();
    }

    public void Auto()
    {
        Options.RequestQualityMeasure();
        Refresh();
    }

    protected override void OnLateUpdate() => Refresh();

    private void Refresh()
    {
        if (label == null || Options.Version == _shownVersion) return;
        _shownVersion = Options.Version;
        label.Text = Text(Options);
    }

    public static string Text(GameOptions options)
    {
        if (options.QualityMeasureRequested) return "Auto: measuring";
        string name = OptionKeys.QualityNames[Math.Clamp(options.GetInt(OptionKeys.Quality), 0, OptionKeys.QualityNames.Length - 1)];
        return options.GetBool(OptionKeys.QualityAuto) ? "Auto: " + name : name;
    }
}
