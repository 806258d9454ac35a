using Fireline.Engine.Core;
using Fireline.Engine.Navigation;
using Fireline.Game.npc;
using Fireline.Kit;

namespace Fireline.Game.mission;

/// <summary>
/// A scripted enemy: while enabled it overrides its brain's movement every frame and runs to its
/// shooting point in the running state, without the attack animation. Disabling it hands the enemy
/// back to its brain.
/// </summary>
public class EnemyBehaviour : Component
{
    public const float RunSpeed = 6f;
    /// <summary>The running state of the brain's "AnimState" parameter.</summary>
    public const int RunningState = 2;

    public NavAgent? agent;
    public Transform? shooting_Point;
    public AnimationController? anim;
    public AI? ai;

    protected override void OnEnable()
    {
        ai = SceneObject.GetComponent<AI>();
        if (anim != null) anim = anim.SceneObject.GetComponent<AnimationController>();
        agent = SceneObject.GetComponent<NavAgent>();
    }

    protected override void OnUpdate()
    {
        if (ai?.agent != null) ai.agent.Speed = RunSpeed;
        var brainAnim = ai?.AnimatorComponent;
        if (brainAnim != null)
        {
            brainAnim.SetBool("Attack", false);
            brainAnim.SetInteger("AnimState", RunningState);
        }
        if (agent == null || shooting_Point == null) return;
        // The brain brakes its agent while it watches or shoots; the run overrides that every frame.
        // The agent itself ignores a request for the point it is already going to.
        agent.IsStopped = false;
        agent.SetDestination(shooting_Point.Position);
    }
}
