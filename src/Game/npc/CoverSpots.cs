using System.Numerics;
using Fireline.Engine.Core;

namespace Fireline.Game.npc;

/// <summary>
/// Places a level file names where soldiers may take cover, on the object "Cover Spots". Veteran soldiers
/// look at these first (each still has to hide them from the target and be reachable) and then at the cover
/// they find around them.
/// </summary>
public sealed class CoverSpots : Component
{
    public const string ObjectName = "Cover Spots";

    public readonly List<Vector3> spots = new();
}
