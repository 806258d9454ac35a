/*
 * Draws text into pixel rectangles and makes textures of single lines for use in the world. Draw
 * and Bounds share Place, which picks an atlas with FontFor, gets the lines from Wrap, then
 * measures and positions each one, so drawn and reported positions agree. TextTexture goes its own
 * way, through an image to the GPU. Both the wrapped lines and the text textures are cached and
 * thrown away all at once when a cache grows past its limit.
 */
using System.Numerics;
using Fireline.Engine.App;
using Fireline.Engine.Maths;
using Fireline.Engine.UI;
using Raylib_cs;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// The game's font (Liberation Sans, shipped in Fonts/ with its licence) at a few atlas sizes, and
/// drawing text into rectangles with alignment and word wrapping. Without the font file the
/// built-in pixel font is used and the log says so.
/// </summary>
internal sealed class TextPainter : IDisposable
{
    public const string RegularFile = "LiberationSans-Regular.ttf";
    public const string BoldFile = "LiberationSans-Bold.ttf";
    /// <summary>
    /// Must stay in ascending order, since FontFor takes the first size that is large enough. The
    /// font arrays are indexed in step with it.
    /// </summary>
    private static readonly int[] AtlasSizes = { 18, 28, 44, 72, 120 };

    private readonly Font[] _regular;
    private readonly Font[] _bold;
    /// <summary>
    /// False when the fonts are Raylib's built-in one, which is not ours to unload.
    /// </summary>
    private readonly bool _ownsFonts;
    private readonly Dictionary<(string Text, int Size, int Width, bool Bold), string[]> _wrapped = new();
    private readonly Dictionary<(string Text, int Size), Texture2D> _textTextures = new();

    public TextPainter(GameLog log, string fontDirectory)
    {
        var regular = Path.Combine(fontDirectory, RegularFile);
        var bold = Path.Combine(fontDirectory, BoldFile);
        if (File.Exists(regular))
        {
            _regular = Load(regular);
            // Without a bold file both fields hold the same array, which Dispose checks for.
            _bold = File.Exists(bold) ? Load(bold) : _regular;
            _ownsFonts = true;
        }
        else
        {
            log.Write("Font not found (" + regular + "); using the built-in pixel font");
            var f = Raylib.GetFontDefault();
            // The one font is repeated for each atlas size, so FontFor can index these arrays as
            // it does loaded ones.
            _regular = _bold = AtlasSizes.Select(_ => f).ToArray();
        }
    }

