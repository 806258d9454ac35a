namespace Fireline.Kit;

/// <summary>The shooter kit: the player character, weapons and the NPC side of combat.</summary>
public static class KitInfo
{
    public const string PlayerObjectName = "FPS Player";
    public const string NpcManagerObjectName = "NPC Manager";
}
