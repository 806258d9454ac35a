using Fireline.Content.Scenes;
using Fireline.Game.menus;

namespace Fireline.Content.Audio;

/// <summary>What a place sounds like: its own music (the mode places have one), its ambience, and in words what is heard in it.</summary>
public sealed record PlaceSoundSet(string Place, string? MusicName, Func<float[]>? Music, string AmbienceName, Func<float[]> Ambience, string Heard);

/// <summary>The sound of every place the game is played in, by the place's name.</summary>
public static class PlaceSounds
{
    public static readonly PlaceSoundSet UrbanCity = new(UrbanCityScene.PlaceName, "music-city", MusicTracks.City,
        "ambience-city", PlaceAmbience.City, "city traffic with cars passing, a horn and a siren far off");
    public static readonly PlaceSoundSet UcpCompound = new(UcpEnvironmentScene.PlaceName, "music-compound", MusicTracks.Compound,
        "ambience-compound", PlaceAmbience.Compound, "wind over the walls, a generator droning, a flag line knocking its pole");
    public static readonly PlaceSoundSet City = new(SceneNames.OnlyDeCity, null, null,
        "ambience-city", PlaceAmbience.City, "city traffic with cars passing, a horn and a siren far off");
    public static readonly PlaceSoundSet Dust = new(SceneNames.OnlyDeDust, null, null,
        "ambience-desert", PlaceAmbience.Desert, "wind over the sand, gusting, the grains hissing");
    public static readonly PlaceSoundSet Nuke = new(SceneNames.OnlyDeNuke, null, null,
        "ambience-plant", PlaceAmbience.Plant, "the plant's machinery humming, air in the ducts, metal clanking, steam let off");
    public static readonly PlaceSoundSet Aztec = new(SceneNames.OnlyDeAztec, null, null,
        "ambience-river", PlaceAmbience.River, "the river running, birds calling, cicadas in the heat");
    public static readonly PlaceSoundSet Range = new(RangeScene.Name, null, null,
        "ambience-range", PlaceAmbience.Range, "a breeze and a few birds");

    public static readonly PlaceSoundSet[] All = { UrbanCity, UcpCompound, City, Dust, Nuke, Aztec, Range };

    /// <summary>The sound of the place of that name, or null for a place without one.</summary>
    public static PlaceSoundSet? For(string place)
    {
        foreach (var set in All) if (set.Place == place) return set;
        return null;
    }
}
