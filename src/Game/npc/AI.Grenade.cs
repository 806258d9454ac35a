using System.Collections;
using System.Numerics;
using Fireline.Kit;

namespace Fireline.Game.npc;

// A grenade at a target that stays in cover: lobbed to where it was last seen, with a shout, and on the
// grenade itself a blinking light, a beep and a warning on the player's screen.
public sealed partial class AI
{
    private const float ThrowHeight = 1.7f;
    private const float GrenadeFuseAfterLanding = 1.4f;

    private float _lastGrenadeTime = -100f;

    private bool CanThrowGrenade(float distance) =>
        grenadesThrown < Tactics.GrenadesPerSoldier && Time.TimeSeconds > _lastGrenadeTime + Tactics.GrenadeCooldown &&
        distance >= Tactics.GrenadeMinRange && distance <= Tactics.GrenadeMaxRange;

    private IEnumerator ThrowGrenade(string why)
    {
        EnterTactic(TacticState.Grenade, why);
        _lastGrenadeTime = Time.TimeSeconds;
        grenadesThrown++;
        SetCrouched(false);
        if (!turning) StartRoutine(RotateTowards(lastKnownPosition, AttackTurnSpeed, 0.5f, false));
        SetAnimState(AnimShoot);
        AnimatorComponent?.SetTrigger(AttackTrigger);
        if (alertSnds.Length > 0) VoiceLine(alertSnds, alertVol); // the shout that warns
        yield return _passWait;

        var from = myTransform.Position + upVec * ThrowHeight + myTransform.Forward * 0.3f;
        var to = lastKnownPosition;
        var grenade = KitGrenade.Throw(Engine, from, Vector3.Zero, SceneObject);
        // A high lob, so that it clears the cover the target hides behind.
        float flight = Math.Clamp(Vector3.Distance(from, to) / 7f, 1f, 2.2f);
        grenade.velocity = (to - from) / flight + Vector3.UnitY * (0.5f * grenade.gravity * flight);
        grenade.fuse = flight + GrenadeFuseAfterLanding;
        grenade.SceneObject.AddComponent<NpcGrenadeWarning>();
        Log.Write(LogText("grenade thrown"));
        yield return _passWait;
        SetAnimState(AnimIdle);
    }
}
