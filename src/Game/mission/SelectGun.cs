using Fireline.Engine.Core;
using Fireline.Game.store;
using Fireline.Kit;

namespace Fireline.Game.mission;

/// <summary>
/// Gives the player the weapon chosen in the store (the stored "Gun"), at start and every frame: 1 the
/// ak47, 2 the mp5, 3 the m4, 4 the shotgun, 5 the sniper and 6 the silenced carbine, the numbers the
/// stores sell them under.
/// </summary>
public class SelectGun : Component
{
    public KitWeapon? mp5behavious;
    public KitWeapon? m4behavious;
    public KitWeapon? ak47behavious;
    public KitWeapon? shotgunbehavious;
    public KitWeapon? sniperbehavious;
    public KitWeapon? carbinebehavious;

    protected override void OnStart() => Give();

    protected override void OnUpdate() => Give();

    /// <summary>Only ever sets the owned flag; 0 (the free sidearm) and unknown numbers change nothing.</summary>
    private void Give()
    {
        var weapon = StoredWeapon();
        if (weapon != null) weapon.owned = true;
    }

    /// <summary>The weapon the stored "Gun" names, or null for the free sidearm and unknown numbers.</summary>
    public KitWeapon? StoredWeapon() => Store.GetInt(Keys.Gun, 0) switch
    {
        1 => ak47behavious,
        2 => mp5behavious,
        3 => m4behavious,
        4 => shotgunbehavious,
        5 => sniperbehavious,
        6 => carbinebehavious,
        _ => null,
    };
}
