/*
 * Builds a test scene from fixed numbers and supplies the components that keep it moving. Build
 * places the light, ground, buildings, props and figures, hands each figure to one WalkOnTheSpot,
 * and returns the camera and the Firefight so that a caller can adjust them. From then on each
 * component works alone in its OnUpdate: limbs and camera follow straight from Time.TimeSeconds,
 * while Firefight keeps deadlines and a frame count between updates. Crates and gunfire draw from
 * generators with fixed seeds, so the order and number of draws are part of the result.
 */
using System.Numerics;
using Fireline.Content.Art;
using Fireline.Content.Prefabs;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// The standard scene of the renderer's cost, measured by the render benchmark and by the automatic choice of
/// quality: a walled compound on sand beside a road, with brick, plaster, concrete, stone and sheet-metal
/// buildings, crates and barriers, 23 soldiers walking on the spot, gunfire sparks, smoke and a grenade blast
/// every few seconds, under the dust sky with sun shadows and fog, seen by a camera circling the compound at head height.
/// </summary>
public static class StandardScene
{
    public const string Name = "StandardScene";
    /// <summary>
    /// Build divides a full circle by this count, so changing it moves the figures as well as
    /// adding to the cost.
    /// </summary>
    public const int Soldiers = 23;

    public static (Camera Camera, Firefight Firefight) Build(Scene scene, float blastEvery = 4f)
    {
        var assets = scene.Engine.Assets;
        var settings = scene.CreateObject("RenderSettings").AddComponent<RenderSettings>();
        SkyThemes.Apply(settings, SkyTheme.Dust);
        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(42f, -40f, 0f);
        var sunLight = sun.AddComponent<Light>();
        sunLight.Type = LightType.Directional;
        sunLight.Color = new Color(1f, 0.93f, 0.8f);
        sunLight.Intensity = 1.1f;

        var sand = new Material(Color.White, GameTextures.Sand(assets)) { Tiling = new Vector2(40, 40) };
        var road = new Material(Color.White, GameTextures.Road(assets)) { Tiling = new Vector2(1, 20) };
        var brick = new Material(Color.White, GameTextures.Brick(assets)) { Tiling = new Vector2(6, 2) };
        var plaster = new Material(new Color(0.95f, 0.9f, 0.82f), GameTextures.Plaster(assets)) { Tiling = new Vector2(3, 1.5f) };
        var concrete = new Material(Color.White, GameTextures.Concrete(assets)) { Tiling = new Vector2(4, 1) };
        var stone = new Material(Color.White, GameTextures.Stone(assets)) { Tiling = new Vector2(8, 1.5f) };
        var metal = new Material(new Color(0.85f, 0.9f, 0.85f), GameTextures.CorrugatedMetal(assets)) { Tiling = new Vector2(4, 1) };
        var crate = new Material(Color.White, GameTextures.Crate(assets));
        var wood = new Material(Color.White, GameTextures.Wood(assets)) { Tiling = new Vector2(2, 1) };

        Primitives.Create(scene, "Ground", PrimitiveShape.Plane, sand, new Vector3(0f, 0f, 0f), new Vector3(16f, 1f, 16f));
        // The box is 0.02 thick and centred at 0.01, so its top lies just above the ground plane
        // instead of in it, where the two would flicker.
        Primitives.Create(scene, "Road", PrimitiveShape.Box, road, new Vector3(-22f, 0.01f, 0f), new Vector3(8f, 0.02f, 160f));

        // The compound wall, with a gap for the gate on the west.
        Primitives.Create(scene, "Wall North", PrimitiveShape.Box, stone, new Vector3(0f, 1.5f, 20f), new Vector3(36f, 3f, 0.6f));
        Primitives.Create(scene, "Wall South", PrimitiveShape.Box, stone, new Vector3(0f, 1.5f, -20f), new Vector3(36f, 3f, 0.6f));
        Primitives.Create(scene, "Wall East", PrimitiveShape.Box, stone, new Vector3(18f, 1.5f, 0f), new Vector3(0.6f, 3f, 40f));
        // The two pieces cover z from 4 to 20 and from -20 to -4, which leaves the gate 8 wide.
        Primitives.Create(scene, "Wall West A", PrimitiveShape.Box, stone, new Vector3(-18f, 1.5f, 12f), new Vector3(0.6f, 3f, 16f));
        Primitives.Create(scene, "Wall West B", PrimitiveShape.Box, stone, new Vector3(-18f, 1.5f, -12f), new Vector3(0.6f, 3f, 16f));

        House(scene, "Brick House", brick, wood, new Vector3(8f, 0f, 12f), new Vector3(10f, 5f, 7f));
        House(scene, "Plaster House", plaster, wood, new Vector3(-8f, 0f, 13f), new Vector3(8f, 4f, 6f));
        House(scene, "Bunker", concrete, concrete, new Vector3(10f, 0f, -12f), new Vector3(7f, 3f, 6f));
        Primitives.Create(scene, "Shed", PrimitiveShape.Box, metal, new Vector3(-9f, 1.6f, -13f), new Vector3(7f, 3.2f, 5f));
        Primitives.Create(scene, "Shed Roof", PrimitiveShape.Box, metal, new Vector3(-9f, 3.3f, -13f), new Vector3(7.6f, 0.1f, 5.6f), null).Transform.EulerAngles = new Vector3(0f, 0f, 4f);

        // A fixed seed gives the same crates on each run, so measurements can be compared. An
        // extra draw in the loop would shift the crates after it.
        var rng = new Random(5);
        for (int i = 0; i < 10; i++)
        {
            // Two rows of five: i = 7 gives column 2 and row 1, so x is 0 plus a jitter below 1,
            // and z is 3.
            var p = new Vector3(-12f + (i % 5) * 6f + (float)rng.NextDouble(), 0.5f, -4f + (i / 5) * 7f);
            Primitives.Create(scene, "Crate " + (i + 1), PrimitiveShape.Box, crate, p, new Vector3(1f)).Transform.EulerAngles = new Vector3(0f, rng.Next(40), 0f);
            if (i % 3 == 0) Primitives.Create(scene, "Crate Top " + (i + 1), PrimitiveShape.Box, crate, p + new Vector3(0.1f, 1f, 0f), new Vector3(0.9f));
        }
        for (int i = 0; i < 6; i++)
            Primitives.Create(scene, "Barrier " + (i + 1), PrimitiveShape.Box, concrete, new Vector3(-26f + (i % 2) * 8f, 0.5f, -30f + i * 12f), new Vector3(2.5f, 1f, 0.5f));

        var kinds = new[] { SoldierTemplates.Enemy, SoldierTemplates.Hunter, SoldierTemplates.Ally };
        var figures = scene.CreateObject("Figures");
        var walk = figures.AddComponent<WalkOnTheSpot>();
        for (int i = 0; i < Soldiers; i++)
        {
            // Figures stand at even angles, on ellipses picked by index: i = 4 gets 9 along x and
            // 5 along z. The x radius and the kind both follow i % 3, so each kind keeps to its
            // own x radius.
            float a = i / (float)Soldiers * MathF.Tau;
            var feet = new Vector3(MathF.Cos(a) * (6f + (i % 3) * 3f), 0f, MathF.Sin(a) * (5f + (i % 2) * 3f));
            var f = SoldierPrefab.BuildFigure(scene, kinds[i % 3], "Soldier " + (i + 1), feet, i * 47f % 360f);
            // The figure must be fully built by now, because Add looks up its limbs once and keeps
            // them.
            walk.Add(f);
        }
        var fx = scene.CreateObject("Firefight").AddComponent<Firefight>();
        fx.blastEvery = blastEvery;

        var cam = scene.CreateObject("Main Camera");
        var camera = cam.AddComponent<Camera>();
        camera.FarClipPlane = 400f;
        cam.AddComponent<HeadHeightOrbit>();
        return (camera, fx);
    }

