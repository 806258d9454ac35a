using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using Fireline.Kit;

namespace Fireline.Content.Prefabs;

/// <summary>The soldier that third person shows in place of the player: legs, torso, arms, head and a rifle.</summary>
public static class PlayerModelPrefab
{
    private static readonly Material Fatigues = new(new Color(0.32f, 0.36f, 0.25f));
    private static readonly Material Vest = new(new Color(0.2f, 0.22f, 0.17f));
    private static readonly Material Skin = new(new Color(0.72f, 0.55f, 0.42f));
    private static readonly Material Helmet = new(new Color(0.27f, 0.3f, 0.21f));
    private static readonly Material Boots = new(new Color(0.12f, 0.1f, 0.08f));
    private static readonly Material Gun = new(new Color(0.12f, 0.12f, 0.13f));

    public static KitPlayerModel Build(Scene scene, KitWalker walker)
    {
        var root = scene.CreateObject("Player Model");
        root.Layer = Layers.PlayerModel;
        var model = scene.CreateObject("Body", root);
        model.Layer = Layers.PlayerModel;
        var component = root.AddComponent<KitPlayerModel>();
        component.model = model;
        component.walker = walker;

        component.legL = Limb(model, "LegL", new Vector3(-0.12f, 0.9f, 0f), Fatigues, 0.85f, 0.16f, Boots);
        component.legR = Limb(model, "LegR", new Vector3(0.12f, 0.9f, 0f), Fatigues, 0.85f, 0.16f, Boots);
        var torso = scene.CreateObject("Torso", model);
        torso.Transform.LocalPosition = new Vector3(0f, 1.25f, 0f);
        component.torso = torso.Transform;
        Primitives.AddPart(torso, "Chest", PrimitiveShape.Box, Vest, new Vector3(0f, 0f, 0f), new Vector3(0.44f, 0.62f, 0.26f));
        Primitives.AddPart(torso, "Head", PrimitiveShape.Sphere, Skin, new Vector3(0f, 0.48f, 0f), new Vector3(0.24f, 0.27f, 0.25f));
        Primitives.AddPart(torso, "Helmet", PrimitiveShape.Sphere, Helmet, new Vector3(0f, 0.55f, -0.01f), new Vector3(0.28f, 0.2f, 0.3f));
        component.armL = Limb(torso, "ArmL", new Vector3(-0.27f, 0.26f, 0f), Fatigues, 0.62f, 0.12f, Skin);
        component.armR = Limb(torso, "ArmR", new Vector3(0.27f, 0.26f, 0f), Fatigues, 0.62f, 0.12f, Skin);
        Primitives.AddPart(torso, "Rifle", PrimitiveShape.Box, Gun, new Vector3(0.12f, 0.12f, 0.45f), new Vector3(0.06f, 0.1f, 0.75f));
        model.SetActive(false);
        return component;
    }

    /// <summary>A limb hanging from a joint: the joint turns, the parts hang below it.</summary>
    private static Transform Limb(SceneObject parent, string name, Vector3 joint, Material cloth, float length, float width, Material end)
    {
        var j = parent.Scene.CreateObject(name, parent);
        j.Layer = parent.Layer;
        j.Transform.LocalPosition = joint;
        Primitives.AddPart(j, name + "Part", PrimitiveShape.Box, cloth, new Vector3(0f, -length * 0.45f, 0f), new Vector3(width, length * 0.9f, width));
        Primitives.AddPart(j, name + "End", PrimitiveShape.Box, end, new Vector3(0f, -length * 0.95f, 0.03f), new Vector3(width * 1.05f, length * 0.12f, width * 1.4f));
        return j.Transform;
    }
}
