using Fireline.Engine.Core;

namespace Fireline.Engine.Rendering;

/// <summary>
/// Figures for the desktop's debug overlay (F3): engine systems and game code add named readings,
/// which are read only while the overlay is shown.
/// </summary>
public sealed class DebugFigures
{
    private readonly List<(string Label, Func<string> Read)> _figures = new();

    public static DebugFigures Of(GameEngine engine) => engine.Assets.Get("debug:figures", () => new DebugFigures());

    public IReadOnlyList<(string Label, Func<string> Read)> Figures => _figures;

    /// <summary>Adds a reading; a label added again replaces the old reading.</summary>
    public void Set(string label, Func<string> read)
    {
        int i = _figures.FindIndex(f => f.Label == label);
        if (i >= 0) _figures[i] = (label, read);
        else _figures.Add((label, read));
    }
}
