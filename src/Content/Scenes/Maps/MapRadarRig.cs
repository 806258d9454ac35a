using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using Fireline.Game.hud;
using Fireline.Kit;

namespace Fireline.Content.Scenes.Maps;

/// <summary>
/// The radar of a map level: the "Radar" object that rides with the player and turns with the view,
/// its top-down camera that draws only the layer "Radar" into the round display's picture, the
/// player's own marker, and the marker template cloned for every enemy.
/// </summary>
public static class MapRadarRig
{
    public const float SwitchDistance = 55f;
    public const float CameraHeight = 150f;
    /// <summary>A little wider than the rim, so border markers show whole.</summary>
    public const float ViewRadius = SwitchDistance * 1.12f;
    public const int PictureSize = 256;

    private static readonly Material EnemyMark = new(new Color(1f, 0.2f, 0.15f)) { Unlit = true };
    private static readonly Material PlayerMark = new(new Color(0.45f, 1f, 0.6f)) { Unlit = true };

    /// <summary>What the radar's camera draws and the HUD's round display shows: one picture per engine, used again by every map level.</summary>
    public static RenderTexture Picture(AssetLibrary assets) =>
        assets.Get("rendertexture:RadarView", () => new RenderTexture("RadarView", PictureSize, PictureSize));

    public static void Build(Scene scene, SceneObject templates, SceneObject camera)
    {
        var picture = Picture(scene.Engine.Assets);
        var marker = Primitives.Create(scene, Radar.MarkerName, PrimitiveShape.Sphere, EnemyMark, Vector3.Zero, new Vector3(5.5f, 0.6f, 5.5f), templates).SceneObject;
        marker.Tag = Radar.MarkerName;
        marker.Layer = Layers.Radar;

        var radarObj = scene.CreateObject("Radar");
        var radar = radarObj.AddComponent<Radar>();
        radar.radarprefab = marker;
        radar.switchDistance = SwitchDistance;
        radar.helptransform = scene.CreateObject("helptransform", radarObj).Transform;
        radarObj.AddComponent<RadarFollow>().view = camera.Transform;

        var eye = scene.CreateObject("Radar Camera", radarObj);
        eye.Transform.LocalPosition = new Vector3(0f, CameraHeight, 0f);
        eye.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var cam = eye.AddComponent<Camera>();
        cam.FieldOfView = 2f * MathF.Atan(ViewRadius / CameraHeight) * Euler.Rad2Deg;
        cam.NearClipPlane = 10f;
        cam.FarClipPlane = CameraHeight * 2f;
        cam.ClearFlags = CameraClear.SolidColor;
        cam.BackgroundColor = new Color(0.04f, 0.12f, 0.07f);
        cam.CullingMask = 1 << Layers.Radar;
        cam.TargetTexture = picture;
        cam.Depth = -1f;
        cam.DrawsFog = false;

        // The player's own marker: a dot with a nose pointing the way the view faces.
        var me = Primitives.Create(scene, "Player Marker", PrimitiveShape.Sphere, PlayerMark, Vector3.Zero, new Vector3(3.6f, 0.6f, 3.6f), radarObj);
        me.SceneObject.Layer = Layers.Radar;
        var nose = Primitives.Create(scene, "Player Marker Nose", PrimitiveShape.Box, PlayerMark, new Vector3(0f, 0f, 3.2f), new Vector3(1.4f, 0.6f, 3.4f), radarObj);
        nose.SceneObject.Layer = Layers.Radar;
    }

    /// <summary>Layers the player's own camera leaves out: the radar's markers are for the radar alone.</summary>
    public const int HiddenFromView = (1 << Layers.Radar) | (1 << Layers.Invisible) | (1 << Layers.Dead);
}
