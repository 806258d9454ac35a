using System.Numerics;
using Fireline.Engine.Audio;
using Fireline.Engine.Core;
using Fireline.Engine.Physics;

namespace Fireline.Kit;

/// <summary>What a character stands on, and the footstep that surface makes.</summary>
public static class Footing
{
    /// <summary>The layers a foot can come down on: level geometry, the ground and cover.</summary>
    public const int GroundMask = (1 << Layers.Default) | (1 << Layers.Terrain) | (1 << Layers.Cover);

    /// <summary>The surface under a character's feet; the engine's fallback where there is no ground within reach.</summary>
    public static SoundSurface SurfaceUnder(GameEngine engine, Vector3 feet)
    {
        var surfaces = engine.Audio.Surfaces;
        var from = feet + new Vector3(0f, 0.4f, 0f);
        return engine.Physics().Raycast(from, -Vector3.UnitY, out var hit, 1.2f, GroundMask)
            ? surfaces.Of(hit.Collider)
            : surfaces.Fallback;
    }

    /// <summary>A footstep of the surface under the feet (<paramref name="pick"/> chooses among its variants), or null without surface sounds.</summary>
    public static AudioClip? Step(GameEngine engine, Vector3 feet, int pick)
    {
        var surfaces = engine.Audio.Surfaces;
        return surfaces.HasClips ? surfaces.Footstep(SurfaceUnder(engine, feet), pick) : null;
    }
}
