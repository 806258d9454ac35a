using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using Fireline.Kit;

namespace Fireline.Content.Prefabs;

/// <summary>The soldier that third person shows in place of the player: a playable character's body (the first unless a map names its own).</summary>
public static class PlayerModelPrefab
{
    public static KitPlayerModel Build(Scene scene, KitWalker walker, int character = 0)
    {
        var root = scene.CreateObject("Player Model");
        root.Layer = Layers.PlayerModel;
        var model = scene.CreateObject("Body", root);
        model.Layer = Layers.PlayerModel;
        var component = root.AddComponent<KitPlayerModel>();
        component.model = model;
        component.walker = walker;

        var joints = CharacterModels.BuildBody(model, character);
        component.legL = joints.LegL;
        component.legR = joints.LegR;
        component.armL = joints.ArmL;
        component.armR = joints.ArmR;
        component.torso = joints.Torso;
        model.SetActive(false);
        return component;
    }
}
