/*
 * Computes a third-person camera pose from state that persists between calls, so each call
 * continues the previous one's smoothing. ThirdPersonView seeds that state on entry, eases
 * rotation and distance, then lets either BlendToFirstPerson or AdjustLineOfSight adjust the
 * distance before anything is placed. The final distance is a sum: smoothedDistance follows the
 * chosen zoom, while currentDistance is the correction for obstacles. The result goes to the main
 * camera while orbiting and to LookPivot otherwise.
 */
using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Physics;
using Fireline.Kit;

namespace Fireline.Game.camera;

// The third-person view: the orbit behind and beside the player, its distance and zoom, the
// line-of-sight pull-in, the two turning modes and the blend back to first person.
public sealed partial class CameraControl
{
    /// <summary>The angle's remainder after whole turns (keeping its sign), clamped to [min, max].</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        // The remainder keeps the sign: 370 becomes 10 and -370 becomes -10. With limits of -360
        // and 360 this only strips whole turns.
        float r = angle % 360f;
        if (r < min) return min;
        if (r > max) return max;
        return r;
    }

    private void ThirdPersonView(float now, float dt, float smoothDt, float timeScale)
    {
        var look = MouseLookComponent;
        var pivot = LookPivot;
        var walker = FPSWalkerComponent;
        var player = FPSPlayerComponent;
        var input = InputComponent;
        var weapons = PlayerWeaponsComponent;
        var weapon = CurrentWeaponBehaviorComponent;

        // Seeds the smoothing once on entry; yaw and rotation come from the pivot, so the view
        // starts facing the way it already did.
        if (!tpState)
        {
            look.playerMovedTime = now;
            look.yaw = pivot.EulerAngles.Y;
            camRotation = pivot.Rotation;
            currentDistance = 0f;
            zoomDistance = maxZoom * 0.65f;
            // Starts just inside the switch distance and eases out to zoomDistance, so the camera
            // does not jump to its full range.
            smoothedDistance = walker.sprintActive ? tpModeSwitchZoomDist - 0.35f : tpModeSwitchZoomDist - 0.2f;
            GunSwayComponent.Enabled = false;
            tpState = true;
        }

        weaponObj!.Transform.Rotation = mainCameraTransform.Rotation;
        look.thirdPerson = true;

        horizontal = look.yaw;
        vertical = ClampAngle(look.pitch + look.recoilY, verticalMin, verticalMax);
        horizontal = ClampAngle(horizontal, -360f, 360f);

        smoothedDistance = MathUtil.Lerp(smoothedDistance, zoomDistance, smoothDt * 9f);
        targetPos2 = camPos + playerObjTransform.Up * (offsetAmt.Y * 1.25f);
        // With smoothDt at 1/60 and timeScale at 1 the blend factor is 0.35. Dividing by timeScale
        // needs it to be non-zero.
        camRotation = MathUtil.Slerp(camRotation, Euler.ToQuaternion(-vertical, horizontal, 0f), smoothDt * 0.35f * 60f / timeScale);
        // Dividing by the distance keeps the sideways shift constant at any zoom: offset 0.5 at
        // distance 2 gives -0.25, and times 2 that is -0.5. At distance 0 the last direction is
        // kept, avoiding a division by zero.
        if (smoothedDistance != 0f)
            direction = Vector3.Transform(new Vector3(-offsetAmt.X / smoothedDistance, 0f, -1f), camRotation);

        if (tpSwitching)
        {
            BlendToFirstPerson(now, dt, smoothDt);
        }
        else
        {
            targetDistance = AdjustLineOfSight(targetPos2, direction);
            // The cap pulls the camera in at once but lets it back out smoothly: if the target
            // drops from 0 to -2, this is at most -1.5 in the same frame.
            currentDistance = MathF.Min(targetDistance + 0.5f,
                MathUtil.SmoothDamp(currentDistance, targetDistance, ref distanceVelocity, 0.15f, dt));
            offsetAmt = new Vector2(
                MathUtil.Lerp(offsetAmt.X, offset.X, smoothDt * 6f),
                MathUtil.Lerp(offsetAmt.Y, offset.Y, smoothDt * 6f));
            if (player.zoomed)
            {
                // Saved only on the first zoomed frame, because zoomDistance may be minZoom
                // afterwards and the player's own distance would be lost.
                if (!zoomState)
                {
                    zoomState = true;
                    previousZoomDist = zoomDistance;
                }
                if (weapon != null && now > weapons.switchTime + weapon.readyTime && weapon.meleeSwingDelay == 0f)
                    zoomDistance = minZoom;
            }
            else
            {
                if (zoomState)
                {
                    zoomState = false;
                    zoomDistance = previousZoomDist;
                }
                if (rotating) zoomDistance = Math.Clamp(zoomDistance - 5f * input.scrollAxis, minZoom, maxZoom);
            }
        }

        bool orbit = rotating
                     || (input.moveX == 0f && input.moveY == 0f
                         && !input.fireHold && !input.grenadeHold && !input.meleePress
                         && !(weapon != null && weapon.releaseTimer + 0.1f > now)
                         && !weapons.offhandThrowActive
                         && !constantLooking
                         && !player.zoomed);
        Transform placed;
        if (orbit)
        {
            // angleState is true while the pivot carries the view, so each handover between pivot
            // and camera runs once, on the change.
            if (angleState)
            {
                pivot.Rotation = mainCameraTransform.Rotation;
                angleState = false;
            }
            if (!rotating) idleRotating = true;
            else if (input.moveX != 0f || input.moveY != 0f)
            {
                rotated = true;
                idleRotating = false;
            }
            else idleRotating = true;
            look.idleOrbit = true;
            mainCameraTransform.Rotation = camRotation;
            placed = mainCameraTransform;
        }
        else
        {
            if (!angleState)
            {
                // After moving during a manual orbit, yaw returns to the pivot's heading;
                // horizontal was already read, so this counts from the next call.
                if (rotated)
                {
                    look.yaw = pivot.EulerAngles.Y;
                    rotated = false;
                }
                mainCameraTransform.Position = pivot.Position;
                mainCameraTransform.Rotation = pivot.Rotation;
                angleState = true;
            }
            idleRotating = false;
            look.idleOrbit = false;
            pivot.Rotation = camRotation;
            placed = pivot;
        }

        // When the blend has just finished both distances are 0, leaving only the height offset
        // above camPos.
        placed.Position = camPos + direction * (currentDistance + smoothedDistance) + playerObjTransform.Up * offsetAmt.Y;

        if (!walker.moving)
        {
            IronsightsComponent.side = 0f;
            IronsightsComponent.raise = 0f;
        }
    }

    private void BlendToFirstPerson(float now, float dt, float smoothDt)
    {
        offsetAmt = new Vector2(
            MathUtil.Lerp(offsetAmt.X, 0f, smoothDt * 6f),
            MathUtil.Lerp(offsetAmt.Y, fpZoomHeadHeight, smoothDt * 6f));
        zoomDistance = tpModeSwitchZoomDist;
        currentDistance = MathUtil.SmoothDamp(currentDistance, 0f, ref distanceVelocity, 0.075f, dt);
        // The easing only approaches its goal, so a margin of 0.2 ends the blend; the remaining
        // distance is then dropped to zero.
        if (smoothedDistance < tpModeSwitchZoomDist + 0.2f)
        {
            smoothedDistance = 0f;
            targetDistance = 0f;
            currentDistance = 0f;
            zoomDistance = 0f;
            if (PlayerCharacterComponent != null) PlayerCharacterComponent.lastFpSwitchTime = now;
            targetPos2 = camPos + playerObjTransform.Up * (offsetAmt.Y * (FPSWalkerComponent.capsuleHeight * 0.5f));
            thirdPersonActive = false;
            tpSwitching = false;
        }
    }

    /// <summary>How much closer the camera must come so that nothing stands between it and the pivot (0 or negative).</summary>
    private float AdjustLineOfSight(Vector3 target, Vector3 dir)
    {
        // With zoom 3, a hit at 1.8 and padding 0.2 the result is -1, so a settled camera sits at
        // 2. Objects with the two exempt tags count as a clear view.
        if (Engine.Physics().SphereCast(target, sphereSizeTpCol, dir, out var hit, zoomDistance, clipMask))
        {
            var tag = hit.Collider.SceneObject.Tag;
            if (tag != KitInfo.UsableTag && tag != KitInfo.NoHitMarkTag)
                return hit.Distance - zoomDistance + rayTestPadding;
        }
        return 0f;
    }
}
