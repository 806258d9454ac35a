using Fireline.Engine.Core;
using Fireline.Engine.Scenes;

namespace Fireline.Content.Prefabs;

/// <summary>
/// The four playable soldiers of the map campaign as standing models for the character screen, each
/// dressed for his map (see <see cref="CharacterModels"/>). The feet are at the object's origin; the
/// model faces +z.
/// </summary>
public static class PlayableSoldierModels
{
    public static SceneObject Build(Scene scene, int index, string name, SceneObject parent)
    {
        var model = scene.CreateObject(name, parent);
        model.Layer = parent.Layer;
        CharacterModels.Build(scene, index, yaw: 0f, parent: model);
        return model;
    }
}
