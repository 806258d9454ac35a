using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;

namespace Fireline.Game.menus;

/// <summary>A turntable for a model on display: turns the object about its own up axis.</summary>
public sealed class WeaponRotation : Component
{
    /// <summary>Degrees per second.</summary>
    public int rotationSpeed;

    protected override void OnUpdate() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotationSpeed * Time.DeltaTime * Euler.Deg2Rad);
}
