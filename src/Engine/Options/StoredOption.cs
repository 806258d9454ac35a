namespace Fireline.Engine.Options;

/// <summary>
/// One stored option: its settings key, default and allowed range. Whole options (choices, switches)
/// are stored as integers, the others as floats.
/// </summary>
public sealed record StoredOption(string Key, float Default, float Min, float Max, bool Whole)
{
    public float Clamp(float value)
    {
        if (float.IsNaN(value)) return Default;
        value = Math.Clamp(value, Min, Max);
        return Whole ? MathF.Round(value) : value;
    }

    public bool InRange(float value) => !float.IsNaN(value) && value >= Min && value <= Max && (!Whole || value == MathF.Round(value));

    public override string ToString() => Key;
}
