/*
 * Builds each surface from layers of noise and a regular pattern, writing a texel's colour and its
 * height at the same index so that the two agree. A painter gets its texture and height array from
 * New, or, for Road, from a finished Asphalt, and reads noise arrays computed for the whole tile
 * beforehand. Layers take neighbouring seeds so that they differ from one another. Painters that
 * also need random choices seed a generator with the same number, which makes the order of their
 * draws part of the look. Repeats that divide Size, together with Wrap, carry patterns across the
 * tile's edges.
 */
using Fireline.Engine.Maths;
using Fireline.Engine.UI;

namespace Fireline.Content.Art;

/// <summary>
/// The level surfaces, painted in code with detail at two scales (the pattern, and grain within it)
/// and a relief map (<see cref="Texture.Heights"/>) so the renderer can light mortar, seams and ridges
/// as recessed or raised. Every texture tiles seamlessly.
/// </summary>
public static class SurfaceArt
{
    /// <summary>
    /// Bricks, courses, planks and ridges divide this evenly, and their tables depend on it: at
    /// 260, a brick row would be 32 high and y = 256 would give row 8, past the last one. Road's
    /// markings are fixed texel counts and don't scale with it.
    /// </summary>
    public const int Size = 256;

    public static Texture Plaster(string name, Color light, Color dark, int seed)
    {
        var t = New(name, out var h);
        var blotch = Field(seed, 4, 4);
        var grain = Field(seed + 1, 64, 2);
        var trowel = Stretched(seed + 2, 8, 32);
        var stain = Field(seed + 3, 2, 3);
        for (int i = 0; i < Pixels; i++)
        {
            float v = 0.45f * blotch[i] + 0.25f * trowel[i] + 0.3f * grain[i];
            // Stains show only where the noise exceeds 0.55 and reach full strength at 0.95, so
            // most low values leave the plaster clean. Full dirt darkens by a quarter.
            float dirt = Math.Clamp((stain[i] - 0.55f) * 2.5f, 0f, 1f);
            var c = Color.Lerp(dark, light, v);
            t.Pixels[i] = Shade(c, 1f - 0.25f * dirt);
            // Only trowel marks and grain give relief; blotches and stains are discolouration and
            // stay flat.
            h[i] = 0.2f * trowel[i] + 0.35f * grain[i];
        }
        return t;
    }

