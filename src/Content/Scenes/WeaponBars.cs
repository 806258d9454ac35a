using Fireline.Kit;

namespace Fireline.Content.Scenes;

/// <summary>The store's stat bars of 0..1: damage per shot, reach, magazine and rate of fire against the strongest of the kit.</summary>
public static class WeaponBars
{
    public static float Power(WeaponStats s) => Bar(s.Damage * s.Pellets / 126f);
    public static float Reach(WeaponStats s) => Bar(s.Range / 400f);
    public static float Magazine(WeaponStats s) => Bar(s.Magazine / 30f);
    public static float RateOfFire(WeaponStats s) => Bar(1f / s.FireInterval / 13.4f);

    private static float Bar(float v) => Math.Clamp(v, 0.06f, 1f);
}
