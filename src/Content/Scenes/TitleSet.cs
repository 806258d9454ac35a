/*
 * Builds the scenery the title screens share and keeps its camera moving. Yard sets light, fog and
 * sky, calls PanningCamera for the view and places the props; PanningCamera puts a SlowPan on the
 * camera, which turns it on each update. Title and FadeIn are separate calls that Yard does not
 * make, and Title needs a canvas from the caller. Nothing checks for earlier objects, so a
 * repeated call adds a second set.
 */
using System.Numerics;
using Fireline.Content.Art;
using Fireline.Content.Ui;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using Fireline.Engine.UI;
using Fireline.Game.hud;

namespace Fireline.Content.Scenes;

/// <summary>
/// The pieces the title screens share: a dusk yard of crates and walls behind the menus, the big
/// game title, and the black overlay that fades the scene in.
/// </summary>
public static class TitleSet
{
    public const string GameTitle = "FIRELINE";

    public static void Yard(Scene scene)
    {
        var assets = scene.Engine.Assets;
        var settings = scene.CreateObject("RenderSettings").AddComponent<RenderSettings>();
        settings.AmbientLight = new Color(0.32f, 0.3f, 0.36f);
        settings.Fog = true;
        settings.FogColor = new Color(0.8f, 0.5f, 0.32f);
        // Fog is complete at 110, inside the camera's far plane of 200, and its colour is close to
        // the horizon's, so distant ground melts into the sky.
        settings.FogStartDistance = 15f;
        settings.FogEndDistance = 110f;
        settings.SkyTopColor = new Color(0.12f, 0.14f, 0.3f);
        settings.SkyHorizonColor = new Color(0.85f, 0.5f, 0.3f);

        // The yaw is 12 and the pan 8, so the view swings between 4 and 20 degrees.
        PanningCamera(scene, new Vector3(0f, 2.2f, -9f), new Vector3(6f, 12f, 0f), 8f);

        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(35f, -40f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.78f, 0.55f);
        light.Intensity = 1.1f;

        var lamp = scene.CreateObject("Lamp");
        lamp.Transform.Position = new Vector3(-2.5f, 2.5f, 1f);
        var point = lamp.AddComponent<Light>();
        point.Type = LightType.Point;
        point.Color = new Color(1f, 0.55f, 0.2f);
        point.Intensity = 1.5f;
        point.Range = 8f;
        // The bulb is unlit so that it shows its own colour whatever the light; it takes the
        // lamp's position once and does not follow a later move.
        Primitives.Create(scene, "LampBulb", PrimitiveShape.Sphere, new Material(new Color(1f, 0.8f, 0.5f)) { Unlit = true }, lamp.Transform.Position, new Vector3(0.25f));

        var ground = new Material(Color.White, GameTextures.Ground(assets)) { Tiling = new Vector2(40, 40) };
        Primitives.Create(scene, "Ground", PrimitiveShape.Plane, ground, Vector3.Zero, new Vector3(50f, 1f, 50f));

        var brick = new Material(Color.White, GameTextures.Brick(assets)) { WorldTile = SurfaceSizes.Brick };
        Primitives.Create(scene, "WallBack", PrimitiveShape.Box, brick, new Vector3(0f, 1.5f, 8f), new Vector3(16f, 3f, 0.6f));
        Primitives.Create(scene, "WallSide", PrimitiveShape.Box, brick, new Vector3(-8f, 1.5f, 2f), new Vector3(0.6f, 3f, 12f));

        var crate = new Material(new Color(0.75f, 0.6f, 0.4f), GameTextures.Checker(assets));
        var camo = new Material(Color.White, GameTextures.Camouflage(assets));
        // Heights here are half the object's size, which rests it on the ground at 0, except for
        // Crate2: it stands on Crate1, so its centre is 1.2 + 0.6 = 1.8.
        Primitives.Create(scene, "Crate1", PrimitiveShape.Box, crate, new Vector3(-1.5f, 0.6f, 3f), new Vector3(1.2f));
        Primitives.Create(scene, "Crate2", PrimitiveShape.Box, crate, new Vector3(-0.9f, 1.8f, 3.2f), new Vector3(1.2f)).Transform.EulerAngles = new Vector3(0, 20, 0);
        Primitives.Create(scene, "Crate3", PrimitiveShape.Box, camo, new Vector3(2.2f, 0.75f, 4.5f), new Vector3(1.5f));
        Primitives.Create(scene, "Barrel", PrimitiveShape.Cylinder, new Material(new Color(0.25f, 0.4f, 0.3f)), new Vector3(0.8f, 0.7f, 1.5f), new Vector3(0.9f, 1.4f, 0.9f));
        Primitives.Create(scene, "Tank", PrimitiveShape.Capsule, new Material(new Color(0.6f, 0.62f, 0.65f)), new Vector3(4.5f, 0.9f, 2.5f), new Vector3(1f, 1.8f, 1f));
        Primitives.Create(scene, "Ball", PrimitiveShape.Sphere, new Material(new Color(0.8f, 0.2f, 0.15f)), new Vector3(1.8f, 0.4f, 0.5f), new Vector3(0.8f));
    }

    /// <summary>The title screens' "Main Camera": placed, turned, and panning slowly from side to side by <paramref name="pan"/> degrees.</summary>
    public static SceneObject PanningCamera(Scene scene, Vector3 at, Vector3 euler, float pan)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = at;
        cam.Transform.EulerAngles = euler;
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClipPlane = 200f;
        // The angles are set before SlowPan is added, so its OnStart takes the finished yaw as the
        // centre of the swing.
        cam.AddComponent<SlowPan>().Amplitude = pan;
        return cam;
    }

    public static UiText Title(Scene scene, SceneObject canvas, float y, int size = 110)
    {
        // The shadow is made first so that the title draws over it. The caller gets the front text
        // alone, so a later change to its words leaves the shadow behind.
        var shadow = UiBuilder.Text(scene, "TitleShadow", canvas, GameTitle, new Vector2(5, y - 5), new Vector2(1000, 150), size);
        shadow.Color = new Color(0, 0, 0, 0.6f);
        shadow.Bold = true;
        var title = UiBuilder.Text(scene, "Title", canvas, GameTitle, new Vector2(0, y), new Vector2(1000, 150), size);
        title.Color = new Color(1f, 0.72f, 0.25f);
        title.Bold = true;
        return title;
    }

    /// <summary>The black overlay that lifts as the scene starts.</summary>
    public static SceneFadeInOut FadeIn(Scene scene)
    {
        var o = scene.CreateObject("SceneFader");
        var overlay = o.AddComponent<ScreenOverlay>();
        overlay.Color = Color.Black;
        return o.AddComponent<SceneFadeInOut>();
    }
}

/// <summary>Turns the title camera slowly from side to side.</summary>
public sealed class SlowPan : Component
{
    public float Amplitude = 8f;
    /// <summary>
    /// Seconds for one full swing there and back; it must not be zero, as the yaw would become NaN.
    /// </summary>
    public float Period = 20f;
    private float _baseYaw;

    protected override void OnStart() => _baseYaw = Transform.EulerAngles.Y;

    protected override void OnUpdate()
    {
        var e = Transform.EulerAngles;
        // The angle comes from the clock, not from adding steps, so frame rate cannot make it
        // drift. With a base of 12, amplitude 8 and period 20, time 5 gives a sine of 1 and a yaw
        // of 20, and time 15 gives 4.
        Transform.EulerAngles = new Vector3(e.X, _baseYaw + Amplitude * MathF.Sin(Time.TimeSeconds * MathF.Tau / Period), e.Z);
    }
}
