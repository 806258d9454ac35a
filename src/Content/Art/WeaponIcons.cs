using System.Numerics;
using System.Runtime.InteropServices;
using Fireline.Content.Prefabs;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using Fireline.Engine.UI;
using Fireline.Kit;

namespace Fireline.Content.Art;

/// <summary>
/// Side-view pictures of the player's weapons, drawn from the models the store shows (the weapon alone,
/// as it is held, without hands): every part is seen in profile from the weapon's right side (muzzle to
/// the right), the nearest part in front, lit from above, with a dark outline. Made once per engine, each
/// from a model built under a hidden holder that is removed once the picture is painted (a model the
/// same to the bit as one painted before in this process is not painted again).
/// </summary>
public static class WeaponIcons
{
    public const int Width = 320, Height = 150;

    // The first-person view's own parts, should a model carry them: not part of the weapon.
    private static readonly HashSet<string> Skipped = new() { "Hand", "Cuff", "Wrist", "SupportHand", "MuzzleFlash" };

    /// <summary>Light from above and a little in front of the picture.</summary>
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.45f, 0.85f, -0.2f));

    public static Sprite For(Scene scene, int slot) => For(scene.Engine, slot);

    public static Sprite For(GameEngine engine, int slot)
    {
        var stats = WeaponTable.All[slot];
        return engine.Assets.Get("sprite:weapon-icon:" + stats.Name, () =>
        {
            var scene = engine.Scenes.Survivors;
            var holder = scene.CreateObject("WeaponIconModel " + stats.Name);
            holder.SetActive(false);
            var showcase = WeaponModels.BuildShowcase(scene, slot, holder);
            var texture = Paint("weapon-icon-" + stats.Name, showcase);
            engine.Destroy(holder);
            return new Sprite(texture.Name, texture);
        });
    }

    /// <summary>One drawn part: its shape and colour, and the matrices between the picture's space and its own.</summary>
    private readonly record struct Part(PrimitiveShape Shape, Color Color, Matrix4x4 ToPart, Matrix4x4 NormalToPicture);

    /// <summary>
    /// Paints every shape under <paramref name="model"/> (at any depth) as seen from the model's +x side,
    /// scaled to fill the picture.
    /// </summary>
    public static Texture Paint(string name, SceneObject model)
    {
        var parts = new List<Part>();
        float minZ = float.MaxValue, maxZ = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        Collect(model.Transform, Matrix4x4.Identity, parts, ref minZ, ref maxZ, ref minY, ref maxY, root: true);
        // The picture follows from the parts and their bounds alone: the same model, to the bit, is painted once per process.
        var bounds = new[] { minZ, maxZ, minY, maxY };
        string key = "weapon-icon:" + name + ":" + Convert.ToBase64String(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(parts)))
            + ":" + Convert.ToBase64String(MemoryMarshal.AsBytes(bounds.AsSpan()));
        return PaintedOnce.Get(key, () => Paint(name, parts, minZ, maxZ, minY, maxY));
    }

    private static Texture Paint(string name, List<Part> parts, float minZ, float maxZ, float minY, float maxY)
    {
        // The rays start just outside the model: near enough that thin parts keep their precision.
        float start = MathF.Max(maxZ - minZ, maxY - minY) + 0.5f;
        if (parts.Count == 0) return new Texture(name, Width, Height, new Color[Width * Height]);

        const float margin = 12f;
        float scale = MathF.Min((Width - 2 * margin) / MathF.Max(1e-4f, maxZ - minZ), (Height - 2 * margin) / MathF.Max(1e-4f, maxY - minY));
        float cz = (minZ + maxZ) / 2f, cy = (minY + maxY) / 2f;

        var pixels = new Color[Width * Height];
        var owner = new int[Width * Height];
        var depth = new float[Width * Height];
        for (int py = 0; py < Height; py++)
        {
            for (int px = 0; px < Width; px++)
            {
                float z = cz + (px + 0.5f - Width / 2f) / scale;
                float y = cy - (py + 0.5f - Height / 2f) / scale;
                // A ray from the viewer's side (+x) straight across the model.
                var origin = new Vector3(start, y, z);
                var direction = -Vector3.UnitX;
                int idx = py * Width + px;
                owner[idx] = -1;
                depth[idx] = float.MaxValue;
                for (int i = 0; i < parts.Count; i++)
                {
                    var part = parts[i];
                    var o = Vector3.Transform(origin, part.ToPart);
                    var d = Vector3.TransformNormal(direction, part.ToPart);
                    if (!Hit(part.Shape, o, d, out float t, out var localNormal) || t >= depth[idx]) continue;
                    var n = Vector3.TransformNormal(localNormal, part.NormalToPicture);
                    float light = n.LengthSquared() > 0f ? Math.Clamp(Vector3.Dot(Vector3.Normalize(n), LightDirection) * 0.5f + 0.5f, 0f, 1f) : 0.5f;
                    depth[idx] = t;
                    owner[idx] = i;
                    pixels[idx] = Shade(part.Color, light);
                }
            }
        }
        Outline(pixels, owner, depth);
        return new Texture(name, Width, Height, pixels);
    }

    private static void Collect(Transform t, Matrix4x4 parentToModel, List<Part> parts, ref float minZ, ref float maxZ, ref float minY, ref float maxY, bool root = false)
    {
        var toModel = root ? Matrix4x4.Identity
            : Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition) * parentToModel;
        if (!root && (!t.Owner.ActiveSelf || Skipped.Contains(t.Owner.Name))) return;
        var r = t.Owner.GetComponent<MeshRenderer>();
        if (!root && r != null && Matrix4x4.Invert(toModel, out var toPart))
        {
            parts.Add(new Part(r.Shape, r.SharedMaterial.Color, toPart, Matrix4x4.Transpose(toPart)));
            var half = HalfExtents(r.Shape);
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? -half.X : half.X, (c & 2) == 0 ? -half.Y : half.Y, (c & 4) == 0 ? -half.Z : half.Z);
                var p = Vector3.Transform(corner, toModel);
                minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
                minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
            }
        }
        foreach (var child in t.Children) Collect(child, toModel, parts, ref minZ, ref maxZ, ref minY, ref maxY);
    }

    private static Vector3 HalfExtents(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cylinder or PrimitiveShape.Capsule => new Vector3(0.5f, 1f, 0.5f),
        _ => new Vector3(0.5f),
    };

    /// <summary>
    /// Where the ray o + t d first meets the unit shape (box of side 1; cylinder and capsule of radius 0.5
    /// along y, 2 high; sphere of radius 0.5), with the surface normal there, in the shape's own space.
    /// </summary>
    private static bool Hit(PrimitiveShape shape, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        switch (shape)
        {
            case PrimitiveShape.Box: return HitBox(o, d, new Vector3(0.5f), out t, out normal);
            case PrimitiveShape.Sphere: return HitSphere(o, d, Vector3.Zero, 0.5f, out t, out normal);
            case PrimitiveShape.Cylinder: return HitCylinder(o, d, 1f, out t, out normal);
            case PrimitiveShape.Capsule:
            {
                bool any = HitCylinder(o, d, 0.5f, out t, out normal, caps: false);
                foreach (float end in new[] { -0.5f, 0.5f })
                {
                    if (HitSphere(o, d, new Vector3(0f, end, 0f), 0.5f, out float ts, out var ns) && (!any || ts < t))
                    {
                        any = true;
                        t = ts;
                        normal = ns;
                    }
                }
                return any;
            }
        }
        t = 0f;
        normal = default;
        return false;
    }

    private static bool HitBox(Vector3 o, Vector3 d, Vector3 half, out float t, out Vector3 normal)
    {
        float enter = float.MinValue, exit = float.MaxValue;
        normal = default;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float h = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < -h || oa > h) { t = 0f; return false; }
                continue;
            }
            float t1 = (-h - oa) / da, t2 = (h - oa) / da;
            float sign = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > enter)
            {
                enter = t1;
                normal = axis == 0 ? new Vector3(sign, 0f, 0f) : axis == 1 ? new Vector3(0f, sign, 0f) : new Vector3(0f, 0f, sign);
            }
            exit = MathF.Min(exit, t2);
        }
        t = enter;
        return enter <= exit && exit >= 0f;
    }

    private static bool HitSphere(Vector3 o, Vector3 d, Vector3 centre, float radius, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        float a = Vector3.Dot(d, d);
        if (a <= 0f) return false;
        // From the point of the ray nearest the centre, so a far start loses no precision.
        float t0 = -Vector3.Dot(o - centre, d) / a;
        var closest = o + d * t0 - centre;
        float half2 = (radius * radius - closest.LengthSquared()) / a;
        if (half2 < 0f) return false;
        t = t0 - MathF.Sqrt(half2);
        normal = o + d * t - centre;
        return true;
    }

    private static bool HitCylinder(Vector3 o, Vector3 d, float halfHeight, out float t, out Vector3 normal, bool caps = true)
    {
        const float r2 = 0.25f;
        t = float.MaxValue;
        normal = default;
        bool any = false;
        float a = d.X * d.X + d.Z * d.Z;
        if (a > 1e-12f)
        {
            // From the point of the ray nearest the axis, so a far start loses no precision.
            float t0 = -(o.X * d.X + o.Z * d.Z) / a;
            float cx = o.X + d.X * t0, cz = o.Z + d.Z * t0;
            float half2 = (r2 - cx * cx - cz * cz) / a;
            if (half2 >= 0f)
            {
                float ts = t0 - MathF.Sqrt(half2);
                float y = o.Y + d.Y * ts;
                if (MathF.Abs(y) <= halfHeight)
                {
                    any = true;
                    t = ts;
                    normal = new Vector3(o.X + d.X * ts, 0f, o.Z + d.Z * ts);
                }
            }
        }
        if (caps && MathF.Abs(d.Y) > 1e-12f)
        {
            foreach (float end in new[] { -halfHeight, halfHeight })
            {
                float tc = (end - o.Y) / d.Y;
                float x = o.X + d.X * tc, z = o.Z + d.Z * tc;
                if (x * x + z * z > r2 || tc >= t) continue;
                any = true;
                t = tc;
                normal = new Vector3(0f, MathF.Sign(end), 0f);
            }
        }
        return any;
    }

    /// <summary>Dark metals are lifted so the picture reads on a dark store panel.</summary>
    private static Color Shade(Color c, float light)
    {
        // Lifted by a fixed amount more than scaled, so wood and tan keep their colour while black steel reads.
        float k = 0.72f + 0.5f * light;
        return new Color(MathF.Min(1f, (c.R * 1.2f + 0.12f) * k), MathF.Min(1f, (c.G * 1.2f + 0.12f) * k), MathF.Min(1f, (c.B * 1.2f + 0.12f) * k));
    }

    /// <summary>A dark line round the weapon and where a nearer part stands over a farther one.</summary>
    private static void Outline(Color[] pixels, int[] owner, float[] depth)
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
                for (int dir = 0; dir < 4 && !border; dir++)
                {
                    int nx = x + (dir == 0 ? 1 : dir == 1 ? -1 : 0), ny = y + (dir == 2 ? 1 : dir == 3 ? -1 : 0);
                    int j = nx < 0 || ny < 0 || nx >= Width || ny >= Height ? -1 : ny * Width + nx;
                    int other = j < 0 ? -1 : owner[j];
                    border = me == -1 ? other != -1 : other != -1 && other != me && depth[j] < depth[i] - 0.004f;
                }
                if (border) result[i] = edge;
            }
        }
        Array.Copy(result, pixels, pixels.Length);
    }
}
