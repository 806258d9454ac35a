namespace Fireline.Engine.Scripting;

/// <summary>Writes a picture of the window; headless runs have none.</summary>
public interface IScreenshotTaker
{
    /// <summary>Writes a PNG after the current frame is drawn; false when nothing can be captured.</summary>
    bool TakeScreenshot(string path);

    /// <summary>Why a screenshot asked for could not be written, once (then forgotten); null when all were.</summary>
    string? TakeFailure() => null;
}
