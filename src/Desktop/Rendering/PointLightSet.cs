using System.Numerics;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// Up to <see cref="LitShader.MaxPointLights"/> point lights, laid out as the world shader takes them. A light's reach
/// ends at its range (its fall-off is zero there and beyond), so a light that cannot reach what a draw covers adds
/// nothing to it: leaving it out changes no pixel, and every light left in costs on every pixel drawn.
/// </summary>
internal sealed class PointLightSet
{
    public readonly Vector3[] Positions = new Vector3[LitShader.MaxPointLights];
    public readonly Vector3[] Colors = new Vector3[LitShader.MaxPointLights];
    public readonly float[] Ranges = new float[LitShader.MaxPointLights];

    public int Count { get; private set; }
    public bool IsFull => Count == LitShader.MaxPointLights;

    public void Clear() => Count = 0;

    /// <summary>Adds a light unless the set is full; returns whether it did.</summary>
    public bool Add(Vector3 position, Vector3 color, float range)
    {
        if (IsFull) return false;
        Positions[Count] = position;
        Colors[Count] = color;
        Ranges[Count] = range;
        Count++;
        return true;
    }

    /// <summary>Fills <paramref name="into"/> with the lights of this set that reach the box, in this set's order.</summary>
    public void PickReaching(Vector3 min, Vector3 max, PointLightSet into)
    {
        into.Clear();
        for (int i = 0; i < Count; i++)
        {
            var nearest = Vector3.Clamp(Positions[i], min, max);
            if (Vector3.DistanceSquared(nearest, Positions[i]) < Ranges[i] * Ranges[i])
                into.Add(Positions[i], Colors[i], Ranges[i]);
        }
    }
}
