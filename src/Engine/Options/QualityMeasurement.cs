using Fireline.Engine.Rendering;

namespace Fireline.Engine.Options;

/// <summary>
/// Chooses the quality preset for this machine from measured frame times: the presets are tried from the
/// highest down, each for a few frames to settle and then <see cref="MeasuredFrames"/> timed ones, and the first
/// whose 99th percentile holds <see cref="BudgetMs"/> (60 frames a second) is chosen; Low when none does. A preset
/// is given up as soon as more than 1 % of its frames have gone over, so a slow machine is not kept waiting.
/// </summary>
public sealed class QualityMeasurement
{
    public const double BudgetMs = 1000.0 / 60.0;
    public const int SettleFrames = 20, MeasuredFrames = 100;
    /// <summary>Frames over the budget a preset may have and still hold it at the 99th percentile.</summary>
    public const int AllowedOver = MeasuredFrames / 100;

    private static readonly RenderQuality[] Order = { RenderQuality.High, RenderQuality.Medium, RenderQuality.Low };
    private readonly List<double> _times = new(MeasuredFrames);
    private readonly List<(RenderQuality Quality, double P99, bool Holds)> _results = new();
    private int _preset, _frame, _over;

    /// <summary>The preset to draw the next frame at.</summary>
    public RenderQuality Current => Order[Math.Min(_preset, Order.Length - 1)];

    public bool Done { get; private set; }
    public RenderQuality Chosen { get; private set; } = RenderQuality.Low;

    /// <summary>Each preset tried: its 99th percentile (of the frames timed before it was given up) and whether it holds.</summary>
    public IReadOnlyList<(RenderQuality Quality, double P99, bool Holds)> Results => _results;

    /// <summary>Records the time of a frame drawn at <see cref="Current"/>.</summary>
    public void Record(double milliseconds)
    {
        if (Done) return;
        if (_frame++ < SettleFrames) return;
        _times.Add(milliseconds);
        if (milliseconds > BudgetMs) _over++;
        bool fails = _over > AllowedOver;
        if (!fails && _times.Count < MeasuredFrames) return;
        _results.Add((Current, P99(_times), !fails));
        if (!fails || _preset == Order.Length - 1)
        {
            Chosen = fails ? RenderQuality.Low : Current;
            Done = true;
            return;
        }
        _preset++;
        _frame = 0;
        _over = 0;
        _times.Clear();
    }

    /// <summary>The smallest time that at least 99 % of the frames keep within.</summary>
    public static double P99(IReadOnlyList<double> times)
    {
        if (times.Count == 0) return 0;
        var sorted = times.OrderBy(t => t).ToArray();
        return sorted[Math.Max(0, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
    }

    /// <summary>For the log: "High 41.2 ms (over), Medium 15.9 ms".</summary>
    public string Describe() =>
        string.Join(", ", _results.Select(r => $"{r.Quality} {r.P99:0.0} ms{(r.Holds ? "" : " (over)")}"));
}

/// <summary>When the game measures this machine for the quality preset by itself.</summary>
public static class AutoQuality
{
    /// <summary>On a start with no preset ever stored, chosen or measured (a first start, or a player who never picked one).</summary>
    public static bool WantedAtStart(GameOptions options) => !options.IsStored(OptionKeys.Quality) && !options.IsStored(OptionKeys.QualityAuto);
}
