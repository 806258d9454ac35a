using System.Numerics;
using Fireline.Content.Prefabs;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using Fireline.Engine.UI;
using Fireline.Kit;

namespace Fireline.Content.Art;

/// <summary>
/// Side-view pictures of the player's weapons, drawn from the same models the levels show: every part
/// of the model is painted in profile (muzzle to the right) with light from above and a dark outline.
/// Made once per engine; the models are built under a hidden holder of the scene that first asks.
/// </summary>
public static class WeaponIcons
{
    public const int Width = 320, Height = 150;

    // The hands and the muzzle flash belong to the first-person view, not to the picture.
    private static readonly HashSet<string> Skipped = new() { "Hand", "Cuff", "SupportHand", "MuzzleFlash" };

    public static Sprite For(Scene scene, int slot)
    {
        var stats = WeaponTable.All[slot];
        return scene.Engine.Assets.Get("sprite:weapon-icon:" + stats.Name, () =>
        {
            var holder = scene.CreateObject("WeaponIconModel " + stats.Name);
            holder.SetActive(false);
            var weapon = holder.AddComponent<KitWeapon>();
            weapon.stats = stats;
            WeaponModels.Build(weapon);
            var texture = Paint("weapon-icon-" + stats.Name, weapon.model!);
            return new Sprite(texture.Name, texture);
        });
    }

    private readonly record struct Part(PrimitiveShape Shape, Color Color, Vector3 Position, Quaternion InverseRotation, Vector3 Scale);

    /// <summary>Paints the model's parts seen from its right side, scaled to fill the picture.</summary>
    public static Texture Paint(string name, SceneObject model)
    {
        var parts = new List<Part>();
        float minZ = float.MaxValue, maxZ = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var child in model.Transform.Children)
        {
            var r = child.Owner.GetComponent<MeshRenderer>();
            if (r == null || Skipped.Contains(child.Owner.Name)) continue;
            var part = new Part(r.Shape, r.SharedMaterial.Color, child.LocalPosition, Quaternion.Inverse(child.LocalRotation), child.LocalScale);
            parts.Add(part);
            var half = HalfExtents(r.Shape) * child.LocalScale;
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? -half.X : half.X, (c & 2) == 0 ? -half.Y : half.Y, (c & 4) == 0 ? -half.Z : half.Z);
                var p = child.LocalPosition + Vector3.Transform(corner, child.LocalRotation);
                minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
                minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
            }
        }
        const float margin = 12f;
        float scale = MathF.Min((Width - 2 * margin) / (maxZ - minZ), (Height - 2 * margin) / (maxY - minY));
        float cz = (minZ + maxZ) / 2f, cy = (minY + maxY) / 2f;

        var pixels = new Color[Width * Height];
        var owner = new int[Width * Height];
        for (int py = 0; py < Height; py++)
        {
            for (int px = 0; px < Width; px++)
            {
                float z = cz + (px + 0.5f - Width / 2f) / scale;
                float y = cy - (py + 0.5f - Height / 2f) / scale;
                var point = new Vector3(0f, y, z);
                int idx = py * Width + px;
                owner[idx] = -1;
                // Later parts sit on top of earlier ones, as they are added on top in the model.
                for (int i = parts.Count - 1; i >= 0; i--)
                {
                    var part = parts[i];
                    var u = Vector3.Transform(point - part.Position, part.InverseRotation) / part.Scale;
                    if (!Inside(part.Shape, u, out float light)) continue;
                    pixels[idx] = Shade(part.Color, light);
                    owner[idx] = i;
                    break;
                }
            }
        }
        Outline(pixels, owner);
        return new Texture(name, Width, Height, pixels);
    }

    private static Vector3 HalfExtents(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cylinder or PrimitiveShape.Capsule => new Vector3(0.5f, 1f, 0.5f),
        _ => new Vector3(0.5f),
    };

    /// <summary>Whether the point (in the part's unit space, seen side-on) is covered; light is 0 at the bottom, 1 at the top.</summary>
    private static bool Inside(PrimitiveShape shape, Vector3 u, out float light)
    {
        light = 0f;
        switch (shape)
        {
            case PrimitiveShape.Box:
                if (MathF.Abs(u.Y) > 0.5f || MathF.Abs(u.Z) > 0.5f) return false;
                light = u.Y + 0.5f;
                return true;
            case PrimitiveShape.Cylinder:
            case PrimitiveShape.Capsule:
                if (MathF.Abs(u.Y) > 1f || MathF.Abs(u.Z) > 0.5f) return false;
                // Round across the axis: bright along the middle, darker at the edges.
                light = MathF.Sqrt(MathF.Max(0f, 1f - 4f * u.Z * u.Z));
                return true;
            case PrimitiveShape.Sphere:
                float d = u.LengthSquared();
                if (d > 0.25f) return false;
                light = MathF.Sqrt(1f - 4f * d);
                return true;
        }
        return false;
    }

    /// <summary>Dark metals are lifted so the picture reads on a dark store panel.</summary>
    private static Color Shade(Color c, float light)
    {
        float k = 0.75f + 0.6f * light;
        return new Color(MathF.Min(1f, (c.R * 1.7f + 0.1f) * k), MathF.Min(1f, (c.G * 1.7f + 0.1f) * k), MathF.Min(1f, (c.B * 1.7f + 0.1f) * k));
    }

    private static void Outline(Color[] pixels, int[] owner)
    {
        var edge = new Color(0.03f, 0.03f, 0.04f);
        var result = (Color[])pixels.Clone();
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int i = y * Width + x;
                int me = owner[i];
                bool border = false;
                for (int d = 0; d < 4 && !border; d++)
                {
                    int nx = x + (d == 0 ? 1 : d == 1 ? -1 : 0), ny = y + (d == 2 ? 1 : d == 3 ? -1 : 0);
                    int other = nx < 0 || ny < 0 || nx >= Width || ny >= Height ? -1 : owner[ny * Width + nx];
                    // Outside next to the model, or a seam where one part meets another in front of it.
                    border = me == -1 ? other != -1 : other != me && other > me;
                }
                if (border) result[i] = edge;
            }
        }
        Array.Copy(result, pixels, pixels.Length);
    }
}
