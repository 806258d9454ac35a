using System.Numerics;
using Fireline.Content.Scenes;
using Fireline.Engine.Authoring;
using Fireline.Engine.Audio;
using Fireline.Engine.Core;
using Fireline.Engine.Scenes;
using Fireline.Game.npc;

namespace Fireline.Content.Prefabs;

/// <summary>
/// A soldier, written as the prefab documents "Soldier" and its kinds "Enemy", "Hunter" and "Ally": the root
/// carries the brain, the navigation agent, the kit's NPC health and weapon, the body collider and the voices;
/// the child "Model" carries the body of his kind, its animation controller and the procedural pose. The
/// root's position is at the feet.
/// </summary>
public static class SoldierPrefab
{
    /// <summary>Makes the soldier of the prefab named <paramref name="kind"/> ("Enemy", "Hunter", "Ally") at <paramref name="feet"/> facing <paramref name="yaw"/>.</summary>
    /// <param name="configure">Authoring of the brain (orders, route, debug figures) before the soldier comes to life.</param>
    public static AI Build(Scene scene, string kind, string name, Vector3 feet, float yaw, Action<AI>? configure = null)
    {
        var made = GameCatalogue.Instance.MakePrefab(kind, scene, null)
            ?? throw new AuthoringException($"there is no soldier prefab \"{kind}\"");
        made.Root.Name = name;
        made.Place(feet, yaw);
        var ai = made.Root.GetComponent<AI>() ?? throw new AuthoringException($"the prefab \"{kind}\" is no soldier: its root has no AI");
        configure?.Invoke(ai);
        made.Activate();
        return ai;
    }

    /// <summary>Makes the soldier of the template's kind.</summary>
    public static AI Build(Scene scene, SoldierTemplate template, string name, Vector3 feet, float yaw, Action<AI>? configure = null) =>
        Build(scene, template.Kind, name, feet, yaw, configure);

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
}
