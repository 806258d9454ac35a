/*
 * Builds a synthetic load for the renderer: a square grid of primitives in mixed shapes, colours
 * and textures, lit by a sun and four lamps in fog, with a canvas of widgets over it. The caller
 * sets how many primitives and widgets there are. Build puts an Orbit on the main camera, which
 * moves it on each update, and passes its canvas to AddExtraCameras when the two further cameras
 * are asked for. Colours come from a fixed seed, so the same arguments give the same field.
 */
using System.Numerics;
using Fireline.Content.Art;
using Fireline.Content.Ui;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;

namespace Fireline.Bench.Render;

/// <summary>A heavy scene: a field of primitives under a sun, point lights and fog, and a canvas full of widgets.</summary>
internal static class RenderBenchScene
{
    public const string Name = "RenderBench";

    public static void Build(Scene scene, int primitives, int widgets, bool boxesOnly = false, bool extraCameras = false)
    {
        var assets = scene.Engine.Assets;
        var settings = scene.CreateObject("RenderSettings").AddComponent<RenderSettings>();
        settings.Fog = true;
        settings.FogStartDistance = 30f;
        settings.FogEndDistance = 160f;

        var cam = scene.CreateObject("Main Camera");
        cam.Transform.Position = new Vector3(0, 12, -40);
        cam.Transform.EulerAngles = new Vector3(15, 0, 0);
        cam.AddComponent<Camera>().FarClipPlane = 300f;
        // Orbit sets position and direction anew on each update, so the values above hold only
        // until its first one.
        cam.AddComponent<Orbit>();

        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);
        var sunLight = sun.AddComponent<Light>();
        sunLight.Type = LightType.Directional;
        for (int i = 0; i < 4; i++)
        {
            var lamp = scene.CreateObject("Lamp" + i);
            lamp.Transform.Position = new Vector3(-30 + i * 20, 3, 0);
            var l = lamp.AddComponent<Light>();
            l.Color = new Color(1f, 0.5f + i * 0.1f, 0.3f);
            l.Range = 15f;
        }

        Primitives.Create(scene, "Ground", PrimitiveShape.Plane, new Material(Color.White, GameTextures.Ground(assets)) { Tiling = new Vector2(20, 20) }, Vector3.Zero, new Vector3(20, 1, 20));
        var textures = new[] { null, GameTextures.Brick(assets), GameTextures.Checker(assets), GameTextures.Camouflage(assets) };
        var shapes = new[] { PrimitiveShape.Box, PrimitiveShape.Sphere, PrimitiveShape.Capsule, PrimitiveShape.Cylinder };
        // The smallest square that holds them all: 5000 primitives give a side of 71, with 5041
        // places and the last row part empty. Zero gives a side of 0, but then the loop that
        // divides by it never runs.
        int side = (int)MathF.Ceiling(MathF.Sqrt(primitives));
        var rng = new Random(3);
        for (int i = 0; i < primitives; i++)
        {
            // Column and row in the grid. With a side of 71, columns run from x = -56.8 to 55.2 in
            // steps of 1.6, twice the 0.8 scale of a primitive.
            int x = i % side, z = i / side;
            // Each channel starts at 0.3, so no primitive comes out near black. The three draws
            // are made even for boxes only, which keeps the colours the same in both variants.
            var color = new Color(0.3f + 0.7f * (float)rng.NextDouble(), 0.3f + 0.7f * (float)rng.NextDouble(), 0.3f + 0.7f * (float)rng.NextDouble());
            var shape = boxesOnly ? PrimitiveShape.Box : shapes[i % shapes.Length];
            // Shape changes with every i and texture with every fourth, so 16 primitives in a row
            // cover each pairing of the four shapes with the four texture choices, null being one.
            Primitives.Create(scene, "P" + i, shape, new Material(color, textures[(i / 4) % textures.Length]),
                new Vector3((x - side / 2f) * 1.6f, 0.5f + (i % 3) * 0.2f, (z - side / 2f) * 1.6f), new Vector3(0.8f));
        }

