using Fireline.Engine.Authoring;
using Fireline.Engine.Core;

namespace Fireline.Content.Prefabs;

/// <summary>
/// The body of a soldier of one <see cref="kind"/> (its colours, headgear and gun, from
/// <see cref="SoldierTemplates"/>), built on its object for the <see cref="SoldierPose"/> there to move when
/// the soldier is activated, so a variant's kind is the one built.
/// </summary>
public sealed class SoldierModel : Component, IPrefabCompletion
{
    /// <summary>One of the soldier templates' kinds: "Enemy", "Hunter" or "Ally".</summary>
    public string kind = SoldierTemplates.Enemy.Kind;

    public void CompletePrefab()
    {
        var template = SoldierTemplates.ByKind(kind)
            ?? throw new AuthoringException($"{SceneObject.Path}: there is no kind of soldier \"{kind}\" (the kinds: {string.Join(", ", SoldierTemplates.All.Select(t => t.Kind))})");
        var pose = SceneObject.GetComponent<SoldierPose>() ?? SceneObject.AddComponent<SoldierPose>();
        pose.joints = SoldierBody.Build(SceneObject, template.Uniform, template.Vest, template.Helmet, template.Look, template.WeaponSlot);
    }
}