    public static Texture Concrete(string name, Color light, Color dark, int seed)
    {
        var t = New(name, out var h);
        var blotch = Field(seed, 4, 4);
        var grain = Field(seed + 1, 64, 2);
        var pores = Field(seed + 2, 128, 1);
        var rng = new Random(seed);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int i = y * Size + x;
                float v = 0.55f * blotch[i] + 0.45f * grain[i];
                bool pore = pores[i] > 0.9f;
                // Formwork seams: one across the middle of each tile, and tie holes on it.
                bool seam = y % (Size / 2) < 2;
                // With Size 256 the holes fall on columns 108 to 113 and 236 to 241, in rows 10 to
                // 15 below each seam. Adding 20 to x moves them off the tile's edge.
                bool tie = (y % (Size / 2) is >= 10 and < 16) && ((x + 20) % (Size / 2) is >= 0 and < 6);
                var c = Color.Lerp(dark, light, v);
                float s = pore ? 0.7f : 1f;
                if (seam) s *= 0.75f;
                if (tie) s *= 0.55f;
                t.Pixels[i] = Shade(c, s);
                // Seams and holes win over pores, so a pore inside a seam doesn't raise its floor
                // from 0.1 to 0.3. Plain concrete lies between 0.6 and 0.9.
                h[i] = seam || tie ? 0.1f : pore ? 0.3f : 0.6f + 0.3f * grain[i];
            }
        return t;
    }

    /// <summary>Asphalt: fine dark grain with pale stones, patched and cracked in places.</summary>
    public static Texture Asphalt(string name, Color light, Color dark, int seed)
    {
        var t = New(name, out var h);
        var grain = Field(seed, 128, 1);
        var patch = Field(seed + 1, 3, 3);
        var crack = Field(seed + 2, 6, 3);
        for (int i = 0; i < Pixels; i++)
        {
            float g = grain[i];
            float v = 0.35f + 0.4f * g + 0.25f * patch[i];
            bool stone = g > 0.86f;
            // Taking a narrow band around the noise's middle value traces its contour line, which
            // gives thin winding cracks instead of spots. A wider band thickens them.
            bool cracked = MathF.Abs(crack[i] - 0.5f) < 0.004f;
            var c = Color.Lerp(dark, light, stone ? 0.95f : v * 0.7f);
            if (cracked) c = Shade(c, 0.6f);
            t.Pixels[i] = c;
            // A crack running through a stone cuts it: the crack's low height is chosen first, and
            // the stone's colour has already been darkened above.
            h[i] = cracked ? 0.1f : stone ? 0.45f : 0.3f + 0.1f * g;
        }
        return t;
    }

    /// <summary>A road: asphalt with worn edge lines along both sides and a dashed centre line (the texture runs along v).</summary>
    public static Texture Road(string name, Color light, Color dark, Color paint, int seed)
    {
        var t = Asphalt(name, light, dark, seed);
        // New has set this array for Asphalt, so it isn't null here. The paint below is added to
        // the asphalt's own relief.
        var h = t.Heights!;
        // Asphalt uses seed to seed + 2, so this offset keeps the wear from following its grain,
        // patches or cracks.
        var wear = Field(seed + 5, 32, 2);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int i = y * Size + x;
                bool edge = x is >= 12 and < 20 || x is >= Size - 20 and < Size - 12;
                // Two dashes fit in a tile: 72 rows painted, then 56 bare, repeated every 128
                // rows, so the rhythm carries on into the next tile.
                bool centre = x is >= Size / 2 - 4 and < Size / 2 + 4 && y % 128 < 72;
                if (!(edge || centre) || wear[i] < 0.3f) continue;
                t.Pixels[i] = Color.Lerp(t.Pixels[i], paint, 0.85f);
                h[i] += 0.1f;
            }
        return t;
    }

    /// <summary>Sand: wind ripples across the tile and loose grains.</summary>
    public static Texture Sand(string name, Color light, Color dark, int seed)
    {
        var t = New(name, out var h);
        var warp = Field(seed, 4, 3);
        var grain = Field(seed + 1, 128, 1);
        var blotch = Field(seed + 2, 3, 3);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int i = y * Size + x;
                // A whole number of waves, 12, fits the tile, so the ripples meet at its top and
                // bottom edges. The warp shifts them by up to 2.5 waves, which bends the lines.
                float ripple = 0.5f + 0.5f * MathF.Sin((y / (float)Size * 12f + warp[i] * 2.5f) * MathF.Tau);
                float v = 0.15f * ripple + 0.55f * blotch[i] + 0.3f * grain[i];
                t.Pixels[i] = Color.Lerp(dark, light, v);
                h[i] = 0.12f * ripple + 0.2f * grain[i];
            }
        return t;
    }

    /// <summary>Grass: short blades in two greens over darker ground, with dry patches.</summary>
    public static Texture Grass(string name, Color light, Color dark, int seed)
    {
        var t = New(name, out var h);
        var patch = Field(seed, 4, 3);
        var ground = Field(seed + 1, 32, 2);
        var dry = new Color(0.55f, 0.5f, 0.3f);
        for (int i = 0; i < Pixels; i++)
        {
            // The ground must be laid over the whole tile first, since the blades overwrite it
            // where they fall.
            t.Pixels[i] = Shade(Color.Lerp(dark, light, 0.3f * ground[i]), 0.7f);
            h[i] = 0.2f * ground[i];
        }
        var rng = new Random(seed);
        for (int b = 0; b < 5000; b++)
        {
            int x0 = rng.Next(Size), y0 = rng.Next(Size);
            int len = 3 + rng.Next(6);
            float lean = (float)(rng.NextDouble() - 0.5) * 0.8f;
            float shade = 0.55f + 0.45f * (float)rng.NextDouble();
            var c = Color.Lerp(dark, light, shade);
            float p = patch[y0 * Size + x0];
            // Drying starts at a patch value of 0.68 and reaches a mix of 0.8 at most. It is read
            // at the blade's root, so a blade has one colour along its length.
            if (p > 0.68f) c = Color.Lerp(c, dry, (p - 0.68f) * 2.5f);
            for (int k = 0; k < len; k++)
            {
                // Blades grow upwards, towards smaller y, and wrap: one rooted on row 2 continues
                // on row 255. Where blades cross, the later one wins in both colour and height.
                int x = Wrap(x0 + (int)MathF.Round(lean * k)), y = Wrap(y0 - k);
                int i = y * Size + x;
                // Runs from 0 at the root to just short of 1: a blade of 4 texels gives 0, 0.25,
                // 0.5 and 0.75. Tips are thus brighter and higher than roots.
                float tip = k / (float)len;
                t.Pixels[i] = Shade(c, 0.8f + 0.3f * tip);
                h[i] = 0.3f + 0.7f * tip;
            }
        }
        return t;
    }

    /// <summary>Stone blocks of uneven length in courses, with rounded, chipped edges and deep joints.</summary>
    public static Texture Stone(string name, Color light, Color joint, int seed)
    {
        var t = New(name, out var h);
        var grain = Field(seed, 64, 2);
        var blotch = Field(seed + 1, 8, 3);
        var rng = new Random(seed);
        const int courses = 4;
        int ch = Size / courses;
        var cuts = new List<int>[courses];
        var shades = new Dictionary<(int, int), float>();
        for (int r = 0; r < courses; r++)
        {
            cuts[r] = new List<int> { 0 };
            int x = 0;
            while (true)
            {
                x += 40 + rng.Next(50);
                // Cuts lie 40 to 89 texels apart, and none falls beyond Size - 30, so the last
                // block, which is closed by Size, is at least 30 wide.
                if (x > Size - 30) break;
                cuts[r].Add(x);
            }
            cuts[r].Add(Size);
            for (int k = 0; k < cuts[r].Count; k++) shades[(r, k)] = 0.75f + 0.35f * (float)rng.NextDouble();
        }
        int offsetStep = 37;
        for (int y = 0; y < Size; y++)
        {
            int r = y / ch;
            int yIn = y % ch;
            for (int x = 0; x < Size; x++)
            {
                int i = y * Size + x;
                // Shifts each course by a further 37 texels so that the joints at position 0 don't
                // line up. The wrap lets a block run over the tile's edge: x = 200 in course 3
                // reads 311 - 256 = 55.
                int xs = Wrap(x + r * offsetStep);
                var c = cuts[r];
                // Finds the block holding xs. The last cut is Size, which xs never reaches, so c[k
                // + 1] exists. With cuts 0, 60, 140, 200, 256 and xs = 150, k is 2, xIn is 10 and
                // w is 60.
                int k = 0;
                while (k + 1 < c.Count && xs >= c[k + 1]) k++;
                int xIn = xs - c[k], w = c[k + 1] - c[k];
                // Distance to the nearest joint, roughened so edges look chipped.
                float d = MathF.Min(MathF.Min(xIn, w - xIn), MathF.Min(yIn, ch - yIn)) + (blotch[i] - 0.5f) * 5f;
                // Zero is open joint, one is full stone. The roughening moves d by up to 2.5
                // either way, so a texel 2 from the joint can be anything from joint (-0.5) to
                // nearly full stone (4.5, giving 0.9).
                float edge = Math.Clamp(d / 5f, 0f, 1f);
                float shade = shades[(r, k == c.Count - 1 ? 0 : k)];
                var stone = Shade(Color.Lerp(light, Shade(light, 0.8f), grain[i]), shade * (0.85f + 0.3f * blotch[i]));
                // The square root makes the colour turn to stone sooner than the height rises: at
                // edge 0.25 it is already half stone, which keeps the dark joint narrow and the
                // rim rounded.
                t.Pixels[i] = Color.Lerp(joint, Shade(stone, 0.8f + 0.2f * edge), edge > 0f ? MathF.Sqrt(edge) : 0f);
                h[i] = edge * (0.7f + 0.3f * grain[i]);
            }
        }
        return t;
    }

    /// <summary>Bricks in stretcher bond with varied, fired colours, chipped edges and recessed mortar.</summary>
    public static Texture Brick(string name, Color brick, Color mortar, int seed)
    {
        var t = New(name, out var h);
        var grain = Field(seed, 64, 2);
        var blotch = Field(seed + 1, 8, 3);
        var rng = new Random(seed);
        const int rows = 8, cols = 4;
        int bh = Size / rows, bw = Size / cols;
        var shade = new float[rows * cols];
        var tone = new float[rows * cols];
        for (int i = 0; i < shade.Length; i++)
        {
            shade[i] = 0.78f + 0.34f * (float)rng.NextDouble();
            tone[i] = (float)rng.NextDouble();
        }
        for (int y = 0; y < Size; y++)
        {
            int row = y / bh;
            // Odd rows move by half a brick. The row count is even, so the bond also alternates
            // where the last row meets the first row of the next tile.
            int offset = row % 2 == 0 ? 0 : bw / 2;
            for (int x = 0; x < Size; x++)
            {
                int i = y * Size + x;
                // A brick cut by the tile's edge keeps one column number on both sides, and so the
                // same shade and tone.
                int xs = (x + offset) % Size;
                int col = xs / bw;
                int xIn = xs % bw, yIn = y % bh;
                float d = MathF.Min(MathF.Min(xIn, bw - 1 - xIn), MathF.Min(yIn, bh - 1 - yIn)) + (blotch[i] - 0.5f) * 2.5f;
                int b = row * cols + col;
                float g = 0.85f + 0.3f * grain[i];
                // Some bricks burnt darker, some paler.
                var fired = tone[b] < 0.2f ? Shade(brick, 0.7f) : tone[b] > 0.85f ? Color.Lerp(brick, new Color(0.8f, 0.6f, 0.45f), 0.4f) : brick;
                var bc = Shade(fired, shade[b] * g);
                var mc = Shade(mortar, 0.85f + 0.25f * grain[i]);
                // Mortar up to 1.5 texels from the brick's border, full brick from 3.5. Each brick
                // carries its own half of the joint, so two neighbours form one mortar line.
                float edge = Math.Clamp((d - 1.5f) / 2f, 0f, 1f);
                t.Pixels[i] = Color.Lerp(mc, bc, edge);
                h[i] = edge * (0.75f + 0.25f * grain[i]);
            }
        }
        return t;
    }

    /// <summary>Planks running along v with grain lines, dark seams and the odd knot.</summary>
    public static Texture Wood(string name, Color light, Color dark, int seed)
    {
        var t = New(name, out var h);
        var streak = Stretched(seed, 24, 2);
        var fine = Stretched(seed + 1, 96, 4);
        var rng = new Random(seed);
        const int planks = 4;
        int pw = Size / planks;
        var plankShade = new float[planks];
        var plankShift = new int[planks];
        for (int p = 0; p < planks; p++)
        {
            plankShade[p] = 0.8f + 0.35f * (float)rng.NextDouble();
            plankShift[p] = rng.Next(Size);
        }
        var knots = new (int X, int Y, float R)[6];
        for (int k = 0; k < knots.Length; k++) knots[k] = (rng.Next(Size), rng.Next(Size), 3f + 4f * (float)rng.NextDouble());
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int i = y * Size + x;
                int p = x / pw, xIn = x % pw;
                // Planks read the same noise from different starting rows, so the grain doesn't
                // run on from one plank to the next. A shift of 200 makes row 100 read row 44.
                int j = Wrap(y + plankShift[p]) * Size + x;
                // Lines repeat about every 22 texels across; the streak noise bends them by up to
                // 9 radians, which makes them wander along the plank.
                float rings = 0.5f + 0.5f * MathF.Sin((x / 3.5f + streak[j] * 9f) );
                float v = 0.45f * rings + 0.35f * fine[j] + 0.2f * streak[j];
                foreach (var (kx, ky, kr) in knots)
                {
                    // Takes the shorter way round the tile vertically: for y = 2 and ky = 250 the
                    // distance is 8, not -248. Halving it stretches the knot to twice its width
                    // along the plank.
                    float dx = x - kx, dy = (Wrap(y - ky + Size / 2) - Size / 2) * 0.5f;
                    float d = MathF.Sqrt(dx * dx + dy * dy);
                    // The Min lets a knot only darken the wood. Within 0.4 of its radius the clamp
                    // is zero and the core stays at 0.15; farther out, the sine draws rings.
                    if (d < kr * 2.5f) v = MathF.Min(v, 0.15f + 0.85f * MathF.Abs(MathF.Sin(d * 1.3f)) * Math.Clamp(d / kr - 0.4f, 0f, 1f));
                }
                // Two texels at the left of each plank, so one seam lies on the tile's edge. They
                // drop to height 0, while the wood is at 0.6 or more.
                bool seam = xIn < 2;
                var c = Shade(Color.Lerp(dark, light, v), plankShade[p]);
                t.Pixels[i] = seam ? Shade(dark, 0.45f) : c;
                h[i] = seam ? 0f : 0.6f + 0.25f * fine[j];
            }
        return t;
    }

    /// <summary>Corrugated sheet: rounded ridges across u, dirt and rust running down from the top and seams.</summary>
    public static Texture CorrugatedMetal(string name, Color light, Color dark, int seed)
    {
        var t = New(name, out var h);
        var rustField = Stretched(seed, 16, 8);
        var grain = Field(seed + 1, 64, 2);
        var rust = new Color(0.45f, 0.24f, 0.12f);
        const int ridges = 16;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int i = y * Size + x;
                float wave = MathF.Sin(x / (float)Size * ridges * MathF.Tau);
                // Light from above-left: the slope of the ridge decides the shade.
                float slope = MathF.Cos(x / (float)Size * ridges * MathF.Tau);
                var c = Color.Lerp(dark, light, 0.55f + 0.35f * slope + 0.1f * grain[i]);
                // Rust heavier towards the sheet's overlap at the top of each tile, kept periodic so the tiles meet.
                float r = Math.Clamp((rustField[i] - 0.58f) * 3f, 0f, 1f) * (0.6f + 0.4f * MathF.Cos(y / (float)Size * MathF.Tau));
                // The rust factor is 1 on the top row and 0.2 halfway down, then climbs again
                // towards the next tile. Even full rust lets a fifth of the metal colour through.
                c = Color.Lerp(c, Shade(rust, 0.8f + 0.4f * grain[i]), r * 0.8f);
                t.Pixels[i] = c;
                h[i] = 0.5f + 0.5f * wave;
            }
        return t;
    }

    /// <summary>Camouflage cloth: blotches of up to four colours over a fine woven texture.</summary>
    public static Texture Camouflage(string name, Color[] colors, int seed)
    {
        if (colors.Length == 0) throw new ArgumentException("Camouflage needs at least one colour.", nameof(colors));
        var t = New(name, out var h);
        var big = Field(seed, 4, 4);
        var warp = Field(seed + 1, 16, 2);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int i = y * Size + x;
                // Stays below 1 so that the scaled value doesn't reach the colour count; the Min
                // on the next line holds the index in range in any case.
                float f = Math.Clamp(big[i] * 0.85f + warp[i] * 0.15f, 0f, 0.9999f);
                int band = Math.Min(colors.Length - 1, (int)(ValueNoise.Smooth(f) * colors.Length));
                // The weave: alternating threads two texels wide.
                float weave = ((x / 2 + y / 2) % 2 == 0 ? 1f : 0.9f) * (0.95f + 0.1f * warp[i]);
                t.Pixels[i] = Shade(colors[band], weave);
                h[i] = weave - 0.9f;
            }
        return t;
    }

    // Helpers ----------------------------------------------------------------------------------

    private const int Pixels = Size * Size;

    /// <summary>
    /// The height array is attached before it is filled, so painters rely on the texture holding
    /// this very array when they write to it.
    /// </summary>
    private static Texture New(string name, out float[] heights)
    {
        var t = new Texture(name, Size, Size);
        heights = new float[Pixels];
        t.Heights = heights;
        return t;
    }

    /// <summary>
    /// The remainder of a negative number is negative in C#, hence the second step: -3 gives -3,
    /// then 253. Values of Size and above come back to the start.
    /// </summary>
    private static int Wrap(int v) => ((v % Size) + Size) % Size;

    /// <summary>
    /// Factors above 1 brighten, and each channel is capped at 1 on its own, so strong brightening
    /// can shift the hue of a pale colour. Alpha is kept.
    /// </summary>
    private static Color Shade(Color c, float s) => new(Math.Min(1f, c.R * s), Math.Min(1f, c.G * s), Math.Min(1f, c.B * s), c.A);


    /// <summary>Tileable value noise in 0..1 from <paramref name="cells"/> cells across, over a few octaves, stretched to the full range.</summary>
    private static float[] Field(int seed, int cells, int octaves) => Noise(seed, cells, cells, octaves);

    /// <summary>Noise stretched along v (few cells down, many across), for grain and streaks.</summary>
    private static float[] Stretched(int seed, int cellsAcross, int cellsDown) => Noise(seed, cellsAcross, cellsDown, 3);

    private static float[] Noise(int seed, int cellsX, int cellsY, int octaves) => ValueNoise.Stretched(Size, seed, cellsX, cellsY, octaves);
}
