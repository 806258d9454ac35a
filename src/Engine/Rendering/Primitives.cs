using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Scenes;

namespace Fireline.Engine.Rendering;

/// <summary>
/// Building objects from primitive shapes. A compound model is an object with shape parts as
/// children; the parts move, hide and tint with it.
/// </summary>
public static class Primitives
{
    /// <summary>A new object showing one shape.</summary>
    public static MeshRenderer Create(Scene scene, string name, PrimitiveShape shape, Material material, Vector3 position, Vector3 scale, SceneObject? parent = null)
    {
        var o = scene.CreateObject(name, parent);
        if (parent != null) o.Layer = parent.Layer;
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material = material;
        return r;
    }

    /// <summary>Adds a shape part under a model, placed in the model's own coordinates.</summary>
    public static MeshRenderer AddPart(SceneObject model, string name, PrimitiveShape shape, Material material, Vector3 localPosition, Vector3 localScale, Vector3 localEuler = default)
    {
        var part = Create(model.Scene, name, shape, material, localPosition, localScale, model);
        if (localEuler != default) part.Transform.LocalEulerAngles = localEuler;
        return part;
    }

    /// <summary>An empty object under <paramref name="parent"/>, on its layer, carrying parts that move together.</summary>
    public static SceneObject AddJoint(SceneObject parent, string name, Vector3 localPosition, Vector3 localEuler = default)
    {
        var joint = parent.Scene.CreateObject(name, parent);
        joint.Layer = parent.Layer;
        joint.Transform.LocalPosition = localPosition;
        if (localEuler != default) joint.Transform.LocalEulerAngles = localEuler;
        return joint;
    }
}
