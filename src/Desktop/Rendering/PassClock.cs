using System.Diagnostics;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// Where a frame's time goes, pass by pass: when on, each mark waits for the GPU to finish what was sent
/// (which costs a little overlap) and adds the time since the last mark to that pass. Off, a mark does nothing.
/// For the render benchmark.
/// </summary>
public sealed class PassClock
{
    public static readonly string[] Names = { "simulation", "clear", "shadow map", "height map", "shapes", "sky", "particles", "sprites", "interface", "present" };
    public const int Simulation = 0, Clear = 1, Shadow = 2, Height = 3, Shapes = 4, Sky = 5, Particles = 6, Sprites = 7, Interface = 8, Present = 9;

    private readonly double[] _total = new double[Names.Length];
    private long _last;

    public bool On { get; set; }
    public int Frames { get; private set; }

    /// <summary>Starts a frame's timing.</summary>
    public void Start()
    {
        if (!On) return;
        _last = Stopwatch.GetTimestamp();
    }

    /// <summary>Charges the time since the last mark to <paramref name="pass"/>.</summary>
    public void Mark(int pass)
    {
        if (!On) return;
        if (pass != Simulation)
        {
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            Gl.Finish();
        }
        long now = Stopwatch.GetTimestamp();
        _total[pass] += Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        _last = now;
    }

    public void EndFrame()
    {
        if (On) Frames++;
    }

    /// <summary>Mean milliseconds per frame of a pass since the last reset.</summary>
    public double Mean(int pass) => Frames == 0 ? 0 : _total[pass] / Frames;

    public void Reset()
    {
        Array.Clear(_total);
        Frames = 0;
    }
}
