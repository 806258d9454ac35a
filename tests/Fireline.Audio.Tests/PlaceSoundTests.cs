/*
 * Starts real game scenes with sound and checks which loops play in each. Start builds a seeded
 * engine, sets the static environment choice, configures the game, loads the scene and runs ten
 * frames; Playing then lists the sounding sources as "object:clip" strings. The tests either
 * compare that list or change an option or mission state, run one more frame and read the mixer or
 * the sources. The last test checks the table of place sounds against the scene names without
 * playing anything.
 */
using Fireline.Content;
using Fireline.Content.Audio;
using Fireline.Content.Prefabs;
using Fireline.Content.Scenes;
using Fireline.Content.Scenes.Maps;
using Fireline.Engine.Audio;
using Fireline.Engine.Core;
using Fireline.Engine.Options;
using Fireline.Game.menus;
using Fireline.Game.store;

namespace Fireline.Audio.Tests;

/// <summary>Every place a level is played in sounds of it: which loops play where, and how they follow the options and the mission.</summary>
public class PlaceSoundTests
{
    /// <param name="environment">The mode campaign's environment as the mode screen would choose it (0: none).</param>
    private static GameEngine Start(string scene, IAudioBackend? audio = null, int environment = 0)
    {
        var engine = new GameEngine(new EngineOptions { Scenes = GameScenes.CreateTable(), Audio = audio, Seed = 4 });
        // Static, so it outlives each test: it is written on every start, even for 0, or the
        // choice of an earlier case would leak into this one.
        MainMenuController.Environmetnt_Index = environment;
        GameSetup.Configure(engine);
        engine.Start(scene);
        // Ten frames are a sixth of a second of game time, which gives the sources time to begin
        // before a test looks at them.
        for (int i = 0; i < 10; i++) engine.Frame(1f / 60f);
        return engine;
    }

    private static List<string> Playing(GameEngine engine) =>
        engine.Audio.Sources.Where(s => s.IsPlaying).Select(s => s.SceneObject.Name + ":" + s.Clip!.Name).ToList();

    public static TheoryData<string, int, string?, string> Places => new()
    {
        { SceneNames.GamePlay, 1, "music-city", "ambience-city" },
        { SceneNames.GamePlay, 2, "music-compound", "ambience-compound" },
        { MapScenes.City.Name, 0, null, "ambience-city" },
        { MapScenes.Dust.Name, 0, null, "ambience-desert" },
        { MapScenes.Nuke.Name, 0, null, "ambience-plant" },
        { MapScenes.Aztec.Name, 0, null, "ambience-river" },
        { RangeScene.Name, 0, null, "ambience-range" },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Each_place_plays_its_ambience_and_the_mode_places_their_music(string scene, int environment, string? music, string ambience)
    {
        var playing = Playing(Start(scene, environment: environment));
        Assert.Contains("ambience1:" + ambience, playing);
        // The prefix with its colon matches the name of the source's object, so a clip whose own
        // name begins with "music" does not count.
        if (music != null) Assert.Contains("music:" + music, playing);
        else Assert.DoesNotContain(playing, p => p.StartsWith("music:"));
    }

    [Fact]
    public void The_river_is_heard_from_its_nearest_stretch()
    {
        var engine = Start(MapScenes.Aztec.Name);
        var water = engine.Audio.Sources.Single(s => s.SceneObject.Name == "Water Sound");
        Assert.True(water.IsPlaying);
        Assert.Equal(1f, water.SpatialBlend);
        var river = water.Transform.Parent!;
        var along = water.SceneObject.GetComponent<SoundAlongLine>()!;
        // Wherever the listener stands, the sound sits on the river's line, as near the listener as the line goes.
        var onLine = river.InverseTransformPoint(water.Transform.Position);
        // The position was taken into the river's own space, where the line runs along Z; a
        // centimetre is allowed at each end.
        Assert.InRange(onLine.Z, along.from.Z - 0.01f, along.to.Z + 0.01f);
        Assert.Equal(0f, onLine.X, 2);
    }

    [Fact]
    public void The_ambience_follows_its_slider()
    {
        var engine = Start(RangeScene.Name);
        var mixer = GameMixer.Get(engine.Assets);
        Assert.True(mixer.TryGetFloat(GameMixer.AmbienceParameter, out var level) && level == 10f);
        engine.Options().Set(OptionKeys.AmbienceVolume, 3f);
        // The new option reaches the mixer during a frame, so the level is read only after this
        // one.
        engine.Frame(1f / 60f);
        Assert.True(mixer.TryGetFloat(GameMixer.AmbienceParameter, out level) && level == 3f);
        // Level 3 of 10 gives 0.3, and 0.3 squared is 0.09: the gain is not linear in the slider.
        Assert.Equal(0.09f, GameMixer.Ambience(engine.Assets).Gain, 3);
    }

    [Fact]
    public void The_place_music_pauses_when_the_mission_fails_and_the_ambience_goes_on()
    {
        var engine = Start(SceneNames.GamePlay, environment: 1);
        var place = engine.FindComponent<PlaceSound>()!;
        SoundsManager.instance!.Play_Sound(SoundsLocation.LevelFail);
        engine.Frame(1f / 60f);
        Assert.True(place.music!.IsPaused);
        Assert.True(place.ambience[0].IsPlaying);
    }

    [Fact]
    public void Every_place_with_a_sound_names_a_place_of_the_game()
    {
        var places = new HashSet<string> { UrbanCityScene.PlaceName, UcpEnvironmentScene.PlaceName, RangeScene.Name };
        foreach (var map in MapScenes.All) places.Add(map.Name);
        foreach (var set in PlaceSounds.All) Assert.Contains(set.Place, places);
        // With each set naming a known place, equal counts mean that no place lacks one, provided
        // no place is listed twice.
        Assert.Equal(places.Count, PlaceSounds.All.Length);
        Assert.Null(PlaceSoundPrefab.Build(new GameEngine().Scenes.Active, "Nowhere"));
    }
}
