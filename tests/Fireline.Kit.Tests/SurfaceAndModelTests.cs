/*
 * Checks the generated art: surface textures tile and have relief, characters and weapons differ
 * from one another, and shots, reloads and fires show what they should. Texture cases read pixels
 * and heights directly, while model cases build objects in a fixture's scene and look at their
 * part names and colours. Cases with motion or particles let the fixture run and compare positions
 * or the contents of the ParticleSystem before and after.
 */
using System.Numerics;
using Fireline.Content.Art;
using Fireline.Content.Prefabs;
using Fireline.Engine.Core;
using Fireline.Engine.Physics;
using Fireline.Engine.Rendering;
using Fireline.Engine.UI;

namespace Fireline.Kit.Tests;

/// <summary>The game's generated surfaces, bodies, weapon models and shot effects.</summary>
public class SurfaceAndModelTests
{
    /// <summary>
    /// A name added here also needs an arm of its own in Surface, since unknown names fall through
    /// to Crate there.
    /// </summary>
    public static TheoryData<string> Surfaces => new() { "Plaster", "Concrete", "Asphalt", "Road", "Sand", "Grass", "Stone", "Wood", "CorrugatedMetal", "Brick", "Camouflage", "Crate" };

    private static Texture Surface(AssetLibrary a, string name) => name switch
    {
        "Plaster" => GameTextures.Plaster(a),
        "Concrete" => GameTextures.Concrete(a),
        "Asphalt" => GameTextures.Asphalt(a),
        "Road" => GameTextures.Road(a),
        "Sand" => GameTextures.Sand(a),
        "Grass" => GameTextures.Grass(a),
        "Stone" => GameTextures.Stone(a),
        "Wood" => GameTextures.Wood(a),
        "CorrugatedMetal" => GameTextures.CorrugatedMetal(a),
        "Brick" => GameTextures.Brick(a),
        "Camouflage" => GameTextures.Camouflage(a),
        _ => GameTextures.Crate(a),
    };

    /// <summary>
    /// A tiled surface must not show a seam: the step from the last column to the first (and the last row to
    /// the first) is no bigger than the steps inside the picture, give or take.
    /// </summary>
    [Theory]
    [MemberData(nameof(Surfaces))]
    public void Surfaces_have_relief_and_tile_without_a_seam(string name)
    {
        var t = Surface(new AssetLibrary(), name);
        Assert.NotNull(t.Heights);
        // Heights holds one value per pixel.
        Assert.Equal(t.Width * t.Height, t.Heights!.Length);
        Assert.True(t.Heights.Max() - t.Heights.Min() > 0.05f, "the relief is flat");
        // Both sums add up the same number of steps, one per row and one per column, which makes
        // them comparable.
        float inside = 0f, seam = 0f;
        int w = t.Width, h = t.Height;
        for (int y = 0; y < h; y++)
        {
            // Inside is measured between the two middle columns, and the seam between the last
            // column and the first, which touch when the texture repeats.
            inside += Step(t.Pixels[y * w + w / 2 - 1], t.Pixels[y * w + w / 2]);
            seam += Step(t.Pixels[y * w + w - 1], t.Pixels[y * w]);
        }
        for (int x = 0; x < w; x++)
        {
            // The same across the middle rows, and from the last row to the first.
            inside += Step(t.Pixels[(h / 2 - 1) * w + x], t.Pixels[h / 2 * w + x]);
            seam += Step(t.Pixels[(h - 1) * w + x], t.Pixels[x]);
        }
        // An inside sum of 10 allows a seam of up to 17. The extra 1 keeps a nearly even surface,
        // whose inside sum is close to zero, from failing over tiny differences.
        Assert.True(seam <= inside * 1.6f + 1f, $"the seam ({seam:0.0}) stands out against the inside ({inside:0.0})");
    }

    /// <summary>
    /// Adds the differences of the three colour channels and leaves out alpha. For example, (0.5,
    /// 0.5, 0.5) against (0.4, 0.5, 0.7) gives 0.1 + 0 + 0.2 = 0.3.
    /// </summary>
    private static float Step(Fireline.Engine.Maths.Color a, Fireline.Engine.Maths.Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);

