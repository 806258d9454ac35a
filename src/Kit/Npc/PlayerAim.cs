namespace Fireline.Kit;

/// <summary>
/// Where soldiers look and aim on the player. The player object's position is at its feet, so the point
/// is the middle of the body capsule plus a quarter of its height above that: about 1.35 m for a standing
/// player, lower crouched or prone, because the capsule shrinks with the stance.
/// </summary>
public static class PlayerAim
{
    /// <summary>Middle of the capsule (half its height) plus a quarter of its height.</summary>
    public const float ShareOfCapsule = 0.75f;

    /// <summary>Height above the player's feet of the aim point; 0 without a walker.</summary>
    public static float Height(KitWalker? walker) => ShareOfCapsule * (walker?.capsuleHeight ?? 0f);
}
