using System.Numerics;
using Fireline.Content.Audio;
using Fireline.Engine.Audio;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Navigation;
using Fireline.Engine.Physics;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using Fireline.Game.npc;
using Fireline.Kit;

namespace Fireline.Content.Prefabs;

/// <summary>
/// A soldier: the root carries the brain, the navigation agent, the kit's NPC health and weapon, the
/// body collider and the voices; the child "Model" carries the primitive body, its animation controller
/// and the procedural pose. The root's position is at the feet.
/// </summary>
public static class SoldierPrefab
{
    public const float BodyHeight = 1.8f;
    public const float BodyRadius = 0.32f;
    public const float EyeHeight = 1.6f;

    /// <param name="configure">Authoring of the brain (orders, route, debug figures) before the soldier comes to life.</param>
    public static AI Build(Scene scene, SoldierTemplate template, string name, Vector3 feet, float yaw, Action<AI>? configure = null)
    {
        var assets = scene.Engine.Assets;
        var root = scene.CreateObject(name);
        root.SetActive(false);
        root.Tag = template.Tag;
        root.Layer = Layers.Characters;
        root.Transform.Position = feet;
        root.Transform.EulerAngles = new Vector3(0f, yaw, 0f);

        var body = root.AddComponent<CapsuleCollider>();
        body.IsStatic = false;
        body.Radius = BodyRadius;
        body.Height = BodyHeight;
        body.Center = new Vector3(0f, BodyHeight * 0.5f, 0f);

        var agent = root.AddComponent<NavAgent>();
        agent.Radius = 0.4f;
        agent.Height = BodyHeight;
        agent.AngularSpeed = 360f;

        var health = root.AddComponent<NpcHealth>();
        health.hitPoints = template.HitPoints;
        health.layBodyDown = false; // the body's pose plays the fall

        var muzzle = scene.CreateObject("Muzzle", root);
        muzzle.Transform.LocalPosition = new Vector3(0.12f, 1.42f, 0.75f);
        var gunAudio = GunAudio(muzzle); // the shot is heard from the muzzle
        var weapon = root.AddComponent<NpcWeapon>();
        weapon.damage = template.WeaponDamage;
        weapon.muzzle = muzzle.Transform;
        weapon.audioSource = gunAudio;
        weapon.fireSound = WeaponSounds.NpcShot(assets);
        weapon.muzzleFlash = WeaponModels.BuildFlash(muzzle, Vector3.Zero, 1.3f, star: false);

        var model = BuildModel(scene, root, template);

        var ai = root.AddComponent<AI>();
        ai.objectWithAnims = model.Transform;
        ai.factionNum = template.Faction;
        ai.huntPlayer = template.HuntPlayer;
        ai.followOnUse = template.FollowOnUse;
        ai.runSpeed = template.RunSpeed;
        ai.walkSpeed = template.WalkSpeed;
        ai.shootRange = template.ShootRange;
        ai.attackRange = template.AttackRange;
        ai.eyeHeight = EyeHeight;
        ai.walkStepTime = 0.55f;
        ai.runStepTime = 0.32f;
        ai.footSteps = SoldierClips.Footsteps(assets);
        ai.alertSnds = SoldierClips.Alerts(assets);
        ai.tauntSnds = SoldierClips.Taunts(assets);
        ai.stayFx1 = SoldierClips.Stay(assets, 1);
        ai.stayFx2 = SoldierClips.Stay(assets, 2);
        ai.followFx1 = SoldierClips.Follow(assets, 1);
        ai.followFx2 = SoldierClips.Follow(assets, 2);
        ai.moveToFx1 = SoldierClips.MoveTo(assets, 1);
        ai.moveToFx2 = SoldierClips.MoveTo(assets, 2);
        if (template.FollowOnUse)
        {
            ai.jokeFx = SoldierClips.Joke(assets, 1);
            ai.jokeFx2 = SoldierClips.Joke(assets, 2);
        }
        configure?.Invoke(ai);
        root.SetActive(true);
        return ai;
    }

    /// <summary>A soldier's rifle as heard: placed in the world, half as loud at twice the distance beyond a few metres, heard across a map.</summary>
    public static AudioSource GunAudio(SceneObject muzzle)
    {
        var gunAudio = muzzle.AddComponent<AudioSource>();
        gunAudio.SpatialBlend = 1f;
        gunAudio.Rolloff = RolloffMode.Logarithmic;
        gunAudio.MinDistance = 4f;
        gunAudio.MaxDistance = 160f;
        return gunAudio;
    }

    /// <summary>
    /// A soldier's figure without brain, collider or voice (for showcases, the menus' backdrops and benchmarks): the
    /// root at the feet (under <paramref name="parent"/>, on its layer, if given) with a "Model" child whose body is
    /// that of <paramref name="template"/>, standing at ease unless an animation controller on the model says more.
    /// Returns the root.
    /// </summary>
    public static SceneObject BuildFigure(Scene scene, SoldierTemplate template, string name, Vector3 feet, float yaw, SceneObject? parent = null)
    {
        var root = scene.CreateObject(name, parent);
        root.Layer = parent?.Layer ?? Layers.Characters;
        root.Transform.LocalPosition = feet;
        root.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var model = scene.CreateObject("Model", root);
        model.Layer = root.Layer;
        model.AddComponent<SoldierPose>().joints = SoldierBody.Build(model, template.Uniform, template.Vest, template.Helmet, template.Look, template.WeaponSlot);
        return root;
    }

    private static SceneObject BuildModel(Scene scene, SceneObject root, SoldierTemplate template)
    {
        var model = scene.CreateObject("Model", root);
        model.AddComponent<AnimationController>();
        model.AddComponent<SoldierPose>().joints = SoldierBody.Build(model, template.Uniform, template.Vest, template.Helmet, template.Look, template.WeaponSlot);
        return model;
    }
}
