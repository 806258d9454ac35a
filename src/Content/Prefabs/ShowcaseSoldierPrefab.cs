using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Scenes;

namespace Fireline.Content.Prefabs;

/// <summary>
/// A soldier for display only (the squad store): the jointed body of a soldier of the template, standing at
/// ease and breathing with his rifle at the ready in both hands. No brain, no collider, no weapon that fires.
/// The root's position is at the feet.
/// </summary>
public static class ShowcaseSoldierPrefab
{
    public static SceneObject Build(Scene scene, SoldierTemplate template, string name, SceneObject? parent, Vector3 feet, float yaw) =>
        SoldierPrefab.BuildFigure(scene, template, name, feet, yaw, parent);
}
