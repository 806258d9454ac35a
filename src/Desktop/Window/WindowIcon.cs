using Fireline.Content.Art;
using Raylib_cs;

namespace Fireline.Desktop.Window;

/// <summary>Gives the open window the game's icon (the task bar and the window switcher show it).</summary>
internal static class WindowIcon
{
    private const int Size = 64;

    public static void Set()
    {
        var rgba = GameIcon.PaintRgba(Size);
        var image = Raylib.GenImageColor(Size, Size, Color.Blank);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int i = (y * Size + x) * 4;
                Raylib.ImageDrawPixel(ref image, x, y, new Color(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]));
            }
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
