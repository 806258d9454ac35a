using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;

namespace Fireline.Game.npc;

/// <summary>
/// Shows a soldier's crouch behind cover on its body model: after the walking pose of the frame, the body
/// sinks, one leg goes forward and the other kneels back, and the torso bends a little over the rifle.
/// It reads only the brain's <see cref="AI.coverCrouch"/>; the brain adds it when it first fights with tactics.
/// </summary>
public sealed class CoverStance : Component
{
    public AI? brain;
    public float sink = 0.5f;
    public float frontLegPitch = -62f, backLegPitch = 55f, torsoBend = 14f;
    public float speed = 6f;

    private Transform? _legL, _legR, _torso;
    private float _k, _baseY;

    protected override void OnStart()
    {
        _legL = Find("LegL");
        _legR = Find("LegR");
        _torso = Find("Torso");
        _baseY = Transform.LocalPosition.Y;
    }

    private Transform? Find(string name)
    {
        foreach (var child in Transform.Children)
            if (child.Owner.Name == name) return child;
        return null;
    }

    protected override void OnLateUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || brain == null) return;
        bool down = brain.coverCrouch && !(brain.CharacterDamageComponent?.dead ?? false);
        float goal = down ? 1f : 0f;
        if (_k == 0f && goal == 0f) return;
        _k = MathUtil.MoveTowards(_k, goal, dt * speed);
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, _baseY - sink * _k, p.Z);
        Bend(_legL, frontLegPitch);
        Bend(_legR, backLegPitch);
        if (_torso != null) _torso.LocalRotation = Quaternion.Slerp(_torso.LocalRotation, _torso.LocalRotation * Euler.ToQuaternion(torsoBend, 0f, 0f), _k);
    }

    private void Bend(Transform? leg, float pitch)
    {
        if (leg != null) leg.LocalRotation = Quaternion.Slerp(leg.LocalRotation, Euler.ToQuaternion(pitch, 0f, 0f), _k);
    }
}
