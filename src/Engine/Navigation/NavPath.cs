using System.Numerics;

namespace Fireline.Engine.Navigation;

/// <summary>A straight-line path over the surface: its corners from start to end.</summary>
public sealed class NavPath
{
    public readonly List<Vector3> Corners = new();

    public bool Found { get; internal set; }

    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < Corners.Count; i++) sum += Vector3.Distance(Corners[i - 1], Corners[i]);
            return sum;
        }
    }

    public void Clear()
    {
        Corners.Clear();
        Found = false;
    }
}
