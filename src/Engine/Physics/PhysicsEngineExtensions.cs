using Fireline.Engine.Core;

namespace Fireline.Engine.Physics;

public static class PhysicsEngineExtensions
{
    /// <summary>The engine's physics world, created on first use.</summary>
    public static PhysicsWorld Physics(this GameEngine engine) =>
        engine.GetSystem<PhysicsWorld>() ?? engine.AddSystem(new PhysicsWorld(engine));
}
