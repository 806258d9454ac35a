namespace Fireline.Engine.Scripting;

/// <summary>Writes a picture of the window; headless runs have none.</summary>
public interface IScreenshotTaker
{
    /// <summary>Writes a PNG after the current frame is drawn; false when nothing can be captured.</summary>
    bool TakeScreenshot(string path);
}
