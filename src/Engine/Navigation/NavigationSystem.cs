using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Physics;
using Fireline.Engine.Scenes;

namespace Fireline.Engine.Navigation;

/// <summary>
/// The navigation surface of the active scene and the agents on it. The surface is built when a
/// scene has loaded, or on first use (a place with the same static geometry built lately reuses its
/// surface), or afresh by <see cref="Rebuild"/> after the level changed; agents
/// move once per frame, after the components' frame hooks.
/// </summary>
public sealed class NavigationSystem : IEngineSystem
{
    private readonly GameEngine _engine;
    private readonly List<NavAgent> _agents = new();
    private NavSurface? _surface;
    private NavPathfinder? _finder;
    private Scene? _builtFor;
    private readonly AgentGrid _grid = new();

    public NavigationSystem(GameEngine engine) => _engine = engine;

    /// <summary>Build settings; call <see cref="Rebuild"/> after changing them.</summary>
    public NavigationSettings Settings { get; } = new();

    public IReadOnlyList<NavAgent> Agents => _agents;

    public NavSurface Surface
    {
        get
        {
            if (_surface == null || _builtFor != _engine.Scenes.Active) Use(NavSurfaceCache.GetOrBuild(_engine.Physics(), Settings));
            return _surface!;
        }
    }

    internal NavPathfinder Finder
    {
        get
        {
            _ = Surface;
            return _finder!;
        }
    }

    internal int Frame => _engine.Time.FrameCount;

    /// <summary>The path search's work since the surface was built: clusters of rectangles settled and portals looked through.</summary>
    public (long ClustersSettled, long PortalsLooked) SearchWork => (Finder.ClustersSettled, Finder.PortalsLooked);

    /// <summary>Builds the surface again from the colliders as they are now; agents are put on it again.</summary>
    public void Rebuild() => Use(NavSurfaceCache.Build(_engine.Physics(), Settings));

    private void Use(NavSurface surface)
    {
        _surface = surface;
        _finder = new NavPathfinder(_surface);
        _builtFor = _engine.Scenes.Active;
        WarmUpSearch();
        foreach (var a in _agents) a.RequestPlacement();
    }

    /// <summary>
    /// One path across the new surface, so the first agents' requests do not pay for compiling the
    /// search (the surface is built when a scene loads, which is where that time belongs).
    /// </summary>
    // Not optimised itself, so that the calls below compile the search's own code rather than a copy inlined here.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoOptimization)]
    private void WarmUpSearch()
    {
        var s = _surface!;
        if (s.IsEmpty) return;
        // Across the largest connected piece, from its first rectangle to its last, so the search runs in full.
        var sizes = new Dictionary<int, int>();
        foreach (var r in s.Rects) sizes[r.Component] = sizes.GetValueOrDefault(r.Component) + 1;
        int piece = sizes.MaxBy(p => p.Value).Key;
        int first = Array.FindIndex(s.Rects, r => r.Component == piece), last = Array.FindLastIndex(s.Rects, r => r.Component == piece);
        var path = new NavPath();
        CalculatePath(s.Rects[first].Centre, s.Rects[last].Centre, path);
        CalculatePath(s.Rects[last].Centre + new Vector3(0.4f, 0f, 0.4f), s.Rects[first].Centre + new Vector3(0f, 5f, 0f), path);
        PathExists(s.Rects[first].Centre, s.Rects[last].Centre);
    }

    /// <summary>A place built before (in this or another engine) has its surface already.</summary>
    void IEngineSystem.SceneLoaded(Scene scene) => Use(NavSurfaceCache.GetOrBuild(_engine.Physics(), Settings));

    void IEngineSystem.Update(float deltaSeconds)
    {
        if (_agents.Count == 0) return;
        var surface = Surface;
        if (deltaSeconds <= 0f) return;
        _grid.Fill(_agents);
        foreach (var a in _agents) a.Step(surface, deltaSeconds, _grid);
        _engine.Physics().SyncTransforms();
    }

    internal void Register(NavAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    internal void Unregister(NavAgent agent) => _agents.Remove(agent);

    /// <summary>The nearest surface point within <paramref name="maxDistance"/> (sideways and up or down).</summary>
    public bool SamplePosition(Vector3 position, float maxDistance, out Vector3 onSurface) =>
        Surface.FindNearest(position, maxDistance, maxDistance, out onSurface);

    /// <summary>The path between two points near the surface; false (and an empty path) when none joins them.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        var s = Surface;
        int a = s.FindNearestNode(from, Settings.PlacementHorizontal, Settings.PlacementVertical, out var start);
        int b = s.FindNearestNode(to, Settings.DestinationHorizontal, Settings.DestinationVertical, out var goal);
        path.Found = Finder.FindPath(a, start, b, goal, path.Corners);
        return path.Found;
    }

    public bool PathExists(Vector3 from, Vector3 to)
    {
        var s = Surface;
        int a = s.FindNearestNode(from, Settings.PlacementHorizontal, Settings.PlacementVertical, out _);
        int b = s.FindNearestNode(to, Settings.DestinationHorizontal, Settings.DestinationVertical, out _);
        return a >= 0 && b >= 0 && s.SameComponent(a, b);
    }

    /// <summary>The surface's rectangles, and each agent's path and radius, for the debug overlay.</summary>
    public void CollectDebugFigures(DebugFigures into, bool includeSurface = true)
    {
        var s = Surface;
        if (includeSurface)
        {
            var colour = new Maths.Color(0.2f, 0.7f, 1f, 0.5f);
            const float lift = 0.05f;
            foreach (var r in s.Rects)
            {
                float x0 = s.MinX + r.X0 * s.CellSize, z0 = s.MinZ + r.Z0 * s.CellSize;
                float x1 = x0 + r.W * s.CellSize, z1 = z0 + r.H * s.CellSize;
                float y00 = s.NodeHeight[s.RectNode(r, 0, 0)] + lift, y10 = s.NodeHeight[s.RectNode(r, r.W - 1, 0)] + lift;
                float y01 = s.NodeHeight[s.RectNode(r, 0, r.H - 1)] + lift, y11 = s.NodeHeight[s.RectNode(r, r.W - 1, r.H - 1)] + lift;
                into.AddLine(new(x0, y00, z0), new(x1, y10, z0), colour);
                into.AddLine(new(x1, y10, z0), new(x1, y11, z1), colour);
                into.AddLine(new(x1, y11, z1), new(x0, y01, z1), colour);
                into.AddLine(new(x0, y01, z1), new(x0, y00, z0), colour);
            }
        }
        var pathColour = new Maths.Color(1f, 0.4f, 0.1f);
        foreach (var a in _agents)
        {
            var corners = a.PathCorners;
            var from = a.Transform.Position;
            for (int i = a.CornerIndex; i < corners.Count; i++)
            {
                into.AddLine(from, corners[i], pathColour);
                from = corners[i];
            }
            into.AddSphere(a.Transform.Position + new Vector3(0, a.Radius, 0), a.Radius, a.IsOnNavSurface ? DebugFigures.MovingColour : Maths.Color.Red);
        }
    }
}
