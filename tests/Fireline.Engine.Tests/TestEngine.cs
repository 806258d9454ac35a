using Fireline.Engine.App;
using Fireline.Engine.Core;
using Fireline.Engine.Scenes;

namespace Fireline.Engine.Tests;

/// <summary>A headless engine on a fixed frame time, with scenes built by the test.</summary>
internal sealed class TestEngine
{
    public const float Dt = 1f / 60f;

    public TestEngine(Action<SceneTable>? scenes = null, string first = "Test", Action<Scene>? build = null)
    {
        var table = new SceneTable();
        table.Add(first, build ?? (_ => { }));
        scenes?.Invoke(table);
        Log = new GameLog();
        Engine = new GameEngine(new EngineOptions { Scenes = table, Log = Log, Seed = 1 });
        Engine.Start(first);
    }

    public GameEngine Engine { get; }
    public GameLog Log { get; }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Frame(Dt);
    }

    /// <summary>Runs frames until that much game time passed at normal speed.</summary>
    public void Seconds(float s) => Frames((int)MathF.Round(s / Dt));
}

/// <summary>Records its hooks into a shared list, named "object.component:hook".</summary>
internal class Recorder : Core.Component
{
    public List<string>? Events;
    public string Label = "";

    private void Note(string what) => Events?.Add($"{Label}:{what}");

    protected override void OnCreate() => Note("create");
    protected override void OnEnable() => Note("enable");
    protected override void OnStart() => Note("start");
    protected override void OnUpdate() => Note("update");
    protected override void OnLateUpdate() => Note("late");
    protected override void OnPhysicsStep() => Note("physics");
    protected override void OnGui() => Note("gui");
    protected override void OnDisable() => Note("disable");
    protected override void OnDestroy() => Note("destroy");
}
