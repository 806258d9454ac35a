using System.Runtime.InteropServices;

namespace Fireline.Desktop.Window;

/// <summary>
/// Whether the X display named by DISPLAY answers. Raylib's window set-up crashes the process when the
/// display cannot be opened, so the game asks first.
/// </summary>
internal static partial class X11Probe
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>
    /// A connection to the display, or null when it does not answer. Keep it until the window is open:
    /// a virtual X server resets when its last client leaves and refuses connections for a moment.
    /// </summary>
    public static Connection? Connect()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            return display == IntPtr.Zero ? null : new Connection(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null; // without the X library there is no X window to open
        }
    }

    public sealed class Connection : IDisposable
    {
        private IntPtr _display;
        internal Connection(IntPtr display) => _display = display;

        public void Dispose()
        {
            if (_display == IntPtr.Zero) return;
            XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }
}
