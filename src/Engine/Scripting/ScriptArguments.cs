using System.Globalization;
using System.Numerics;

namespace Fireline.Engine.Scripting;

/// <summary>
/// Turns a script's text argument into a method parameter's type. Numbers must be finite: NaN, an
/// infinity or a value beyond the type's range (1e39 for a float) would reach the game's state and
/// spread from there, so they are refused with the reason instead.
/// </summary>
internal static class ScriptArguments
{
    /// <param name="refused">Set to why a number was refused (kept when already set), for the line's message if no method fits.</param>
    public static bool TryConvert(string text, Type type, out object? value, ref string? refused)
    {
        value = null;
        var inv = CultureInfo.InvariantCulture;
        if (type == typeof(string)) { value = text; return true; }
        if (type == typeof(int) && int.TryParse(text, NumberStyles.Integer, inv, out var i)) { value = i; return true; }
        if (type == typeof(float) && TryFinite(text, float.MaxValue, ref refused, out var f)) { value = (float)f; return true; }
        if (type == typeof(double) && TryFinite(text, double.MaxValue, ref refused, out var d)) { value = d; return true; }
        if (type == typeof(bool) && bool.TryParse(text, out var b)) { value = b; return true; }
        if (type == typeof(Vector3) && TryParseVector(text, 3, ref refused, out var v3)) { value = new Vector3(v3[0], v3[1], v3[2]); return true; }
        if (type == typeof(Vector2) && TryParseVector(text, 2, ref refused, out var v2)) { value = new Vector2(v2[0], v2[1]); return true; }
        if (type.IsEnum)
        {
            if (int.TryParse(text, NumberStyles.Integer, inv, out var n)) { value = Enum.ToObject(type, n); return true; }
            if (Enum.TryParse(type, text, ignoreCase: false, out var e)) { value = e; return true; }
        }
        return false;
    }

    private static bool TryFinite(string text, double max, ref string? refused, out double value)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)) return false;
        if (double.IsFinite(value) && Math.Abs(value) <= max) return true;
        refused ??= $"\"{text}\" is not a finite number in range (±{max.ToString("G3", CultureInfo.InvariantCulture)}); a call's numbers must be";
        return false;
    }

    /// <summary>A vector written as numbers separated by commas, "x,y,z".</summary>
    private static bool TryParseVector(string text, int count, ref string? refused, out float[] parts)
    {
        parts = new float[count];
        var pieces = text.Split(',');
        if (pieces.Length != count) return false;
        for (int i = 0; i < count; i++)
        {
            if (!TryFinite(pieces[i], float.MaxValue, ref refused, out var p)) return false;
            parts[i] = (float)p;
        }
        return true;
    }
}