    /// <summary>
    /// Here feet is the middle of the footprint at ground level, so each box is raised by its own
    /// half height. Windows, sills and door go on the -z side only.
    /// </summary>
    private static void House(Scene scene, string name, Material walls, Material trim, Vector3 feet, Vector3 size)
    {
        Primitives.Create(scene, name, PrimitiveShape.Box, walls, feet + new Vector3(0f, size.Y / 2f, 0f), size);
        Primitives.Create(scene, name + " Roof", PrimitiveShape.Box, trim, feet + new Vector3(0f, size.Y + 0.1f, 0f), new Vector3(size.X + 0.6f, 0.2f, size.Z + 0.6f));
        var dark = new Material(new Color(0.08f, 0.09f, 0.1f));
        for (int i = 0; i < 3; i++)
        {
            // Window centres fall at minus a third, zero and plus a third of the width: -3.33, 0
            // and 3.33 for a width of 10.
            float x = -size.X / 3f + i * size.X / 3f;
            Primitives.Create(scene, name + " Window " + (i + 1), PrimitiveShape.Box, dark, feet + new Vector3(x, size.Y * 0.6f, -size.Z / 2f - 0.01f), new Vector3(1f, 1.1f, 0.05f));
            // The window reaches 0.55 below its centre; a sill 0.1 thick centred 0.6 below it
            // meets that edge exactly.
            Primitives.Create(scene, name + " Sill " + (i + 1), PrimitiveShape.Box, trim, feet + new Vector3(x, size.Y * 0.6f - 0.6f, -size.Z / 2f - 0.06f), new Vector3(1.2f, 0.1f, 0.15f));
        }
        Primitives.Create(scene, name + " Door", PrimitiveShape.Box, trim, feet + new Vector3(size.X * 0.35f, 1.05f, -size.Z / 2f - 0.02f), new Vector3(1.1f, 2.1f, 0.08f));
    }
}

