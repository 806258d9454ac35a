using System.Numerics;
using Fireline.Content.Prefabs;
using Fireline.Engine.Core;
using Fireline.Engine.Physics;
using Fireline.Engine.Scenes;
using Fireline.Kit;

namespace Fireline.Map.Tests;

/// <summary>A small test place: a 200 m floor, the "NPC Manager" and, when asked, the player rig; a test adds the rest.</summary>
internal static class Yard
{
    public const string Name = "Test Yard";

    public static MapFixture Start(Action<Scene> content, bool withPlayer = false, Action<Fireline.Engine.Store.ISettingsStore>? stored = null) =>
        new(Name, stored, t => t.Add(Name, s =>
        {
            var floor = s.CreateObject("Floor");
            floor.Layer = Layers.Terrain;
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
            s.CreateObject(KitInfo.NpcManagerObjectName).AddComponent<NpcRegistry>();
            if (withPlayer) PlayerRigPrefab.Build(s, Vector3.Zero, 0f);
            content(s);
        }));

    /// <summary>An object at a point, optionally tagged.</summary>
    public static SceneObject Point(Scene scene, string name, Vector3 at, SceneObject? parent = null, string? tag = null)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.Position = at;
        if (tag != null) o.Tag = tag;
        return o;
    }
}
