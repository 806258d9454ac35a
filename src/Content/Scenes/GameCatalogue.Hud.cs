using Fireline.Content.Art;
using Fireline.Content.Scenes.Maps;

namespace Fireline.Content.Scenes;

// What the two level HUDs' documents name besides the shared pieces: the map level's radar picture and its rim.
public sealed partial class GameCatalogue
{
    partial void AddHudEntries()
    {
        // What the map level's radar camera draws, shown in the round display.
        AddAsset("RadarView", e => MapRadarRig.Picture(e.Assets));
        AddAsset("RadarRim", e => HudTextures.RadarRim(e.Assets));
    }
}
