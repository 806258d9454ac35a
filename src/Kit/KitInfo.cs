namespace Fireline.Kit;

/// <summary>The shooter kit: the player character, weapons and the NPC side of combat.</summary>
public static class KitInfo
{
    public const string PlayerObjectName = "FPS Player";
    public const string NpcManagerObjectName = "NPC Manager";
    public const string MainCameraObjectName = "Main Camera";

    public const string LivingTag = "Flesh";
    /// <summary>The faction number of the player's side (the allies); other numbers are enemies.</summary>
    public const int PlayerFaction = 1;
    public const string DeadTag = "Dead";
    public const string UsableTag = "Usable";
    public const string NoHitMarkTag = "NoHitMark";

    /// <summary>The kit's own settings key, read when the player spawns.</summary>
    public const string GameTypeKey = "Game Type";
    /// <summary>Written by the look's SaveOptions for callers that read them; the look itself follows the engine's options ("opt." keys).</summary>
    public const string MouseSensitivityKey = "Kit Mouse Sensitivity";
    public const string InvertMouseKey = "Kit Invert Mouse";
}
