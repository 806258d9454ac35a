using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Kit;

namespace Fireline.Game.mission;

/// <summary>
/// The dog companion of a map level. During play it only keeps track of its follow point; once the
/// mission is complete it lets go of the follow point and, a second later, walks back and forth between
/// two points for as long as the scene stays.
/// </summary>
public class GameOverDogMovemet : Component
{
    public const string FollowPointTag = "followPoint";
    public const string WalkClip = "walk";
    public const float WalkDelay = 1f;

    public SceneObject? target;
    public float rotationSpeed = 3f;
    public float moveSpeed = 2f;
    /// <summary>1: heading for <see cref="target1"/>; 2: for <see cref="target2"/>.</summary>
    public float number = 1f;
    public Transform? target1;
    public Transform? target2;
    public bool waitToMove;

    private AnimationController? _anim;
    private bool _flagSeen;

    protected override void OnStart()
    {
        _anim = SceneObject.GetComponentInChildren<AnimationController>();
        InvokeRepeating(nameof(findTarget), 0f, 1f);
        findTarget();
    }

    public void findTarget() => target = Engine.FindWithTag(FollowPointTag);

    protected override void OnUpdate()
    {
        if (!GuiController.missionComplete) return;
        if (target == null) return;
        target.Transform.SetParent(null, keepWorld: true);
        if (waitToMove) DogMoveAfterGameOver();
        if (!_flagSeen)
        {
            _flagSeen = true;
            Invoke(nameof(StartWalking), WalkDelay);
        }
    }

    public void StartWalking() => waitToMove = true;

    /// <summary>One step of the walk towards the current turning point.</summary>
    public void DogMoveAfterGameOver()
    {
        var goal = number == 1f ? target1 : number == 2f ? target2 : null;
        if (goal == null) return;
        var t = Transform;
        var d = goal.Position - t.Position;
        float dist = d.Length();
        float dt = Time.DeltaTime;
        if (dist > 1f)
        {
            if (_anim != null && _anim.CurrentState() != WalkClip) _anim.Play(WalkClip);
            var look = MathUtil.LookRotation(d);
            t.Rotation = Quaternion.Slerp(t.Rotation, look, Math.Clamp(rotationSpeed * dt, 0f, 1f));
            t.Position += t.Forward * moveSpeed * dt;
        }
        else if (dist < 1f)
        {
            number = number == 1f ? 2f : 1f;
        }
    }
}
