namespace Fireline.Game.menus;

/// <summary>One playable character of the map campaign and the map it fights on.</summary>
public sealed record MapCharacter(string AnimationName, string Heading, string MapScene, int Price);

/// <summary>The four playable characters by index; character 0 is free and owned from the start.</summary>
public static class MapCharacters
{
    public static readonly MapCharacter[] All =
    {
        new("dog1", " City ", SceneNames.OnlyDeCity, 0),
        new("dog2", "De_Dust", SceneNames.OnlyDeDust, 3000),
        new("dog3", "De_Nuke", SceneNames.OnlyDeNuke, 5000),
        new("dog4", "De_Aztec", SceneNames.OnlyDeAztec, 10000),
    };

    public static bool IsIndex(int index) => index >= 0 && index < All.Length;

    /// <summary>Characters 1 to 3 are sold; 0 is free.</summary>
    public static bool IsForSale(int index) => index >= 1 && index < All.Length;
}
