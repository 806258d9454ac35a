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

    private static readonly Material Skin = new(new Color(0.72f, 0.55f, 0.42f));
    private static readonly Material Boots = new(new Color(0.12f, 0.1f, 0.08f));
    private static readonly Material Gun = new(new Color(0.12f, 0.12f, 0.13f));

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

        var muzzle = scene.CreateObject("Muzzle", root);
        muzzle.Transform.LocalPosition = new Vector3(0.12f, 1.42f, 0.75f);
        var gunAudio = muzzle.AddComponent<AudioSource>(); // the shot is heard from the muzzle
        gunAudio.SpatialBlend = 1f;
        gunAudio.MaxDistance = 80f;
        var weapon = root.AddComponent<NpcWeapon>();
        weapon.damage = template.WeaponDamage;
        weapon.muzzle = muzzle.Transform;
        weapon.audioSource = gunAudio;
        weapon.fireSound = WeaponSounds.NpcShot(assets);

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

    private static SceneObject BuildModel(Scene scene, SceneObject root, SoldierTemplate template)
    {
        var uniform = new Material(template.Uniform);
        var vest = new Material(template.Vest);
        var helmet = new Material(template.Helmet);

        var model = scene.CreateObject("Model", root);
        model.AddComponent<AnimationController>();
        var pose = model.AddComponent<SoldierPose>();

        pose.legL = Limb(model, "LegL", new Vector3(-0.12f, 0.9f, 0f), uniform, 0.88f, 0.17f, Boots);
        pose.legR = Limb(model, "LegR", new Vector3(0.12f, 0.9f, 0f), uniform, 0.88f, 0.17f, Boots);
        var torso = scene.CreateObject("Torso", model);
        torso.Transform.LocalPosition = new Vector3(0f, 1.25f, 0f);
        pose.torso = torso.Transform;
        Primitives.AddPart(torso, "Chest", PrimitiveShape.Box, vest, Vector3.Zero, new Vector3(0.46f, 0.62f, 0.28f));
        Primitives.AddPart(torso, "Belt", PrimitiveShape.Box, Boots, new Vector3(0f, -0.3f, 0f), new Vector3(0.48f, 0.07f, 0.3f));
        Primitives.AddPart(torso, "Head", PrimitiveShape.Sphere, Skin, new Vector3(0f, 0.46f, 0f), new Vector3(0.24f, 0.27f, 0.25f));
        Primitives.AddPart(torso, "Helmet", PrimitiveShape.Sphere, helmet, new Vector3(0f, 0.53f, -0.01f), new Vector3(0.29f, 0.2f, 0.31f));
        pose.armL = Limb(torso, "ArmL", new Vector3(-0.28f, 0.26f, 0f), uniform, 0.62f, 0.12f, Skin);
        pose.armR = Limb(torso, "ArmR", new Vector3(0.28f, 0.26f, 0f), uniform, 0.62f, 0.12f, Skin);
        // The rifle rides on the right arm, so it comes up with the aim pose.
        Primitives.AddPart(pose.armR.Owner, "Rifle", PrimitiveShape.Box, Gun, new Vector3(-0.12f, -0.6f, 0.08f), new Vector3(0.06f, 0.8f, 0.1f));
        return model;
    }

    /// <summary>A limb hanging from a joint: the joint turns, the parts hang below it.</summary>
    private static Transform Limb(SceneObject parent, string name, Vector3 joint, Material cloth, float length, float width, Material end)
    {
        var j = parent.Scene.CreateObject(name, parent);
        j.Transform.LocalPosition = joint;
        Primitives.AddPart(j, name + "Part", PrimitiveShape.Box, cloth, new Vector3(0f, -length * 0.45f, 0f), new Vector3(width, length * 0.9f, width));
        Primitives.AddPart(j, name + "End", PrimitiveShape.Box, end, new Vector3(0f, -length * 0.95f, 0.03f), new Vector3(width * 1.05f, length * 0.12f, width * 1.4f));
        return j.Transform;
    }
}
