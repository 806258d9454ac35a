using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;

namespace Fireline.Game.hud;

/// <summary>Keeps the radar centred on the player's view and turned with its heading, so the radar shows what lies ahead at the top.</summary>
public class RadarFollow : Component
{
    public Transform? view;

    protected override void OnLateUpdate()
    {
        if (view == null) return;
        var p = view.Position;
        Transform.Position = new Vector3(p.X, 0f, p.Z);
        Transform.Rotation = Euler.ToQuaternion(0f, view.EulerAngles.Y, 0f);
    }
}
