namespace Fireline.Content.Scenes;

/// <summary>
/// The training range, written as the document <c>Documents/Range.scene.json</c>: a walled yard with
/// crates, a ramp up to a raised platform, a shooting lane with target boards, and standing dummies to
/// shoot. These are the names the game's code reaches it by.
/// </summary>
public static class RangeScene
{
    public const string Name = "Range";

    /// <summary>The dummy straight ahead of the player's start.</summary>
    public const string DummyName = "Dummy";
}
