using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Rendering;

namespace Fireline.Kit;

/// <summary>
/// The shapes that shots leave for a moment (tracers, impact puffs, explosions, the muzzle flashes of
/// soldiers' rifles) in the active scene. A
/// firefight shows hundreds of them a minute, so they are kept and hidden between uses instead of being
/// made and destroyed every shot. The pool lives on an object of the scene and goes with it.
/// </summary>
public sealed class ShotEffectPool : Component
{
    public const string ObjectName = "Shot Effects";

    internal enum Kind { Tracer, Impact, Explosion, Flash }

    private struct Shown
    {
        public MeshRenderer Renderer;
        public Kind Kind;
        public float HideAt;
        public int ShownFrame;
    }

    private sealed class Current
    {
        public ShotEffectPool? Pool;
    }

    private readonly List<MeshRenderer>[] _idle = { new(), new(), new(), new() };
    private readonly List<Shown> _shown = new();

    /// <summary>How many effect shapes are on show now.</summary>
    public int ShownCount => _shown.Count;

    /// <summary>The pool of the active scene, made on first use.</summary>
    public static ShotEffectPool Of(GameEngine engine)
    {
        var current = engine.Assets.Get("kit:shot-effects", static () => new Current());
        var scene = engine.Scenes.Active;
        var pool = current.Pool;
        if (pool == null || pool.IsDestroyed || pool.SceneObject.Scene != scene || !pool.SceneObject.ActiveInHierarchy)
        {
            var holder = scene.CreateObject(ObjectName);
            holder.Layer = Layers.IgnoreRaycast;
            pool = current.Pool = holder.AddComponent<ShotEffectPool>();
        }
        return pool;
    }

    internal void Show(Kind kind, PrimitiveShape shape, Material material, Vector3 position, Quaternion rotation, Vector3 scale, float life)
    {
        var idle = _idle[(int)kind];
        MeshRenderer r;
        if (idle.Count > 0)
        {
            r = idle[^1];
            idle.RemoveAt(idle.Count - 1);
        }
        else r = Primitives.Create(SceneObject.Scene, kind.ToString(), shape, material, Vector3.Zero, Vector3.One, SceneObject);
        var t = r.Transform;
        t.Position = position;
        t.Rotation = rotation;
        t.LocalScale = scale;
        r.Enabled = true;
        _shown.Add(new Shown { Renderer = r, Kind = kind, HideAt = Time.TimeSeconds + life, ShownFrame = Time.FrameCount });
    }

    protected override void OnUpdate()
    {
        float now = Time.TimeSeconds;
        int kept = 0;
        for (int i = 0; i < _shown.Count; i++)
        {
            var s = _shown[i];
            if (s.Renderer.IsDestroyed) continue;
            // Drawn in at least the frame after it was made, however long frames take.
            if (now >= s.HideAt && Time.FrameCount > s.ShownFrame + 1)
            {
                s.Renderer.Enabled = false;
                _idle[(int)s.Kind].Add(s.Renderer);
            }
            else _shown[kept++] = s;
        }
        if (kept < _shown.Count) _shown.RemoveRange(kept, _shown.Count - kept);
    }
}
