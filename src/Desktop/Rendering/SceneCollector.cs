/*
 * Collect empties the lists, walks the active scene and then the survivors, and sorts the cameras
 * and canvases. Walk goes depth first, parents before children and siblings in order, and files
 * components by type. That order decides which settings win and how canvases with equal sort order
 * are layered. The lists hold references to the components themselves and are refilled by the next
 * Collect.
 */
using Fireline.Engine.Core;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using Fireline.Engine.UI;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// Walks the active scene and the survivors once a frame and sorts what is to be drawn into lists
/// that are reused from frame to frame: cameras, shapes, lights, sprites, 3D texts, top-level
/// canvases, screen overlays and particle systems. Inactive objects and disabled components are left out.
/// </summary>
internal sealed class SceneCollector
{
    /// <summary>
    /// Shared by both walks; each one drains it, so the next starts empty.
    /// </summary>
    private readonly Stack<SceneObject> _stack = new();

    public readonly List<Camera> Cameras = new();
    public readonly List<MeshRenderer> Meshes = new();
    public readonly List<Light> Lights = new();
    public readonly List<SpriteRenderer> Sprites = new();
    public readonly List<TextMesh> Texts = new();
    public readonly List<Canvas> Canvases = new();
    public readonly List<ScreenOverlay> Overlays = new();
    public readonly List<CursorLock> CursorLocks = new();
    public readonly List<ParticleSystem> Particles = new();
    public RenderSettings? Settings { get; private set; }
    public int ObjectCount { get; private set; }

    public void Collect(GameEngine engine)
    {
        Cameras.Clear();
        Meshes.Clear();
        Lights.Clear();
        Sprites.Clear();
        Texts.Clear();
        Canvases.Clear();
        Overlays.Clear();
        CursorLocks.Clear();
        Particles.Clear();
        Settings = null;
        ObjectCount = 0;
        Walk(engine.Scenes.Active);
        Walk(engine.Scenes.Survivors);
        // Lowest depth first. List.Sort is not stable, so cameras of equal depth may land in
        // either order.
        Cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        // Stable order by sort order: canvases with equal sort order keep hierarchy order.
        for (int i = 1; i < Canvases.Count; i++)
        {
            var c = Canvases[i];
            int j = i - 1;
            // The strict comparison stops at an equal canvas: sort orders 1, 0, 1 become 0, 1, 1
            // with the two 1s still in walk order.
            while (j >= 0 && Canvases[j].SortOrder > c.SortOrder) { Canvases[j + 1] = Canvases[j]; j--; }
            Canvases[j + 1] = c;
        }
    }

    private void Walk(Scene scene)
    {
        var roots = scene.Roots;
        // Pushed last to first, so that the first root is popped first.
        for (int i = roots.Count - 1; i >= 0; i--) _stack.Push(roots[i]);
        while (_stack.Count > 0)
        {
            var o = _stack.Pop();
            // Skipping here also skips the object's children, which are pushed only further down,
            // so testing ActiveSelf alone is enough to leave out a whole inactive branch.
            if (!o.ActiveSelf || o.IsDestroyed) continue;
            ObjectCount++;
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.Enabled || c.IsDestroyed) continue;
                switch (c)
                {
                    case MeshRenderer m: Meshes.Add(m); break;
                    case Camera cam: Cameras.Add(cam); break;
                    case Light l: Lights.Add(l); break;
                    case SpriteRenderer s: Sprites.Add(s); break;
                    case TextMesh t: Texts.Add(t); break;
                    case Canvas cv when !HasCanvasAbove(o): Canvases.Add(cv); break;
                    case ScreenOverlay ov: Overlays.Add(ov); break;
                    case CursorLock cl: CursorLocks.Add(cl); break;
                    // The first enabled settings met are kept, so the active scene's win over the
                    // survivors'.
                    case RenderSettings rs when Settings == null: Settings = rs; break;
                    case ParticleSystem ps: Particles.Add(ps); break;
                }
            }
            var ch = o.Transform.Children;
            for (int i = ch.Count - 1; i >= 0; i--) _stack.Push(ch[i].Owner);
        }
    }

    private static bool HasCanvasAbove(SceneObject o)
    {
        // The search starts at the parent, and a disabled canvas does not count: a canvas beneath
        // one can still be top-level.
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p.GetComponent<Canvas>() is { Enabled: true }) return true;
        return false;
    }
}
