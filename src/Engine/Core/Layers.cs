/*
 * Gives layers fixed numbers as compile-time constants and maps them to and from display names
 * through one 32-slot table filled when the class initialises. The slot index is the layer number,
 * so a constant and its name must be kept in step in Build. Lookups by name compare exactly,
 * including case and spaces.
 */
namespace Fireline.Engine.Core;

/// <summary>The game's layer names. Layer numbers are 0..31; a mask has bit n set for layer n.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Weapon = 8;
    public const int PlayerModel = 9;
    public const int Characters = 10;
    public const int Player = 11;
    public const int Ragdoll = 12;
    public const int Cover = 13;
    public const int Trigger = 14;
    public const int Terrain = 20;
    public const int Radar = 21;
    public const int Invisible = 22;
    public const int Dead = 23;

    private static readonly string[] Names = Build();

    private static string[] Build()
    {
        // Slots without a name, such as 3, stay null.
        var n = new string[32];
        n[Default] = "Default";
        n[TransparentFX] = "TransparentFX";
        n[IgnoreRaycast] = "Ignore Raycast";
        n[Water] = "Water";
        n[UI] = "UI";
        n[Weapon] = "Weapon";
        n[PlayerModel] = "PlayerModel";
        n[Characters] = "Characters";
        n[Player] = "Player";
        n[Ragdoll] = "Ragdoll";
        n[Cover] = "Cover";
        n[Trigger] = "Trigger";
        n[Terrain] = "Terrain";
        n[Radar] = "Radar";
        n[Invisible] = "Invisible";
        n[Dead] = "Dead";
        return n;
    }

    /// <summary>Everything but the layers that ray casts skip by default.</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);

    /// <summary>
    /// An unnamed layer and a number outside 0..31 both give an empty string, so the result can't
    /// tell them apart.
    /// </summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    /// <summary>The number of a named layer, or -1.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    /// <summary>
    /// Sets one bit per recognised name: "Default" and "Water" give 1 | 16 = 17. No names give 0.
    /// </summary>
    public static int Mask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int l = NameToLayer(name);
            // Unknown names come back as -1 and are skipped without an error.
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}
