/*
 * Checks how the engine's surface lookup turns a collider into a sound surface. Drawn makes a
 * visible box with a chosen texture and returns its collider, and the tests pass such colliders,
 * or those of built structures, to Surfaces.Of. The cases cover the texture, a mark on a parent, a
 * drawn sibling, whole prefabs and the fallback. One configured engine serves them all, and what a
 * case adds stays in its active scene.
 */
using System.Numerics;
using Fireline.Content;
using Fireline.Content.Art;
using Fireline.Content.Levels;
using Fireline.Content.Prefabs.Structures;
using Fireline.Engine.Audio;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Physics;
using Fireline.Engine.Rendering;
using Fireline.Engine.UI;

namespace Fireline.Audio.Tests;

/// <summary>Which surface a collider sounds as.</summary>
[Fireline.Testing.OneTestAtATime] // every case adds its parts to the one engine kept below
public class SurfaceLookupTests
{
    /// <summary>
    /// Built and configured once for the class, so a case must look only at colliders it made
    /// itself and not search the scene.
    /// </summary>
    private static readonly GameEngine Engine = Configured();

    private static GameEngine Configured()
    {
        var engine = new GameEngine();
        GameSetup.Configure(engine);
        return engine;
    }

    /// <summary>
    /// With no texture function the material is plain white, which is how the fallback case gets a
    /// visible part without a known texture.
    /// </summary>
    private static Collider Drawn(Func<AssetLibrary, Texture>? texture, SceneObject? parent = null)
    {
        var material = new Material(Color.White, texture?.Invoke(Engine.Assets));
        var part = Primitives.Create(Engine.Scenes.Active, "Part", PrimitiveShape.Box, material, Vector3.Zero, Vector3.One, parent);
        return part.SceneObject.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// The names are those of public static methods of GameTextures, looked up by reflection, so
    /// renaming one there breaks its row at run time and not at build time.
    /// </summary>
    public static TheoryData<string, SoundSurface> Textures => new()
    {
        { "Concrete", SoundSurface.Concrete }, { "Asphalt", SoundSurface.Concrete }, { "Brick", SoundSurface.Concrete },
        { "Sand", SoundSurface.Sand }, { "Grass", SoundSurface.Grass }, { "Wood", SoundSurface.Wood }, { "Crate", SoundSurface.Wood },
        { "CorrugatedMetal", SoundSurface.Metal },
    };

    [Theory]
    [MemberData(nameof(Textures))]
    public void A_drawn_collider_sounds_as_its_texture(string texture, SoundSurface surface)
    {
        var look = typeof(GameTextures).GetMethod(texture)!;
        Assert.Equal(surface, Engine.Audio.Surfaces.Of(Drawn(a => (Texture)look.Invoke(null, new object[] { a })!)));
    }

    [Fact]
    public void A_marked_object_sounds_as_marked_whatever_it_looks_like()
    {
        var catwalk = Engine.CreateObject("Catwalk");
        catwalk.AddComponent<SurfaceMaterial>().surface = SoundSurface.Metal;
        // The part is drawn in concrete, which alone would give Concrete; getting Metal shows that
        // the mark on its parent wins over the texture.
        Assert.Equal(SoundSurface.Metal, Engine.Audio.Surfaces.Of(Drawn(GameTextures.Concrete, catwalk)));
    }

    [Fact]
    public void An_unseen_blocker_sounds_as_the_model_beside_it()
    {
        var crate = Engine.CreateObject("Crate");
        Primitives.AddPart(crate, "Planks", PrimitiveShape.Box, new Material(Color.White, GameTextures.Crate(Engine.Assets)), Vector3.Zero, Vector3.One);
        // The blocker draws nothing itself, so the lookup can find wood only by way of the crate
        // they share, whose other child is the planks.
        var blocker = Engine.CreateObject("Blocker", crate).AddComponent<BoxCollider>();
        Assert.Equal(SoundSurface.Wood, Engine.Audio.Surfaces.Of(blocker));
    }

    [Theory]
    [InlineData("ParkedCar", null, SoundSurface.Metal)]
    [InlineData("Watchtower", "wood", SoundSurface.Wood)]
    [InlineData("Watchtower", "steel", SoundSurface.Metal)]
    [InlineData("Crate", "wood", SoundSurface.Wood)]
    [InlineData("Building", "concrete", SoundSurface.Concrete)]
    public void A_structure_sounds_as_what_it_is_made_of(string prefab, string? style, SoundSurface surface)
    {
        var built = StructureCatalogue.Instance.Build(Engine.Scenes.Active, null, new PrefabPlacement(prefab, null, Vector3.Zero, 0f, null, style));
        var colliders = built.GetComponentsInChildren<Collider>();
        // Assert.All passes on an empty list, so a prefab built without colliders would otherwise
        // go unnoticed.
        Assert.NotEmpty(colliders);
        Assert.All(colliders, c => Assert.Equal(surface, Engine.Audio.Surfaces.Of(c)));
    }

    [Fact]
    public void Anything_else_sounds_as_the_fallback()
    {
        Assert.Equal(SoundSurface.Concrete, Engine.Audio.Surfaces.Of(Drawn(null)));
        // A missing collider is valid input and gives the same surface as an untextured one.
        Assert.Equal(SoundSurface.Concrete, Engine.Audio.Surfaces.Of(null));
    }
}
