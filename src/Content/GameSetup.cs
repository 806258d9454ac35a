using Fireline.Content.Audio;
using Fireline.Engine.Core;
using Fireline.Engine.Options;

namespace Fireline.Content;

/// <summary>Engine-wide set-up that every run of the game shares (systems, assets made up front).</summary>
public static class GameSetup
{
    public static void Configure(GameEngine engine)
    {
        // The stored options (master volume, bindings) apply from the first frame.
        engine.Options();
        // Sources that name no mixer group (soldiers' guns, voices and steps) are effects.
        engine.Audio.DefaultOutput = GameMixer.Effects(engine.Assets);
        SurfaceClips.Register(engine);
    }
}
