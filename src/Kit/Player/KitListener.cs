using Fireline.Engine.Core;

namespace Fireline.Kit;

/// <summary>Puts the audio listener at this object (the main camera) every frame.</summary>
public sealed class KitListener : Component
{
    protected override void OnLateUpdate()
    {
        Engine.Audio.ListenerPosition = Transform.Position;
        Engine.Audio.ListenerRotation = Transform.Rotation;
    }
}
