using System.Numerics;
using Fireline.Content;
using Fireline.Content.Prefabs;
using Fireline.Engine.App;
using Fireline.Engine.Core;
using Fireline.Engine.Physics;
using Fireline.Engine.Scenes;
using Fireline.Engine.Store;
using Fireline.Game.npc;
using Fireline.Kit;

namespace Fireline.Npc.Tests;

/// <summary>
/// A small headless level for the brain: a 120 m floor, the "NPC Manager", the player rig at a given
/// place, and whatever walls a test adds. Soldiers are added once the level runs.
/// </summary>
internal sealed class NpcWorld
{
    public const float Dt = 1f / 60f;
    public const string SceneName = "NpcTest";

    public NpcWorld(Vector3? playerAt = null, float playerYaw = 0f, Action<Scene>? level = null)
    {
        var table = new SceneTable();
        table.Add(SceneName, scene =>
        {
            var floor = scene.CreateObject("Floor");
            floor.Layer = Layers.Terrain;
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(120f, 1f, 120f);
            scene.CreateObject(KitInfo.NpcManagerObjectName).AddComponent<NpcRegistry>();
            level?.Invoke(scene);
            PlayerRigPrefab.Build(scene, playerAt ?? Vector3.Zero, playerYaw);
        });
        Log = new GameLog();
        Engine = new GameEngine(new EngineOptions { Scenes = table, Store = new MemorySettingsStore(), Log = Log, Seed = 11 });
        GameSetup.Configure(Engine);
        Engine.Start(SceneName);
        Frames(1);
    }

    public GameEngine Engine { get; }
    public GameLog Log { get; }
    public float Now => Engine.Time.TimeSeconds;

    public KitPlayer Player => Engine.FindComponent<KitPlayer>()!;
    public KitWalker Walker => Player.walker!;
    public KitWeapon Weapon => Player.WeaponSet!.CurrentWeapon!;
    public NpcRegistry Registry => NpcRegistry.Find(Engine)!;

    public AI Soldier(Vector3 feet, float yaw = 0f, Action<AI>? configure = null, SoldierTemplate? template = null, string name = "Soldier") =>
        SoldierPrefab.Build(Engine.Scenes.Active!, template ?? SoldierTemplates.Enemy, name, feet, yaw, configure);

    /// <summary>A soldier whose spawn has finished and whose own routines are stopped, for driving its operations by hand.</summary>
    public AI Idle(Vector3 feet, float yaw = 0f, Action<AI>? configure = null, SoldierTemplate? template = null, string name = "Soldier")
    {
        var ai = Soldier(feet, yaw, configure, template, name);
        RunUntil(() => ai.spawnTime > 0f, 1f);
        ai.StopAllRoutines();
        // Forget what the first watch pass may have picked up from the registry.
        ai.target = null;
        ai.TargetAIComponent = null;
        ai.targetVisible = false;
        return ai;
    }

    /// <summary>An idle soldier past its 1 s perception start delay.</summary>
    public AI Alert(Vector3 feet, float yaw = 0f, Action<AI>? configure = null, SoldierTemplate? template = null, string name = "Soldier")
    {
        var ai = Idle(feet, yaw, configure, template, name);
        RunUntil(() => Now > ai.spawnTime + 1.05f, 2f);
        return ai;
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Frame(Dt);
    }

    public void Seconds(float s) => Frames((int)MathF.Round(s / Dt));

    /// <summary>Runs frames until the condition holds; false when it did not within the time.</summary>
    public bool RunUntil(Func<bool> condition, float seconds)
    {
        for (int i = 0; i < seconds / Dt; i++)
        {
            if (condition()) return true;
            Engine.Frame(Dt);
        }
        return condition();
    }

    /// <summary>A wall of level geometry standing on the floor.</summary>
    public static void Wall(Scene scene, Vector3 centre, Vector3 size)
    {
        var wall = scene.CreateObject("Wall");
        wall.Transform.Position = centre;
        wall.AddComponent<BoxCollider>().Size = size;
    }
}