    [Fact]
    public void The_four_playable_characters_are_built_and_each_looks_different()
    {
        var f = new KitFixture();
        var scene = f.Engine.Scenes.Active;
        var looks = new HashSet<string>();
        for (int i = 0; i < CharacterModels.Count; i++)
        {
            var root = CharacterModels.Build(scene, i, new Vector3(i * 2f, 0f, 5f));
            var parts = root.GetComponentsInChildren<MeshRenderer>();
            Assert.True(parts.Count > 30, $"character {i} has only {parts.Count} parts");
            Assert.Contains(parts, p => p.SceneObject.Name == "Skull");
            // What sets a body apart at a distance: its cloth, vest and headgear.
            string Colour(string part) => parts.First(p => p.SceneObject.Name == part).SharedMaterial.Color.ToString();
            // Takes the headgear parts in build order, so one character may have several and
            // another none, which gives an empty text.
            var headgear = string.Join(",", parts.Select(p => p.SceneObject.Name).Where(n => n is "Helmet" or "Cap" or "Beret" or "EyeSlit" or "Goggles"));
            looks.Add(Colour("LegLThigh") + Colour("PlateFront") + headgear);
        }
        // The set drops equal entries, so its size matches the number of characters only if no two
        // looks are the same.
        Assert.Equal(CharacterModels.Count, looks.Count);
        // Valid indices end at Count - 1.
        Assert.Throws<ArgumentOutOfRangeException>(() => CharacterModels.Build(scene, CharacterModels.Count));
    }

    [Fact]
    public void Every_weapon_has_its_own_showcase_model_and_the_sniper_a_scope()
    {
        var f = new KitFixture();
        var scene = f.Engine.Scenes.Active;
        var shapes = new HashSet<string>();
        for (int slot = 0; slot < WeaponTable.All.Length; slot++)
        {
            var w = WeaponModels.BuildShowcase(scene, slot);
            // Sorting makes the list independent of build order. Models are told apart by part
            // names alone, so two weapons that differ just in size or colour would count as the
            // same shape.
            var names = w.GetComponentsInChildren<MeshRenderer>().Select(p => p.SceneObject.Name).OrderBy(n => n).ToList();
            shapes.Add(string.Join(",", names));
            if (WeaponTable.All[slot].Scope) Assert.Contains("Scope", names);
            if (WeaponTable.All[slot].Silent) Assert.Contains("Silencer", names);
        }
        Assert.Equal(WeaponTable.All.Length, shapes.Count);
        Assert.Throws<ArgumentOutOfRangeException>(() => WeaponModels.BuildShowcase(scene, -1));
    }

    [Fact]
    public void The_flash_in_hand_carries_a_light_and_the_silenced_carbine_shows_none()
    {
        var f = new KitFixture().Settled();
        foreach (var w in f.Weapons.weapons)
        {
            // A silent weapon has no flash object at all, so code using muzzleFlash must allow for
            // null.
            if (w.stats.Silent) Assert.Null(w.muzzleFlash);
            else Assert.NotNull(w.muzzleFlash!.GetComponent<Light>());
        }
    }

    [Fact]
    public void A_shot_into_a_wall_leaves_a_bullet_hole_and_into_a_body_draws_blood_that_splashes_the_floor()
    {
        var f = new KitFixture(s =>
        {
            var wall = s.CreateObject("Wall");
            wall.Transform.Position = new Vector3(0f, 1.5f, 8f);
            // With its centre at z = 8 and a depth of 0.5, the wall's near face lies at z = 7.75,
            // the point used for the impact below.
            wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 3f, 0.5f);
            var dummy = TrainingDummyPrefab.Build(s, "Dummy", new Vector3(3f, 0f, 4f), 180f);
        }).Settled();
        var wallCollider = f.Engine.Find("Wall")!.GetComponent<BoxCollider>()!;
        var dummyCollider = f.Engine.Find("Dummy")!.GetComponent<CapsuleCollider>()!;
        var ps = ParticleSystem.Of(f.Engine);

        ShotEffects.Impact(f.Engine, new Vector3(0f, 1.5f, 7.75f), -Vector3.UnitZ, wallCollider);
        Assert.Equal(1, ps.DecalCount);
        // Strong red with hardly any green is what marks a particle as blood here, and a wall must
        // give off none.
        Assert.DoesNotContain(ps.Particles.ToArray(), p => p.StartColor.R > 0.4f && p.StartColor.G < 0.1f);

