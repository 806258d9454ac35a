using Fireline.Content.Art;
using Raylib_cs;

namespace Fireline.Desktop.Window;

/// <summary>Gives the open window the game's icon (the task bar and the window switcher show it).</summary>
internal static class WindowIcon
{
    private const int Size = 64;

    public static void Set()
    {
        var picture = GameIcon.Paint(Size);
        var image = Raylib.GenImageColor(Size, Size, Color.Blank);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var c = picture.Pixels[y * Size + x];
                Raylib.ImageDrawPixel(ref image, x, y, new Color(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A)));
            }
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