/// <summary>Swings the figures' arms and legs as if walking, so every frame moves every body.</summary>
public sealed class WalkOnTheSpot : Component
{
    /// <summary>
    /// An entry is null where the figure has no part of that name; Pitch skips it. The index in the
    /// list also sets the figure's phase.
    /// </summary>
    private readonly List<(Transform? LegL, Transform? LegR, Transform? ArmL, Transform? ArmR)> _limbs = new();

    public void Add(SceneObject figure)
    {
        Transform? Find(string n) => FindDeep(figure.Transform, n);
        _limbs.Add((Find("LegL"), Find("LegR"), Find("ArmL"), Find("ArmR")));
    }

    /// <summary>
    /// Searches depth first, each child before its own children, and returns the first match; t
    /// itself is not tested.
    /// </summary>
    private static Transform? FindDeep(Transform t, string name)
    {
        foreach (var c in t.Children)
        {
            if (c.Owner.Name == name) return c;
            var found = FindDeep(c, name);
            if (found != null) return found;
        }
        return null;
    }

    protected override void OnUpdate()
    {
        float time = Time.TimeSeconds;
        for (int i = 0; i < _limbs.Count; i++)
        {
            // Each figure runs one radian ahead of the one before, so they don't step in unison.
            // The angle swings between -30 and 30 degrees.
            float s = MathF.Sin(time * 5f + i) * 30f;
            var (legL, legR, armL, armR) = _limbs[i];
            Pitch(legL, s);
            Pitch(legR, -s);
            // The left arm swings against the left leg at half its range, between -35 and -5
            // degrees; the right arm is held still at -70.
            Pitch(armL, -s * 0.5f - 20f);
            Pitch(armR, -70f);
        }
    }

    private static void Pitch(Transform? t, float degrees)
    {
        // This replaces the limb's whole local rotation, so a rotation set elsewhere is lost at
        // the next update.
        if (t != null) t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * Euler.Deg2Rad);
    }
}