        var canvas = UiBuilder.Canvas(scene, "Canvas");
        if (extraCameras) AddExtraCameras(scene, canvas);
        int cols = 20;
        for (int i = 0; i < widgets; i++)
        {
            // Twenty to a row, 63 apart for widgets 56 wide: widget 0 is at (-600, 330), widget 19
            // at (597, 330) and widget 20 starts the next row at (-600, 300).
            var pos = new Vector2(-600 + (i % cols) * 63, 330 - (i / cols) * 30);
            // As 20 is a multiple of 4, each column holds a single kind of widget.
            switch (i % 4)
            {
                // Panel is given no position, unlike the other three, so it is set on the UiRect
                // afterwards.
                case 0: UiBuilder.Panel(scene, "W" + i, canvas, new Vector2(56, 24), new Color(0.1f, 0.1f, 0.1f, 0.5f)).GetComponent<Fireline.Engine.UI.UiRect>()!.AnchoredPosition = pos; break;
                case 1: UiBuilder.Text(scene, "W" + i, canvas, "T" + i, pos, new Vector2(56, 24), 16); break;
                case 2: UiBuilder.Button(scene, "W" + i, canvas, "B", pos, new Vector2(56, 24)); break;
                default: UiBuilder.Slider(scene, "W" + i, canvas, pos, new Vector2(56, 10), 0, 1).Value = 0.5f; break;
            }
        }
    }

    /// <summary>
    /// A top-down corner view that draws only the "Radar" layer, as the radar will, and a
    /// picture-in-picture camera that draws into a texture shown on the canvas.
    /// </summary>
    private static void AddExtraCameras(Scene scene, SceneObject canvas)
    {
        var radar = scene.CreateObject("RadarCamera");
        radar.Transform.Position = new Vector3(0, 80, 0);
        radar.Transform.EulerAngles = new Vector3(90, 0, 0);
        var radarCam = radar.AddComponent<Camera>();
        // The mask has just the Radar layer's bit set, so the markers below must be put on that
        // layer to show here.
        radarCam.CullingMask = 1 << Layers.Radar;
        radarCam.ClearFlags = CameraClear.SolidColor;
        radarCam.BackgroundColor = new Color(0.05f, 0.15f, 0.08f);
        // Fractions of the window: at 1280x720 this is 256 by 252 pixels, and the far edges at
        // 0.98 and 0.97 leave a small margin.
        radarCam.Viewport = new Rect(0.78f, 0.62f, 0.2f, 0.35f);
        radarCam.Depth = 1;
        for (int i = 0; i < 12; i++)
        {
            var marker = Primitives.Create(scene, "Marker" + i, PrimitiveShape.Sphere, new Material(new Color(1f, 0.2f, 0.2f)) { Unlit = true },
                new Vector3(-40 + i * 7, 1, (i % 3 - 1) * 20), new Vector3(4));
            marker.SceneObject.Layer = Layers.Radar;
        }
        var pip = scene.CreateObject("PipCamera");
        pip.Transform.Position = new Vector3(0, 3, -20);
        var pipCam = pip.AddComponent<Camera>();
        pipCam.TargetTexture = new RenderTexture("Pip", 320, 180);
        pipCam.Depth = -1;

        var pipImage = scene.CreateObject("PipImage", canvas);
        UiBuilder.Rect(pipImage, new Vector2(0, 0), new Vector2(170, 100), new Vector2(320, 180));
        // The image holds the same texture object that the camera draws into.
        pipImage.AddComponent<UiRawImage>().RenderTexture = pipCam.TargetTexture;
    }
}

/// <summary>Circles the camera round the field so every frame draws a new view.</summary>
public sealed class Orbit : Component
{
    protected override void OnUpdate()
    {
        // At 0.2 radians a second a full circle takes about 31 seconds. It starts at (0, 14, -45)
        // and reaches (45, 14, 0) after about 7.9 seconds.
        float a = Time.TimeSeconds * 0.2f;
        Transform.Position = new Vector3(MathF.Sin(a) * 45f, 14f, -MathF.Cos(a) * 45f);
        Transform.LookAt(new Vector3(0, 0, 0));
    }
}
