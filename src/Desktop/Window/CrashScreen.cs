using Raylib_cs;

namespace Fireline.Desktop.Window;

/// <summary>
/// The last thing the window shows when the game stopped on an error: what happened and where the report
/// is, until the player closes it. Drawn with raylib's own font, since the game's drawing may be what broke.
/// </summary>
internal static class CrashScreen
{
    private const int FontSize = 20;

    public static void Show(string message)
    {
        if (!Raylib.IsWindowReady()) return;
        Raylib.EnableCursor();
        var lines = Wrap(message + " Press Enter or Escape to close.", 90);
        while (!Raylib.WindowShouldClose() && !Raylib.IsKeyPressed(KeyboardKey.Enter) && !Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(18, 20, 24, 255));
            int y = Math.Max(40, Raylib.GetScreenHeight() / 2 - lines.Count * (FontSize + 8) / 2 - 40);
            Raylib.DrawText("FIRELINE STOPPED", 60, y, 36, new Color(235, 120, 40, 255));
            y += 60;
            foreach (var line in lines)
            {
                Raylib.DrawText(line, 60, y, FontSize, new Color(235, 235, 228, 255));
                y += FontSize + 8;
            }
            Raylib.EndDrawing();
        }
    }

    /// <summary>Words wrapped to lines of at most <paramref name="width"/> characters (a long path stays whole).</summary>
    internal static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        var line = new System.Text.StringBuilder();
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Add(line.ToString());
                line.Clear();
            }
            if (line.Length > 0) line.Append(' ');
            line.Append(word);
        }
        if (line.Length > 0) lines.Add(line.ToString());
        return lines;
    }
}
