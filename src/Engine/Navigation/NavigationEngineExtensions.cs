using Fireline.Engine.Core;

namespace Fireline.Engine.Navigation;

public static class NavigationEngineExtensions
{
    /// <summary>The engine's navigation system, created on first use.</summary>
    public static NavigationSystem Navigation(this GameEngine engine) =>
        engine.GetSystem<NavigationSystem>() ?? engine.AddSystem(new NavigationSystem(engine));
}
