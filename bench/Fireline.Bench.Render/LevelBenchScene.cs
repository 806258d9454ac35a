using System.Numerics;
using Fireline.Content.Art;
using Fireline.Content.Prefabs;
using Fireline.Desktop.Rendering;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;

namespace Fireline.Bench.Render;

/// <summary>
/// The renderer's standard scene (<see cref="StandardScene"/>: a walled compound, 23 soldiers, gunfire and blasts)
/// seen from one of several views: "orbit" (the timed one: the camera circles the compound at head height), "soldier5" and
/// "soldier30" (an enemy at 5 and 30 metres), "lineup" and "lineup30" (every kind of soldier and the four
/// playable characters, at 6.5 and 30 metres), "weapons" (the seven weapons' showcase models), "blast" (a grenade at 10 metres), "corner"
/// (the foot of the bunker, for the corner shading), "sun" (towards the sun), "impacts" (rounds striking a wall and a soldier) and "street" (down the road).
/// </summary>
internal static class LevelBenchScene
{
    public const string Name = "LevelBench";
    public const int Soldiers = StandardScene.Soldiers;

    public static void Build(Scene scene, string view)
    {
        var (camera, fx) = StandardScene.Build(scene, view == "blast" ? 100f : 4f);
        var cam = camera.SceneObject;
        var wood = new Material(Color.White, GameTextures.Wood(scene.Engine.Assets)) { Tiling = new Vector2(2, 1) };
        var kinds = new[] { SoldierTemplates.Enemy, SoldierTemplates.Hunter, SoldierTemplates.Ally };
        bool orbit = false;
        switch (view)
        {
            case "soldier5":
            case "soldier30":
            {
                float d = view == "soldier5" ? 5f : 30f;
                var at = new Vector3(-30f, 0f, 30f);
                SoldierPrefab.BuildFigure(scene, SoldierTemplates.Enemy, "Subject", at, 200f);
                cam.Transform.Position = at + new Vector3(MathF.Sin(200f * Euler.Deg2Rad), 0f, MathF.Cos(200f * Euler.Deg2Rad)) * d + Vector3.UnitY * 1.6f;
                cam.Transform.LookAt(at + Vector3.UnitY * (d < 10f ? 1.1f : 1.3f));
                if (d < 10f) camera.FieldOfView = 40f;
                break;
            }
            case "lineup":
            case "lineup30":
            {
                var at = new Vector3(-30f, 0f, 30f);
                for (int i = 0; i < 3; i++) SoldierPrefab.BuildFigure(scene, kinds[i], kinds[i].Kind, at + new Vector3(-3f + i * 1f, 0f, 0f), 180f);
                for (int i = 0; i < CharacterModels.Count; i++) CharacterModels.Build(scene, i, at + new Vector3(0.5f + i * 1f, 0f, 0f), 180f);
                cam.Transform.Position = at + new Vector3(0f, 1.5f, view == "lineup" ? -6.5f : -30f);
                cam.Transform.LookAt(at + new Vector3(0f, 1f, 0f));
                break;
            }
            case "weapons":
            {
                // A store's wall rack: the seven weapons side-on, one above the other.
                var at = new Vector3(-30f, 0f, 30f);
                Primitives.Create(scene, "Rack", PrimitiveShape.Box, wood, at + new Vector3(0f, 1.25f, 0.12f), new Vector3(1.8f, 2.5f, 0.1f));
                for (int i = 0; i < 7; i++)
                {
                    var w = WeaponModels.BuildShowcase(scene, i);
                    w.Transform.Position = at + new Vector3(0f, 2.25f - i * 0.32f, 0f);
                    w.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
                }
                cam.Transform.Position = at + new Vector3(0f, 1.3f, -2.2f);
                cam.Transform.LookAt(at + new Vector3(0f, 1.3f, 0f));
                camera.FieldOfView = 60f;
                break;
            }
            case "blast":
                cam.Transform.Position = new Vector3(-4f, 1.7f, -11f);
                cam.Transform.LookAt(new Vector3(-4f, 1.5f, -1f));
                fx.blastAt = new Vector3(-4f, 0.2f, -1f);
                fx.blastAtFrame = 22;
                break;
            case "impacts":
                // Close to the north wall while rounds strike it and a soldier beside it.
                cam.Transform.Position = new Vector3(2f, 1.5f, 16.5f);
                cam.Transform.LookAt(new Vector3(0.5f, 1.3f, 19.7f));
                fx.impactsOn = new Vector3(0.5f, 1.4f, 19.7f);
                SoldierPrefab.BuildFigure(scene, SoldierTemplates.Enemy, "Target", new Vector3(-1.3f, 0f, 18.6f), 160f);
                break;
            case "sun":
                // Towards the sun, low enough to keep the compound in the picture.
                cam.Transform.Position = new Vector3(-2f, 1.7f, 8f);
                cam.Transform.EulerAngles = new Vector3(-32f, 140f, 0f);
                break;
            case "corner":
                cam.Transform.Position = new Vector3(13.5f, 1.6f, -0.5f);
                cam.Transform.LookAt(new Vector3(10f, 0.6f, -9f));
                break;
            case "street":
                cam.Transform.Position = new Vector3(-22f, 1.7f, -60f);
                cam.Transform.LookAt(new Vector3(-18f, 1.5f, 0f));
                break;
            default:
                orbit = true;
                break;
        }
        cam.GetComponent<HeadHeightOrbit>()!.Enabled = orbit;
    }
}
