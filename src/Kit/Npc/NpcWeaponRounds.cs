using System.Numerics;

namespace Fireline.Kit;

// Where an NPC's round lands; filled in once ray casts exist.
public sealed partial class NpcWeapon
{
    private void CastRound(Vector3 from, Vector3 direction) { }
}