/// <summary>Gunfire round the compound: strikes on the walls and soldiers, muzzle puffs, and a grenade blast now and then.</summary>
public sealed class Firefight : Component
{
    public float blastEvery = 4f;
    public float firstBlast = 1f;
    /// <summary>
    /// Null picks a random point within 6 of the centre along x and z for each blast.
    /// </summary>
    public Vector3? blastAt;
    /// <summary>If set, every round strikes the wall (facing -z) within a metre and a half of this point.</summary>
    public Vector3? impactsOn;
    /// <summary>If set, the first blast goes off at this frame instead of after <see cref="firstBlast"/> seconds.</summary>
    public int blastAtFrame = -1;
    private int _frame;
    /// <summary>
    /// Both are times on the Time.TimeSeconds clock; a negative _nextBlast means that none has been
    /// scheduled yet.
    /// </summary>
    private float _nextShot, _nextBlast = -1f;
    private readonly Random _random = new(9);

    protected override void OnUpdate()
    {
        float now = Time.TimeSeconds;
        if (_frame == 0) _nextShot = now;
        // Runs once, at the first update, so blastAtFrame and firstBlast must be set before then.
        // With a frame given, the blast is parked at float.MaxValue until the count below reaches
        // it.
        if (_nextBlast < 0f) _nextBlast = blastAtFrame >= 0 ? float.MaxValue : now + firstBlast;
        // Counting starts at 1 for the first update. Later blasts follow at blastEvery as usual.
        if (++_frame == blastAtFrame) _nextBlast = now;
        // Catches up on rounds due since the last update: a frame of 0.3 seconds fires about five.
        // The deadline must move forward on each pass, before any continue, or the loop would not
        // end.
        while (now >= _nextShot)
        {
            _nextShot += 0.06f;
            float a = (float)_random.NextDouble() * MathF.Tau;
            // The ellipse comes within 0.1 of the inner faces of the walls, at 17.7 and 19.7,
            // where it crosses the axes.
            var wall = new Vector3(MathF.Cos(a) * 17.6f, 0.5f + 2f * (float)_random.NextDouble(), MathF.Sin(a) * 19.6f);
            var normal = Vector3.Normalize(new Vector3(-wall.X, 0f, -wall.Z));
            if (impactsOn is { } on)
            {
                // Adds to the 0.06 above, so aimed rounds come every 0.16 seconds.
                _nextShot += 0.1f;
                wall = on + new Vector3(-1.5f + 3f * (float)_random.NextDouble(), -1f + 2f * (float)_random.NextDouble(), 0f);
                normal = -Vector3.UnitZ;
                // About one aimed round in three strikes flesh at a fixed spot, which does not
                // move with impactsOn, and skips the wall strike and muzzle flash.
                if (_random.Next(3) == 0)
                {
                    ParticleEffects.Impact(Engine, new Vector3(-1.3f, 1.1f + 0.4f * (float)_random.NextDouble(), 18.45f), -Vector3.UnitZ, flesh: true);
                    continue;
                }
            }
            // The flesh draw is made only when impactsOn is null, so the two modes use up the
            // random sequence differently.
            ParticleEffects.Impact(Engine, wall, normal, flesh: impactsOn == null && _random.Next(4) == 0);
            // The flash sits 30% of the way from the centre to the strike and points outwards,
            // against the wall's normal.
            ParticleEffects.MuzzleFlash(Engine, new Vector3(wall.X * 0.3f, 1.4f, wall.Z * 0.3f), -normal);
        }
        if (now >= _nextBlast)
        {
            // Counted from now, not from the missed deadline, so a long frame sets off one blast
            // and not several.
            _nextBlast = now + blastEvery;
            var at = blastAt ?? new Vector3(-6f + 12f * (float)_random.NextDouble(), 0.2f, -6f + 12f * (float)_random.NextDouble());
            ParticleEffects.Explosion(Engine, at, 6f);
        }
    }
}

/// <summary>Circles the camera round the compound at a standing player's eye height.</summary>
public sealed class HeadHeightOrbit : Component
{
    protected override void OnUpdate()
    {
        // At 0.15 radians a second a full circle takes about 42 seconds, starting from z = -15.
        float a = Time.TimeSeconds * 0.15f;
        Transform.Position = new Vector3(MathF.Sin(a) * 15f, 1.7f, -MathF.Cos(a) * 15f);
        Transform.LookAt(new Vector3(0f, 1.4f, 0f));
    }
}
