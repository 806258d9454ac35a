namespace Fireline.Engine.Core;

/// <summary>An engine-wide service (physics, navigation, animation) that runs at fixed points of the frame.</summary>
public interface IEngineSystem
{
    /// <summary>Once per physics step, before the components' physics hooks.</summary>
    void PhysicsStep(float stepSeconds) { }

    /// <summary>Once per frame, after the components' frame hooks and routines, before the late hooks.</summary>
    void Update(float deltaSeconds) { }

    /// <summary>After a scene went live.</summary>
    void SceneLoaded(Scenes.Scene scene) { }
}
