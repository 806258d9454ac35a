using Fireline.Engine.Core;

namespace Fireline.Kit;

/// <summary>Layer masks of the player's shots and use ray.</summary>
public static class ShotMasks
{
    /// <summary>Level, characters, cover and terrain; never the player's own body.</summary>
    public const int PlayerShots = (1 << Layers.Default) | (1 << Layers.Characters) | (1 << Layers.Cover) | (1 << Layers.Terrain);
}
