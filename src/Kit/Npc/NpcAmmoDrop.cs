using System.Numerics;
using Fireline.Engine.Core;

namespace Fireline.Kit;

/// <summary>
/// On a soldier: when he falls, a copy of <see cref="pickupTemplate"/> (an <see cref="AmmoPickup"/>) is
/// left on the ground beside the body, once.
/// </summary>
public sealed class NpcAmmoDrop : Component
{
    public SceneObject? pickupTemplate;
    /// <summary>Where the box lands from the soldier's feet, in his own frame when he fell (to his right, clear of the body).</summary>
    public Vector3 offset = new(0.7f, 0f, 0f);
    public bool dropped;
    /// <summary>The box left behind, once there is one.</summary>
    public SceneObject? drop;

    private NpcHealth? _health;

    protected override void OnStart() => _health = SceneObject.GetComponent<NpcHealth>();

    protected override void OnUpdate()
    {
        if (dropped || _health is not { dead: true }) return;
        dropped = true;
        Enabled = false;
        if (pickupTemplate == null) return;
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Transform.EulerAngles.Y * MathF.PI / 180f);
        var at = Transform.Position + Vector3.Transform(offset, yaw);
        drop = Engine.Clone(pickupTemplate, at, yaw);
        drop.Name = pickupTemplate.Name;
        drop.SetActive(true);
    }
}
