namespace Fireline.Engine.Maths;

/// <summary>
/// Tileable value noise on a square grid: octaves of smoothed lattice noise, the first of
/// <c>cellsX</c> by <c>cellsY</c> cells, each next one twice as fine at half the weight. Used to paint
/// surfaces and their relief; the same seed always gives the same field.
/// </summary>
public static class ValueNoise
{
    /// <summary>The field stretched so its lowest value is 0 and its highest 1.</summary>
    public static float[] Stretched(int size, int seed, int cellsX, int cellsY, int octaves)
    {
        var result = Sum(size, seed, cellsX, cellsY, octaves, out _);
        float min = float.MaxValue, max = float.MinValue;
        foreach (var v in result) { min = MathF.Min(min, v); max = MathF.Max(max, v); }
        for (int i = 0; i < result.Length; i++) result[i] = (result[i] - min) / MathF.Max(1e-5f, max - min);
        return result;
    }

    /// <summary>The field as the weighted mean of its octaves, in 0..1 but rarely reaching either end.</summary>
    public static float[] Averaged(int size, int seed, int cells, int octaves)
    {
        var result = Sum(size, seed, cells, cells, octaves, out float total);
        for (int i = 0; i < result.Length; i++) result[i] /= total;
        return result;
    }

    private static float[] Sum(int size, int seed, int cellsX, int cellsY, int octaves, out float totalAmplitude)
    {
        var result = new float[size * size];
        var rng = new Random(seed);
        float amplitude = 1f;
        totalAmplitude = 0f;
        for (int o = 0; o < octaves && cellsX <= size && cellsY <= size; o++, cellsX *= 2, cellsY *= 2, amplitude *= 0.5f)
        {
            var lattice = new float[cellsX * cellsY];
            for (int i = 0; i < lattice.Length; i++) lattice[i] = (float)rng.NextDouble();
            for (int y = 0; y < size; y++)
            {
                float fy = y * cellsY / (float)size;
                int y0 = (int)fy, y1 = (y0 + 1) % cellsY;
                float ty = Smooth(fy - y0);
                for (int x = 0; x < size; x++)
                {
                    float fx = x * cellsX / (float)size;
                    int x0 = (int)fx, x1 = (x0 + 1) % cellsX;
                    float tx = Smooth(fx - x0);
                    float top = lattice[y0 * cellsX + x0] + (lattice[y0 * cellsX + x1] - lattice[y0 * cellsX + x0]) * tx;
                    float bottom = lattice[y1 * cellsX + x0] + (lattice[y1 * cellsX + x1] - lattice[y1 * cellsX + x0]) * tx;
                    result[y * size + x] += amplitude * (top + (bottom - top) * ty);
                }
            }
            totalAmplitude += amplitude;
        }
        return result;
    }

    /// <summary>Smoothstep: eases a 0..1 fraction in and out.</summary>
    public static float Smooth(float v) => v * v * (3f - 2f * v);
}
