using Fireline.Engine.Core;
using Fireline.Game.store;
using Fireline.Kit;

namespace Fireline.Game.mission;

/// <summary>On the player of a map level: adds the health bought in the store to the hit points once, when the level starts.</summary>
public class BoughtHealth : Component
{
    public int added;

    protected override void OnStart()
    {
        var player = SceneObject.GetComponent<KitPlayer>();
        if (player != null) added = StoredHealth.ApplyTo(player, Store);
    }
}
