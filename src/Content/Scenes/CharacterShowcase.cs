using System.Numerics;
using Fireline.Content.Prefabs;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using Fireline.Game.menus;

namespace Fireline.Content.Scenes;

/// <summary>
/// The map campaign's soldiers on a turning platform, seen by a camera that draws only them into the
/// character screen's picture: "Showcase" with "MyCamera", a key light and the "Turntable" carrying the
/// models "BIKEMeshObjs1" to "BIKEMeshObjs4" (the first shown).
/// </summary>
public static class CharacterShowcase
{
    /// <summary>Layer of the showcase, which only its own camera draws.</summary>
    public const int Layer = 16;

    /// <summary>Where the showcase stands, well away from the yard the main camera looks at.</summary>
    private static readonly Vector3 At = new(600f, 0f, 0f);

    /// <summary>One picture for the life of the game, so each visit of the menu does not leave a new one behind.</summary>
    public static RenderTexture Picture(GameEngine engine) =>
        engine.Assets.Get("rendertexture:CharacterShowcase", () => new RenderTexture("CharacterShowcase", 452, 482));

    public static void Build(Scene scene, SceneObject panel)
    {
        var root = scene.CreateObject("Showcase", panel);
        root.Layer = Layer;
        root.Transform.Position = At;

        var cameraObject = scene.CreateObject("MyCamera", root);
        cameraObject.Layer = Layer;
        cameraObject.Transform.LocalPosition = new Vector3(0f, 1.25f, 3.6f);
        cameraObject.Transform.LocalEulerAngles = new Vector3(6f, 180f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.TargetTexture = Picture(scene.Engine);
        camera.CullingMask = 1 << Layer;
        camera.ClearFlags = CameraClear.SolidColor;
        camera.BackgroundColor = new Color(0.13f, 0.15f, 0.19f);
        camera.FieldOfView = 40f;
        camera.Depth = -1f;

        var key = scene.CreateObject("KeyLight", root);
        key.Transform.LocalPosition = new Vector3(1.5f, 3f, 3f);
        var light = key.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.92f, 0.8f);
        light.Intensity = 1.6f;
        light.Range = 9f;

        var turntable = scene.CreateObject("Turntable", root);
        turntable.Layer = Layer;
        turntable.AddComponent<Turntable>();
        Primitives.AddPart(turntable, "Platform", PrimitiveShape.Cylinder, new Material(new Color(0.3f, 0.32f, 0.35f)), new Vector3(0f, -0.04f, 0f), new Vector3(1.6f, 0.04f, 1.6f));
        Primitives.AddPart(turntable, "PlatformStripe", PrimitiveShape.Box, new Material(new Color(0.9f, 0.55f, 0.15f)), new Vector3(0f, 0.005f, 0.6f), new Vector3(0.08f, 0.01f, 0.35f));

        for (int i = 0; i < MapCharacters.All.Length; i++)
            PlayableSoldierModels.Build(scene, i, "BIKEMeshObjs" + (i + 1), turntable).SetActive(i == 0);
    }
}
