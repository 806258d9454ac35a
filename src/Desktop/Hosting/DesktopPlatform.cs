using System.Diagnostics;
using Fireline.Engine.App;

namespace Fireline.Desktop.Hosting;

/// <summary>The desktop's application services: web pages open in the user's browser; quitting ends the loop.</summary>
internal sealed class DesktopPlatform : IPlatformServices
{
    public string PlatformName => OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Linux";

    public bool QuitRequested { get; private set; }

    /// <summary>Hands the address to the desktop's opener as a single argument (no shell).</summary>
    public void OpenCheckedUrl(Uri url)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        info.ArgumentList.Add(url.AbsoluteUri);
        using var process = Process.Start(info);
    }

    public void Quit() => QuitRequested = true;
}