        // Removes the bullet hole and dust of the wall, so the single mark found later can come
        // only from the hit on the body.
        ps.Clear();
        ShotEffects.Impact(f.Engine, new Vector3(3f, 1.2f, 3.7f), -Vector3.UnitZ, dummyCollider);
        Assert.Contains(ps.Particles.ToArray(), p => p.StartColor.R > 0.4f && p.StartColor.G < 0.1f);
        // No bullet hole in a body: the one mark is the blood on the floor below.
        var mark = Assert.Single(ps.Decals.ToArray());
        // An upward normal at a height near 0 means that the mark lies on the floor, although the
        // hit was 1.2 above it.
        Assert.Equal(Vector3.UnitY, mark.Normal);
        Assert.InRange(mark.Position.Y, -0.05f, 0.05f);
    }

    /// <summary>
    /// The weapon slots are written out, so a weapon added to the table needs its slot added here
    /// to be covered.
    /// </summary>
    public static TheoryData<int> Slots => new() { 0, 1, 2, 3, 4, 5, 6 };

    /// <summary>In the hands, the reload takes the magazine out of its well with the support hand and puts a full one back.</summary>
    [Theory]
    [MemberData(nameof(Slots))]
    public void The_reload_takes_the_magazine_out_and_puts_it_back(int slot)
    {
        var f = new KitFixture().Settled();
        var weapon = f.Weapons.weapons[slot];
        weapon.owned = true;
        // Selects the weapon only when it is not in hand already, as the sidearm is after the
        // start. The second that follows lets the draw finish before the rest positions are taken.
        if (f.Weapons.currentWeapon != slot) Assert.True(f.Weapons.SelectWeapon(slot));
        f.Seconds(1f);
        var reload = weapon.model!.GetComponent<MagazineReload>()!;
        var magazine = reload.magazine!;
        // Seat and hold are recorded before the reload, as they are what the end of the motion is
        // compared with.
        var seat = magazine.LocalPosition;
        var hold = reload.supportHand!.LocalPosition;
        // The magazine must not be full, so that there is something to reload.
        weapon.ammo = 1;
        Assert.True(weapon.StartReload(f.Now));
        f.Seconds(weapon.stats.ReloadTime * 0.5f);
        Assert.True(seat.Y - magazine.LocalPosition.Y > 0.15f, $"{weapon.stats.Name}: the magazine is only {seat.Y - magazine.LocalPosition.Y:0.00} m out");
        // The hand and the magazine are compared by local position, which needs both to be placed
        // in the same parent space.
        Assert.True(Vector3.Distance(reload.supportHand.LocalPosition, magazine.LocalPosition) < 0.1f, "the support hand is not on the magazine");
        // Runs the second half of the reload, with 0.2 seconds to spare so that the end is surely
        // passed.
        f.Seconds(weapon.stats.ReloadTime * 0.5f + 0.2f);
        Assert.False(weapon.reloading);
        Assert.True(Vector3.Distance(seat, magazine.LocalPosition) < 0.001f, "the magazine is not back in its well");
        Assert.True(Vector3.Distance(hold, reload.supportHand.LocalPosition) < 0.001f, "the support hand is not back on its hold");
    }

    [Fact]
    public void A_fire_burns_with_flames_that_rise_and_smoke_above_them_and_a_light_that_wavers()
    {
        var f = new KitFixture(s => Fireline.Content.Prefabs.Mission.FirePrefab.Build(s, "Fire", new Vector3(5f, 0f, 5f))).Settled();
        var light = f.Engine.Find("Fire")!.GetComponentInChildren<Light>()!;
        // Rounding to two decimals before collecting keeps tiny changes from counting, so more
        // than 20 different values in 60 frames means a visible flicker.
        var seen = new HashSet<float>();
        for (int i = 0; i < 60; i++)
        {
            f.Frames(1);
            seen.Add(MathF.Round(light.Intensity, 2));
        }
        // Keeps the particles within 3 units of the fire, measured on the ground plane so that
        // height does not matter. The look then splits them: Glow for flames, Soft for smoke.
        var near = ParticleSystem.Of(f.Engine).Particles.ToArray().Where(p => Vector2.Distance(new Vector2(p.Position.X, p.Position.Z), new Vector2(5f, 5f)) < 3f).ToList();
        var flames = near.Where(p => p.Look == ParticleLook.Glow).ToList();
        var smoke = near.Where(p => p.Look == ParticleLook.Soft).ToList();
        Assert.True(flames.Count > 20, $"only {flames.Count} flames");
        Assert.True(smoke.Count > 3, $"only {smoke.Count} puffs of smoke");
        Assert.All(flames, p => Assert.True(p.Velocity.Y > 0f, "a flame sinks"));
        // Averages are compared because single puffs of smoke may still be lower than the highest
        // flames.
        Assert.True(smoke.Average(p => p.Position.Y) > flames.Average(p => p.Position.Y), "the smoke is not above the flames");
        Assert.True(seen.Count > 20, "the light does not flicker");
    }
}
