using Fireline.Content;
using Fireline.Content.Scenes;
using Fireline.Engine.App;
using Fireline.Engine.Core;
using Fireline.Engine.Store;
using Fireline.Game.npc;
using Fireline.Kit;

namespace Fireline.Npc.Tests;

/// <summary>
/// The training range run headless on a fixed frame time. With <c>liveFire</c> (the default) the drill is
/// started at once, as the player's key press would, so the soldiers fight from the first frame.
/// </summary>
internal sealed class RangeFixture
{
    public const float Dt = 1f / 60f;

    public RangeFixture(int seed = 7, bool liveFire = true)
    {
        Log = new GameLog();
        Engine = new GameEngine(new EngineOptions { Scenes = GameScenes.CreateTable(), Store = new MemorySettingsStore(), Log = Log, Seed = seed });
        GameSetup.Configure(Engine);
        Engine.Start(RangeScene.Name);
        if (liveFire) Drill.StartDrill();
    }

    public RangeLiveFire Drill => Engine.Find(RangeNpcs.LiveFireName)!.GetComponent<RangeLiveFire>()!;

    public GameEngine Engine { get; }
    public GameLog Log { get; }

    public KitPlayer Player => Engine.FindComponent<KitPlayer>()!;

    public AI Soldier(string name) => Engine.Find(name)!.GetComponent<AI>()!;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Frame(Dt);
    }

    public void Seconds(float s) => Frames((int)MathF.Round(s / Dt));
}
