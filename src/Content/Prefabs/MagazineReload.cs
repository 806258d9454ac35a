using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Kit;

namespace Fireline.Content.Prefabs;

/// <summary>
/// The steps of a magazine change over a reload's progress (0 to 1): the support hand goes to the magazine,
/// pulls it down and away, comes back with a full one, seats it and returns to its hold.
/// </summary>
public static class ReloadMotion
{
    /// <summary>How far out of its well the magazine is (0 seated, 1 fully out).</summary>
    public static float MagazineOut(float progress)
    {
        if (progress <= 0.15f || progress >= 0.85f) return 0f;
        if (progress < 0.4f) return Smooth((progress - 0.15f) / 0.25f);
        if (progress < 0.6f) return 1f;
        return 1f - Smooth((progress - 0.6f) / 0.25f);
    }

    /// <summary>How far the support hand has left its hold for the magazine (0 on the hold, 1 on the magazine).</summary>
    public static float HandOnMagazine(float progress)
    {
        if (progress <= 0f || progress >= 1f) return 0f;
        if (progress < 0.15f) return Smooth(progress / 0.15f);
        if (progress < 0.88f) return 1f;
        return 1f - Smooth((progress - 0.88f) / 0.12f);
    }

    /// <summary>Where a magazine out by <paramref name="amount"/> sits relative to its seat: down out of the well and tipped forward.</summary>
    public static Vector3 MagazineOffset(float amount) => new(0f, -0.28f * amount, 0.05f * amount);

    private static float Smooth(float t)
    {
        t = MathUtil.Clamp01(t);
        return t * t * (3f - 2f * t);
    }
}

/// <summary>
/// On a first-person weapon model: while the weapon reloads, its magazine comes out of the well with the
/// support hand and a full one goes back in (see <see cref="ReloadMotion"/>). Only the magazine and the hand
/// move here; how the whole weapon dips is the weapon set's.
/// </summary>
public sealed class MagazineReload : Component
{
    public KitWeapon? weapon;
    public Transform? magazine;
    public Transform? supportHand;

    private Vector3 _magazineSeat, _handHold;
    private bool _seated;

    protected override void OnStart()
    {
        if (magazine != null) _magazineSeat = magazine.LocalPosition;
        if (supportHand != null) _handHold = supportHand.LocalPosition;
        _seated = true;
    }

    protected override void OnLateUpdate()
    {
        if (weapon == null || magazine == null) return;
        float progress = weapon.reloading && weapon.stats.ReloadTime > 0f
            ? MathUtil.Clamp01(1f - (weapon.reloadEndTime - Time.TimeSeconds) / weapon.stats.ReloadTime)
            : 0f;
        if (progress <= 0f && _seated) return;
        _seated = progress <= 0f;
        var offset = ReloadMotion.MagazineOffset(ReloadMotion.MagazineOut(progress));
        magazine.LocalPosition = _magazineSeat + offset;
        if (supportHand != null)
            supportHand.LocalPosition = Vector3.Lerp(_handHold, _magazineSeat + offset + new Vector3(-0.01f, -0.02f, 0f), ReloadMotion.HandOnMagazine(progress));
    }
}
