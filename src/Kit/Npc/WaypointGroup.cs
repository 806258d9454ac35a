using Fireline.Engine.Core;

namespace Fireline.Kit;

/// <summary>A patrol route: an ordered list of waypoint transforms, numbered from 0.</summary>
public sealed class WaypointGroup : Component
{
    public List<Transform> wayPoints = new();

    /// <summary>Fills the list from the children of this object, in order, when none were authored.</summary>
    protected override void OnCreate()
    {
        if (wayPoints.Count > 0) return;
        foreach (var child in Transform.Children) wayPoints.Add(child);
    }
}
