using Fireline.Engine.Input;

namespace Fireline.Desktop.Input;

/// <summary>
/// What the window reported for one frame, before it is turned into the engine's presses and
/// releases: the keys and buttons down now, the keys whose press was queued since the last frame
/// (raylib queues every key press, even one released again before the frame ended) and the mouse
/// buttons' edges.
/// </summary>
internal sealed class RawInputFrame
{
    public const int KeyCount = (int)Key.Backquote + 1;

    public bool Focused = true;
    public readonly bool[] KeyDown = new bool[KeyCount];
    public readonly bool[] KeyPressedSinceLastFrame = new bool[KeyCount];
    public readonly bool[] MouseDown = new bool[3];
    public readonly bool[] MouseReleased = new bool[3];

    /// <summary>Presses and releases of each mouse button the display server counted since the last frame (where it can tell).</summary>
    public readonly int[] MousePresses = new int[3], MouseReleases = new int[3];

    public void Clear()
    {
        Array.Clear(KeyDown);
        Array.Clear(KeyPressedSinceLastFrame);
        Array.Clear(MouseDown);
        Array.Clear(MouseReleased);
        Array.Clear(MousePresses);
        Array.Clear(MouseReleases);
    }
}
