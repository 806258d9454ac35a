using Fireline.Engine.Core;

namespace Fireline.Content;

/// <summary>Engine-wide set-up that every run of the game shares (systems, assets made up front).</summary>
public static class GameSetup
{
    public static void Configure(GameEngine engine)
    {
    }
}
