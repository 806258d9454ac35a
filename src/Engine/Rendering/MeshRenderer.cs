using Fireline.Engine.Core;
using Fireline.Engine.Maths;

namespace Fireline.Engine.Rendering;

/// <summary>
/// Primitive shapes around the object's origin: a 1x1x1 box, a sphere 1 across, a capsule and a
/// cylinder 1 across and 2 tall (along y), and a flat 10x10 plane facing up.
/// </summary>
public enum PrimitiveShape { Box, Sphere, Capsule, Cylinder, Plane }

/// <summary>
/// Draws a primitive shape with a material, scaled by the object's transform. Objects built from
/// one template share its material; <see cref="Material"/> gives this renderer its own copy the
/// first time it is asked for, so tinting one clone leaves the others alone.
/// </summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape = PrimitiveShape.Box;
    public Material SharedMaterial = new();
    private long _materialOwnerId;

    /// <summary>This renderer's own material (copied from the shared one on first use).</summary>
    public Material Material
    {
        get
        {
            if (_materialOwnerId != SceneObject.Id)
            {
                SharedMaterial = SharedMaterial.Copy();
                _materialOwnerId = SceneObject.Id;
            }
            return SharedMaterial;
        }
        set
        {
            SharedMaterial = value;
            _materialOwnerId = SceneObject.Id;
        }
    }

    /// <summary>The material's colour, for scene code that tints the object at run time.</summary>
    public Color Color
    {
        get => SharedMaterial.Color;
        set => Material.Color = value;
    }
}