    private static Font[] Load(string path)
    {
        var fonts = new Font[AtlasSizes.Length];
        // Latin-1: enough for the game's menus in English and the usual accented names.
        var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).ToArray();
        for (int i = 0; i < AtlasSizes.Length; i++)
        {
            fonts[i] = Raylib.LoadFontEx(path, AtlasSizes[i], codepoints, codepoints.Length);
            // Text is mostly drawn at a size between the atlas sizes, so the glyphs are scaled and
            // need smoothing.
            Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
        }
        return fonts;
    }

    /// <summary>
    /// Takes the smallest atlas of at least 90% of the wanted size, so glyphs are enlarged only
    /// slightly: 19 pixels needs 17.1 and gets the 18 atlas, 21 needs 18.9 and gets 28. Beyond the
    /// largest atlas, the last one is stretched.
    /// </summary>
    public Font FontFor(float pixelSize, bool bold)
    {
        var set = bold ? _bold : _regular;
        for (int i = 0; i < AtlasSizes.Length; i++)
            if (AtlasSizes[i] >= pixelSize * 0.9f) return set[i];
        return set[^1];
    }

    public Vector2 Measure(string text, float pixelSize, bool bold = false) =>
        Raylib.MeasureTextEx(FontFor(pixelSize, bold), text, pixelSize, Spacing(pixelSize));

    /// <summary>
    /// Measuring and drawing must pass the same spacing, or wrapping and alignment would not match
    /// what is drawn. At 40 pixels it is one pixel.
    /// </summary>
    private static float Spacing(float size) => size / 40f;

    /// <summary>Draws text inside a pixel rectangle, wrapped at words to the rectangle's width.</summary>
    public int Draw(string text, Rect rect, float pixelSize, TextAlignment alignment, Raylib_cs.Color color, bool bold = false) =>
        Place(text, rect, pixelSize, alignment, bold, color, draw: true, out _);

    /// <summary>Where <see cref="Draw"/> would put the text: its lines may run outside the rectangle.</summary>
    public Rect Bounds(string text, Rect rect, float pixelSize, TextAlignment alignment, bool bold = false)
    {
        // The colour only has to be opaque here: Place returns empty bounds for a fully
        // transparent one.
        Place(text, rect, pixelSize, alignment, bold, Raylib_cs.Color.White, draw: false, out var bounds);
        return bounds;
    }

    /// <summary>
    /// Returns the number of lines, or 0 with an empty rectangle at the corner of rect when there
    /// is nothing to show.
    /// </summary>
    private int Place(string text, Rect rect, float pixelSize, TextAlignment alignment, bool bold, Raylib_cs.Color color, bool draw, out Rect bounds)
    {
        bounds = new Rect(rect.X, rect.Y, 0, 0);
        if (string.IsNullOrEmpty(text) || pixelSize < 1f || color.A == 0) return 0;
        var font = FontFor(pixelSize, bold);
        var lines = Wrap(text, pixelSize, rect.Width, bold);
        float lineHeight = pixelSize * 1.15f;
        // The last line counts without the gap below it: three lines at 20 pixels make 2 * 23 + 20
        // = 66.
        float total = lineHeight * (lines.Length - 1) + pixelSize;
        // Relies on the alignment values running row by row, three columns to a row: 5 gives row
        // 1, column 2, which is centred vertically and set to the right.
        int row = (int)alignment / 3, col = (int)alignment % 3;
        float y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - total) / 2f, _ => rect.YMax - total };
        float left = float.MaxValue, right = float.MinValue, top = MathF.Round(y);
        foreach (var line in lines)
        {
            float w = Raylib.MeasureTextEx(font, line, pixelSize, Spacing(pixelSize)).X;
            float x = col switch { 0 => rect.X, 1 => rect.X + (rect.Width - w) / 2f, _ => rect.XMax - w };
            // Whole-pixel positions keep glyphs sharp. Only the drawn position is rounded, while y
            // keeps its fraction, so rounding errors do not add up over many lines.
            if (draw) Raylib.DrawTextEx(font, line, new Vector2(MathF.Round(x), MathF.Round(y)), pixelSize, Spacing(pixelSize), color);
            left = MathF.Min(left, MathF.Round(x));
            right = MathF.Max(right, MathF.Round(x) + w);
            y += lineHeight;
        }
        // A glyph may reach a little past its advance and below the line; a pixel size of margin covers both.
        bounds = new Rect(left - pixelSize, top - pixelSize, right - left + 2 * pixelSize, MathF.Round(y) - top + 2 * pixelSize);
        return lines.Length;
    }

    private string[] Wrap(string text, float pixelSize, float width, bool bold)
    {
        // Size and width are cut to whole pixels, so widths of 200.2 and 200.9 share the lines
        // worked out for whichever came first.
        var key = (text, (int)pixelSize, (int)width, bold);
        if (_wrapped.TryGetValue(key, out var lines)) return lines;
        if (_wrapped.Count > 4000) _wrapped.Clear();
        var font = FontFor(pixelSize, bold);
        var result = new List<string>();
        foreach (var paragraph in text.Replace("\r", "").Split('\n'))
        {
            var words = paragraph.Split(' ');
            var current = "";
            foreach (var word in words)
            {
                var attempt = current.Length == 0 ? word : current + " " + word;
                // A line breaks only when it already holds something, so a word wider than the
                // rectangle gets its own line and sticks out. The half pixel of slack absorbs
                // small measuring differences.
                if (current.Length > 0 && Raylib.MeasureTextEx(font, attempt, pixelSize, Spacing(pixelSize)).X > width + 0.5f)
                {
                    result.Add(current);
                    current = word;
                }
                else current = attempt;
            }
            // Also adds the empty string of an empty paragraph, which keeps blank lines in the
            // text.
            result.Add(current);
        }
        lines = result.ToArray();
        _wrapped[key] = lines;
        return lines;
    }

    /// <summary>A white texture of one line of text, for text shown in the world (tinted when drawn).</summary>
    public Texture2D TextTexture(string text, int fontSize)
    {
        // Clamped before the lookup, so sizes 4 and 8 share one texture.
        int size = Math.Clamp(fontSize, 8, 128);
        if (_textTextures.TryGetValue((text, size), out var tex)) return tex;
        if (_textTextures.Count > 512)
        {
            // Textures handed out earlier become invalid here, so callers should ask again for
            // each use rather than keep one.
            foreach (var t in _textTextures.Values) Raylib.UnloadTexture(t);
            _textTextures.Clear();
        }
        var image = Raylib.ImageTextEx(FontFor(size, false), text, size, Spacing(size), Raylib_cs.Color.White);
        tex = Raylib.LoadTextureFromImage(image);
        // The pixels are on the GPU by now, and the image's own memory has to be freed by hand.
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        _textTextures[(text, size)] = tex;
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in _textTextures.Values) Raylib.UnloadTexture(t);
        _textTextures.Clear();
        if (!_ownsFonts) return;
        foreach (var f in _regular) Raylib.UnloadFont(f);
        // When bold fell back to regular, the shared fonts were unloaded just above and must not
        // be unloaded twice.
        if (!ReferenceEquals(_bold, _regular)) foreach (var f in _bold) Raylib.UnloadFont(f);
    }
}
