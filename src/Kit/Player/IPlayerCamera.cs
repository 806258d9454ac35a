using Fireline.Engine.Core;

namespace Fireline.Kit;

/// <summary>
/// The player camera as the kit sees it: the main camera's camera-control component implements it, and
/// the kit's look, weapons, player model and move components read its state or write the few values
/// that are theirs to write.
/// </summary>
public interface IPlayerCamera
{
    SceneObject SceneObject { get; }
    SceneObject? playerObj { get; }
    SceneObject? weaponObj { get; }
    KitWeaponSet? PlayerWeaponsComponent { get; }
    KitLook? MouseLookComponent { get; }
    AnimationController? CameraAnimator { get; }

    bool thirdPersonActive { get; }
    bool rotating { get; }
    float zoomDistance { get; }
    float currentDistance { get; }
    float lerpSpeedAmt { get; }
    float tpPressTime { get; }
    float camSmoothSpeed { get; }

    SceneObject? PlayerCharacterObj { get; set; }
    KitPlayerModel? PlayerCharacterComponent { get; set; }
    float movingTime { get; set; }
    bool viewUnderwater { get; set; }
}

public static class PlayerCameraLookup
{
    /// <summary>The camera control on the object named "Main Camera", if there is one.</summary>
    public static IPlayerCamera? Find(GameEngine engine) => engine.Find(KitInfo.MainCameraObjectName)?.GetComponent<IPlayerCamera>();
}
