using System.Numerics;

namespace Fireline.Engine.Navigation;

/// <summary>Agents sorted into square buckets each frame, so that each agent looks only at the ones near it.</summary>
internal sealed class AgentGrid
{
    public const float Bucket = 2f;
    private const int Side = 1024;  // buckets wrap around: far-apart agents may share one and are then filtered by distance
    private readonly int[] _head = new int[Side * Side];
    private int[] _next = new int[64];
    private NavAgent[] _items = new NavAgent[64];
    private int _count;

    public AgentGrid() => Array.Fill(_head, -1);

    public void Fill(List<NavAgent> agents)
    {
        for (int i = 0; i < _count; i++) _head[Key(_items[i].CachedPosition)] = -1;
        if (_items.Length < agents.Count)
        {
            _items = new NavAgent[agents.Count * 2];
            _next = new int[agents.Count * 2];
        }
        _count = 0;
        foreach (var a in agents)
        {
            a.CachedPosition = a.Transform.Position;
            if (!a.IsPlacedAndMoving) continue;
            int k = Key(a.CachedPosition);
            _items[_count] = a;
            _next[_count] = _head[k];
            _head[k] = _count;
            _count++;
        }
    }

    private static int Key(Vector3 p)
    {
        int x = (int)MathF.Floor(p.X / Bucket) & (Side - 1);
        int z = (int)MathF.Floor(p.Z / Bucket) & (Side - 1);
        return z * Side + x;
    }

    /// <summary>
    /// A push away from the agents in <paramref name="self"/>'s personal space (a velocity share, growing as they
    /// get closer), and the shift that would end actual overlaps (each of two agents takes half).
    /// </summary>
    public Vector3 Separation(NavAgent self, Vector3 p, out Vector3 overlapShift)
    {
        var push = Vector3.Zero;
        overlapShift = Vector3.Zero;
        int bx = (int)MathF.Floor(p.X / Bucket), bz = (int)MathF.Floor(p.Z / Bucket);
        for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int k = (((bz + dz) & (Side - 1)) * Side) + ((bx + dx) & (Side - 1));
                for (int i = _head[k]; i >= 0; i = _next[i])
                {
                    var other = _items[i];
                    if (other == self) continue;
                    var d = p - other.CachedPosition;
                    d.Y = 0;
                    float range = self.Radius + other.Radius + 0.2f;
                    float d2 = d.LengthSquared();
                    if (d2 >= range * range || MathF.Abs(p.Y - other.CachedPosition.Y) > 2f) continue;
                    float dist = MathF.Sqrt(d2);
                    var away = dist > 1e-4f ? d / dist : new Vector3(self.GetHashCode() % 2 == 0 ? 1 : -1, 0, 0);
                    push += away * (1f - dist / range);
                    float touch = self.Radius + other.Radius;
                    if (dist < touch) overlapShift += away * ((touch - dist) * 0.5f);
                }
            }
        return push;
    }
}
