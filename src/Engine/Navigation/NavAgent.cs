using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Physics;

namespace Fireline.Engine.Navigation;

/// <summary>
/// Walks its object over the navigation surface to a destination: follows the straight path's
/// corners, speeds up and slows down with <see cref="Acceleration"/>, turns at <see cref="AngularSpeed"/>,
/// keeps clear of other agents and stays at floor height. The path is searched again only when the
/// destination moves. Switching the agent off forgets its path; switching it on puts it on the surface
/// again (it reports <see cref="IsOnNavSurface"/> false when there is no surface near it).
/// Paths are found at once, so <see cref="PathPending"/> is always false.
/// </summary>
public sealed class NavAgent : Component, IMovingBody
{
    public float Speed = 3.5f;
    public float Acceleration = 8f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed = 120f;

    public float StoppingDistance;
    public float Radius = 0.5f;
    public float Height = 2f;

    /// <summary>Slow down in time to stop at the destination.</summary>
    public bool AutoBraking = true;

    /// <summary>Turn the object to face where it walks.</summary>
    public bool UpdateRotation = true;

    /// <summary>Keep clear of other agents.</summary>
    public bool AvoidOthers = true;

    private const float CornerReach = 0.15f;
    private const float SameDestination = 1e-3f;

    private readonly List<Vector3> _corners = new();
    private float[] _lengthAfter = new float[16];
    private int _cornerIndex;
    private int _node = -1;
    private bool _placed;
    private bool _needsPlacement = true;
    private int _lastPlacementFrame = -1;
    private Vector3 _destination;
    private Vector3 _requested;
    private bool _hasRequest;
    private bool _lastRequestFound;
    private Vector3 _velocity;
    internal Vector3 CachedPosition;

    public Vector3 Destination => _destination;

    /// <summary>While set, the agent brakes and stands; its path is kept for when it is cleared.</summary>
    public bool IsStopped { get; set; }

    public bool HasPath => _corners.Count > 0;
    public bool PathPending => false;
    public Vector3 Velocity => _velocity;
    public IReadOnlyList<Vector3> PathCorners => _corners;
    /// <summary>Index in <see cref="PathCorners"/> of the corner the agent walks towards.</summary>
    public int CornerIndex => _cornerIndex;

    internal bool IsPlacedAndMoving => _placed && IsActiveAndEnabled;

    private NavigationSystem Navigation => Engine.Navigation();

    /// <summary>Whether the agent stands on the surface; an agent that is not tries again once per frame.</summary>
    public bool IsOnNavSurface
    {
        get
        {
            if (!IsActiveAndEnabled) return false;
            EnsurePlaced();
            return _placed;
        }
    }

