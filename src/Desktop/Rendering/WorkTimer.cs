using System.Diagnostics;
using Fireline.Desktop.Hosting;
using Fireline.Engine.Rendering;
using Raylib_cs;

namespace Fireline.Desktop.Rendering;

/// <summary>Times a frame's work up to the moment the GPU has finished it, leaving out the wait for the screen's refresh.</summary>
internal sealed class WorkTimer : IFrameTimer
{
    public double Time(RenderQuality quality, Action frame)
    {
        long start = Stopwatch.GetTimestamp();
        frame();
        Rlgl.DrawRenderBatchActive();
        Gl.Finish();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
