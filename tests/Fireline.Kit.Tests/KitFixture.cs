using System.Numerics;
using Fireline.Content;
using Fireline.Content.Prefabs;
using Fireline.Engine.Core;
using Fireline.Engine.Input;
using Fireline.Engine.Physics;
using Fireline.Engine.Scenes;
using Fireline.Engine.Store;
using Fireline.Game.camera;
using Fireline.Kit;

namespace Fireline.Kit.Tests;

/// <summary>
/// A headless engine on a fixed frame time with a small yard (a floor and the "NPC Manager") and the
/// player rig, or the game's own "Range" scene. Extra content for a test goes in through <c>extra</c>.
/// </summary>
internal sealed class KitFixture
{
    public const float Dt = 1f / 60f;
    public const string Yard = "Yard";

    public KitFixture(Action<Scene>? extra = null, string scene = Yard, ISettingsStore? store = null)
    {
        var table = GameScenes.CreateTable();
        table.Add(Yard, s =>
        {
            var floor = s.CreateObject("Floor");
            floor.Layer = Layers.Terrain;
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
            s.CreateObject(KitInfo.NpcManagerObjectName).AddComponent<NpcRegistry>();
            PlayerRigPrefab.Build(s, Vector3.Zero, 0f, Enumerable.Range(0, WeaponTable.All.Length));
            extra?.Invoke(s);
        });
        Store = store ?? new MemorySettingsStore();
        Engine = new GameEngine(new EngineOptions { Scenes = table, Store = Store, Seed = 5 });
        GameSetup.Configure(Engine);
        Engine.Start(scene);
    }

    public GameEngine Engine { get; }
    public ISettingsStore Store { get; }
    public InputState Input => Engine.Input;
    public float Now => Engine.Time.TimeSeconds;

    public SceneObject Player => Engine.Find(KitInfo.PlayerObjectName)!;
    public KitPlayer KitPlayer => Player.GetComponent<KitPlayer>()!;
    public KitWalker Walker => Player.GetComponent<KitWalker>()!;
    public KitViewBob ViewBob => Player.GetComponent<KitViewBob>()!;
    public CameraControl Camera => Engine.Find(KitInfo.MainCameraObjectName)!.GetComponent<CameraControl>()!;
    public KitLook Look => Engine.Find("Look Pivot")!.GetComponent<KitLook>()!;
    public KitWeaponSet Weapons => KitPlayer.WeaponSet!;
    public NpcRegistry Registry => NpcRegistry.Find(Engine)!;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Frame(Dt);
    }

    public void Seconds(float s) => Frames((int)MathF.Round(s / Dt));

    /// <summary>Runs frames until the condition holds; false if it never did within the limit.</summary>
    public bool FramesUntil(Func<bool> condition, float maxSeconds)
    {
        int limit = (int)(maxSeconds / Dt);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            Engine.Frame(Dt);
        }
        return condition();
    }

    public void Tap(Key key)
    {
        Input.Press(key);
        Frames(1);
        Input.Release(key);
        Frames(1);
    }

    /// <summary>Lets the player land and the level's first second pass.</summary>
    public KitFixture Settled()
    {
        Seconds(1.2f);
        return this;
    }
}