    /// <summary>Distance left along the path; 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (_corners.Count == 0) return 0f;
            var pos = Transform.Position;
            return Vector3.Distance(pos, _corners[_cornerIndex]) + _lengthAfter[_cornerIndex];
        }
    }

    protected override void OnEnable()
    {
        Engine.Physics().TreatAsMoving(Transform);
        Navigation.Register(this);
        RequestPlacement();
    }

    protected override void OnDisable()
    {
        Navigation.Unregister(this);
        ResetPath();
        _velocity = Vector3.Zero;
        _placed = false;
        _hasRequest = false;
    }

    internal void RequestPlacement()
    {
        _needsPlacement = true;
        _lastPlacementFrame = -1;
    }

    private void EnsurePlaced()
    {
        if (_placed && !_needsPlacement) return;
        int frame = Navigation.Frame;
        if (!_needsPlacement && _lastPlacementFrame == frame) return;
        _needsPlacement = false;
        _lastPlacementFrame = frame;
        var nav = Navigation;
        var s = nav.Surface;
        _node = s.FindNearestNode(Transform.Position, nav.Settings.PlacementHorizontal, nav.Settings.PlacementVertical, out var onSurface);
        _placed = _node >= 0;
        if (_placed) Transform.Position = onSurface;
    }

    /// <summary>Sends the agent to the surface point nearest to <paramref name="target"/>; false when it cannot go (off the surface, or no path).</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsOnNavSurface || !float.IsFinite(target.X + target.Y + target.Z)) return false;
        if (_hasRequest && Vector3.DistanceSquared(target, _requested) < SameDestination * SameDestination)
            return _lastRequestFound;
        _requested = target;
        _hasRequest = true;
        _lastRequestFound = Plan(target);
        return _lastRequestFound;
    }

    private bool Plan(Vector3 target)
    {
        var nav = Navigation;
        var s = nav.Surface;
        _corners.Clear();
        _cornerIndex = 0;
        int goalNode = s.FindNearestNode(target, nav.Settings.DestinationHorizontal, nav.Settings.DestinationVertical, out var goal);
        _destination = goalNode >= 0 ? goal : target;
        if (goalNode < 0) return false;
        if (!nav.Finder.FindPath(_node, Transform.Position, goalNode, goal, _corners)) return false;
        if (_lengthAfter.Length < _corners.Count) _lengthAfter = new float[_corners.Count * 2];
        _lengthAfter[_corners.Count - 1] = 0f;
        for (int i = _corners.Count - 2; i >= 0; i--) _lengthAfter[i] = _lengthAfter[i + 1] + Vector3.Distance(_corners[i], _corners[i + 1]);
        _cornerIndex = _corners.Count > 1 ? 1 : 0;
        return true;
    }

    /// <summary>Forgets the path; the agent brakes to a stand.</summary>
    public void ResetPath()
    {
        _corners.Clear();
        _cornerIndex = 0;
        _hasRequest = false;
    }

    /// <summary>Puts the agent at a position on the surface at once; false (and nothing changes) when no surface is near it.</summary>
    public bool Warp(Vector3 position)
    {
        if (!float.IsFinite(position.X + position.Y + position.Z)) return false;
        var nav = Navigation;
        int node = nav.Surface.FindNearestNode(position, nav.Settings.PlacementHorizontal, nav.Settings.PlacementVertical, out var onSurface);
        if (node < 0) return false;
        Transform.Position = onSurface;
        _node = node;
        _placed = true;
        _needsPlacement = false;
        _velocity = Vector3.Zero;
        if (_hasRequest) _lastRequestFound = Plan(_requested);
        return true;
    }

    /// <summary>The path from where the agent stands to <paramref name="target"/>, without following it.</summary>
    public bool CalculatePath(Vector3 target, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        if (!IsOnNavSurface) return false;
        var nav = Navigation;
        int goalNode = nav.Surface.FindNearestNode(target, nav.Settings.DestinationHorizontal, nav.Settings.DestinationVertical, out var goal);
        path.Found = nav.Finder.FindPath(_node, Transform.Position, goalNode, goal, path.Corners);
        return path.Found;
    }

    public bool PathExists(Vector3 target)
    {
        if (!IsOnNavSurface) return false;
        var nav = Navigation;
        int goalNode = nav.Surface.FindNearestNode(target, nav.Settings.DestinationHorizontal, nav.Settings.DestinationVertical, out _);
        return goalNode >= 0 && nav.Surface.SameComponent(_node, goalNode);
    }

    /// <summary>One frame of walking (called by the navigation system).</summary>
    internal void Step(NavSurface surface, float dt, AgentGrid grid)
    {
        EnsurePlaced();
        if (!_placed) return;
        var pos = Transform.Position;
        var desired = Vector3.Zero;
        float maxStep = float.PositiveInfinity;
        if (_corners.Count > 0 && !IsStopped)
        {
            int last = _corners.Count - 1;
            while (_cornerIndex < last && Flat(_corners[_cornerIndex] - pos).LengthSquared() < CornerReach * CornerReach) _cornerIndex++;
            var to = Flat(_corners[_cornerIndex] - pos);
            float dist = to.Length();
            float remaining = dist + _lengthAfter[_cornerIndex];
            if (remaining > MathF.Max(StoppingDistance, 1e-3f) && dist > 1e-5f)
            {
                float speed = Speed;
                if (AutoBraking) speed = MathF.Min(speed, MathF.Sqrt(2f * Acceleration * MathF.Max(0f, remaining - StoppingDistance)) + 0.05f);
                desired = to / dist * speed;
                if (_cornerIndex == last) maxStep = dist;
            }
        }
        var shift = Vector3.Zero;
        if (AvoidOthers) desired += grid.Separation(this, pos, out shift) * MathF.Max(Speed, 1f);
        _velocity = MathUtil.MoveTowards(_velocity, desired, Acceleration * dt);
        var step = _velocity * dt;
        float len = step.Length();
        if (len > maxStep && desired != Vector3.Zero && len > 0f) step *= maxStep / len;
        if (len > 0f || shift != Vector3.Zero)
        {
            var moved = surface.MoveAlong(_node, pos, pos + step + shift, out _node);
            Transform.Position = moved;
            _velocity = Flat(moved - pos - shift) / dt;
        }
        else
        {
            Transform.Position = new Vector3(pos.X, surface.HeightAt(_node, pos.X, pos.Z), pos.Z);
        }
        if (UpdateRotation && _velocity.LengthSquared() > 0.01f) Turn(dt);
    }

    private void Turn(float dt)
    {
        float want = MathF.Atan2(_velocity.X, _velocity.Z) * 180f / MathF.PI;
        var euler = Transform.EulerAngles;
        float yaw = MathUtil.MoveTowardsAngle(euler.Y, want, AngularSpeed * dt);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
