/*
 * Queues the paths that scripts ask for and writes them all from one capture of the drawn frame.
 * TakeScreenshot only records a path, so its true means accepted, not written; CaptureDrawnFrame
 * does the writing and logs each result. A failure is kept for TakeFailure to collect.
 */
using Fireline.Engine.App;
using Fireline.Engine.Scripting;
using Raylib_cs;

namespace Fireline.Desktop.Window;

/// <summary>Screenshots asked for by a script: each is written as a PNG once the frame has been drawn.</summary>
internal sealed class WindowScreenshots : IScreenshotTaker
{
    private readonly GameLog _log;
    private readonly List<string> _pending = new();
    private string? _failure;

    public WindowScreenshots(GameLog log) => _log = log;

    public bool HasPending => _pending.Count > 0;

    public string? TakeFailure()
    {
        // Reading clears the failure, so each one is reported once.
        var f = _failure;
        _failure = null;
        return f;
    }

    public bool TakeScreenshot(string path)
    {
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) path += ".png";
        _pending.Add(path);
        return true;
    }

    /// <summary>Call after the frame is drawn, before it is shown.</summary>
    public void CaptureDrawnFrame()
    {
        if (_pending.Count == 0) return;
        // raylib batches its quads; those still waiting must reach the screen buffer or the
        // capture would miss them.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            foreach (var path in _pending)
            {
                var full = Path.GetFullPath(path);
                bool written;
                try
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                    written = Raylib.ExportImage(image, full);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
                {
                    written = false;
                }
                if (written) _log.Write("Screenshot written: " + full);
                else
                {
                    _log.Write("Screenshot could not be written: " + full);
                    // Keeps the first failure until it is collected; later ones appear only in the
                    // log.
                    _failure ??= $"the screenshot \"{full}\" could not be written";
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
            // Failed paths are dropped too, so they are not retried next frame.
            _pending.Clear();
        }
    }
}
