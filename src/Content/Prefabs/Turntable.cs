using System.Numerics;
using Fireline.Engine.Core;

namespace Fireline.Content.Prefabs;

/// <summary>Turns its object slowly about the vertical axis, for models on show.</summary>
public sealed class Turntable : Component
{
    public float degreesPerSecond = 30f;

    protected override void OnUpdate()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, (e.Y + degreesPerSecond * Time.UnscaledDeltaTime) % 360f, e.Z);
    }
}
