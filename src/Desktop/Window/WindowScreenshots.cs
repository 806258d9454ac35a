using Fireline.Engine.App;
using Fireline.Engine.Scripting;
using Raylib_cs;

namespace Fireline.Desktop.Window;

/// <summary>Screenshots asked for by a script: each is written as a PNG once the frame has been drawn.</summary>
internal sealed class WindowScreenshots : IScreenshotTaker
{
    private readonly GameLog _log;
    private readonly List<string> _pending = new();

    public WindowScreenshots(GameLog log) => _log = log;

    public bool HasPending => _pending.Count > 0;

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
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            foreach (var path in _pending)
            {
                var full = Path.GetFullPath(path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                if (Raylib.ExportImage(image, full)) _log.Write("Screenshot written: " + full);
                else _log.Write("Screenshot could not be written: " + full);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
            _pending.Clear();
        }
    }
}
