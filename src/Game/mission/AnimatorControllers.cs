using Fireline.Engine.Core;
using Fireline.Game.store;
using Fireline.Kit;

namespace Fireline.Game.mission;

/// <summary>Sets what a scripted character of a map level does by level: run, fix a bomb, or walk.</summary>
public class AnimatorControllers : Component
{
    public AnimationController? anim;

    protected override void OnStart()
    {
        anim = SceneObject.GetComponent<AnimationController>();
        if (anim == null) return;
        switch (Store.GetInt(Keys.SelectLevel, 0))
        {
            case 0:
                anim.SetBool("IDleWalk", false);
                anim.SetBool("IDleRun", true);
                break;
            case 1 or 3 or 7 or 8 or 9 or 11:
                anim.SetBool("IDleWalk", false);
                anim.SetBool("BombFixing", true);
                break;
            case 10:
                anim.SetBool("IDleWalk", true);
                break;
        }
    }
}
