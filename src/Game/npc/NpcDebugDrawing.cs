/*
 * Draws soldiers' debug figures and state labels over the running game, and counts soldiers for
 * the debug overlay. OnLateUpdate reads the toggle key, gathers the figures of the frame through
 * Collect, then places one pooled primitive per figure and switches off the pool entries left
 * over. OnGui separately projects each soldier's head to the screen and stacks the labels so that
 * they overlap less. Both read the NPC registry and share only the visible flag; the text summary
 * is registered in OnStart and does not depend on that flag.
 */
using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Input;
using Fireline.Engine.Maths;
using Fireline.Engine.Physics;
using Fireline.Engine.Rendering;
using Fireline.Engine.UI;
using Fireline.Kit;
using DebugFigures = Fireline.Engine.Physics.DebugFigures;

namespace Fireline.Game.npc;

/// <summary>
/// Shows the soldiers' debug figures in the world while the F3 overlay is on: every registered soldier
/// whose <see cref="AI.drawDebugGizmos"/> is set adds its spheres and lines, drawn here as unlit
/// see-through primitives (thin boxes for lines) from a pool, so the picture costs no allocation.
/// <see cref="Collect"/> gives the same figures as plain data for a wire-frame overlay.
/// </summary>
public sealed class NpcDebugDrawing : Component
{
    public Key toggleKey = Key.F3;
    public bool visible;
    public float lineWidth = 0.03f;
    /// <summary>
    /// Replaces the alpha of a figure's own colour when its material is first made; a later change
    /// reaches only colours that are not yet in _materials.
    /// </summary>
    public float alpha = 0.55f;

    private readonly DebugFigures _figures = new();
    /// <summary>
    /// Both pools only grow, up to the largest number of figures shown in one frame; entries from
    /// index "used" on are idle.
    /// </summary>
    private readonly List<MeshRenderer> _spheres = new(), _lines = new();
    private readonly Dictionary<Color, Material> _materials = new();
    private int _spheresUsed, _linesUsed;

    /// <summary>Adds the figures of every registered soldier that draws them.</summary>
    public static void Collect(GameEngine engine, DebugFigures into)
    {
        var registry = NpcRegistry.Find(engine);
        if (registry == null) return;
        foreach (var npc in registry.Npcs)
            if (npc is AI ai && !ai.IsDestroyed) ai.CollectDebugFigures(into);
    }

    protected override void OnStart()
    {
        var engine = Engine;
        // The type is written out in full because the using alias makes plain DebugFigures mean
        // the physics type here. Passing a function leaves the counting until the reading is asked
        // for.
        Fireline.Engine.Rendering.DebugFigures.Of(engine).Set("soldiers", () => Summary(engine));
        _white = engine.Assets.Get("texture:kit-white", () => new Texture("kit-white", 1, 1, new[] { Color.White }));
    }

    /// <summary>The overlay's reading: soldiers in the registry, how many have a target, how many follow the player.</summary>
    public static string Summary(GameEngine engine)
    {
        var registry = NpcRegistry.Find(engine);
        if (registry == null) return "none";
        int all = 0, fighting = 0, following = 0, covered = 0, searching = 0;
        foreach (var npc in registry.Npcs)
        {
            if (npc is not AI ai || ai.IsDestroyed) continue;
            all++;
            if (ai.target != null) fighting++;
            if (ai.followPlayer) following++;
            if (ai.tactic is TacticState.InCover or TacticState.TakingCover) covered++;
            if (ai.tactic is TacticState.Searching or TacticState.Investigating) searching++;
        }
        var summary = $"{all}  with a target {fighting}  following {following}";
        // The cover and search counts appear only when the chosen row has Tactics, which is the
        // Veteran row.
        return DifficultyTable.For(DifficultyTable.Current(engine)).Tactics ? summary + $"  in cover {covered}  searching {searching}" : summary;
    }

    /// <summary>Labels within this distance of the camera show each soldier's state and the reason for it.</summary>
    public float labelDistance = 45f;

    protected override void OnGui()
    {
        if (!visible || Time.TimeScale <= 0f) return;
        var registry = NpcRegistry.Find(Engine);
        var camera = Camera.FindMain(Engine);
        if (registry == null || camera == null) return;
        var gui = Engine.Gui;
        int w = gui.ScreenWidth, h = gui.ScreenHeight;
        var view = camera.Transform;
        // Pixels per unit of sideways offset at depth 1, taking the field of view as vertical
        // degrees. With h = 1080 and 60 degrees it is 540 / 0.577, about 935, so a head 10 m ahead
        // and 1 m to the right lands about 94 pixels right of the centre.
        float focal = h * 0.5f / MathF.Tan(camera.FieldOfView * 0.5f * Euler.Deg2Rad);
        _placed = 0;
        foreach (var npc in registry.Npcs)
        {
            if (npc is not AI ai || ai.IsDestroyed) continue;
            var head = ai.Transform.Position + Vector3.UnitY * 2.1f;
            var d = head - view.Position;
            float z = Vector3.Dot(d, view.Forward);
            // z is depth along the view direction, not straight distance. The lower limit drops
            // heads behind the camera and keeps the divisions below away from zero.
            if (z < 0.5f || z > labelDistance) continue;
            float x = w * 0.5f + Vector3.Dot(d, view.Right) / z * focal;
            float y = h * 0.5f - Vector3.Dot(d, view.Up) / z * focal;
            // The 200 pixel side margin keeps labels whose head is just off screen; the clamp
            // below then pulls them back to the edge.
            if (x < -200f || x > w + 200f || y < 0f || y > h) continue;
            var label = ai.OverlayLabel;
            // The label is centred over the head by its estimated width, and moved up past the labels placed
            // before it, so that soldiers standing in a row stay readable.
            float width = MathF.Min(w - 8f, label.Length * LabelFont * 0.52f + 8f);
            // Math.Clamp throws if its maximum is below its minimum. The width is capped at w - 8,
            // so w - width - 4 does not fall under 4. A label of 40 characters is 40 * 15 * 0.52 +
            // 8 = 320 pixels wide.
            var rect = new Rect(Math.Clamp(x - width * 0.5f, 4f, w - width - 4f), y - LabelHeight, width, LabelHeight);
            // After six steps the label is drawn where it is, even if it still overlaps.
            for (int tries = 0; tries < 6 && Overlaps(rect); tries++) rect = new Rect(rect.X, rect.Y - LabelHeight, rect.Width, rect.Height);
            // Labels past the 64th are still drawn, but later ones no longer make way for them.
            if (_placed < _rects.Length) _rects[_placed++] = rect;
            gui.Color = new Color(0f, 0f, 0f, 0.55f);
            if (_white != null) gui.DrawTexture(rect, _white);
            gui.Color = ai.tactic == TacticState.None ? new Color(0.85f, 0.95f, 1f, 1f) : new Color(1f, 0.85f, 0.3f, 1f);
            gui.DrawLabel(new Rect(rect.X + 4f, rect.Y, rect.Width, rect.Height), label, LabelFont);
        }
    }

    private const int LabelFont = 15;
    private const float LabelHeight = 20f;
    private readonly Rect[] _rects = new Rect[64];
    private int _placed;
    private Texture? _white;

    /// <summary>
    /// The comparisons are strict, so labels that only touch do not count: one at y 100 to 120 over
    /// another at the same place moves to 80 to 100 and stops.
    /// </summary>
    private bool Overlaps(Rect r)
    {
        for (int i = 0; i < _placed; i++)
        {
            var o = _rects[i];
            if (r.X < o.X + o.Width && o.X < r.X + r.Width && r.Y < o.Y + o.Height && o.Y < r.Y + r.Height) return true;
        }
        return false;
    }

    protected override void OnLateUpdate()
    {
        if (Input.GetKeyDown(toggleKey)) visible = !visible;
        // The counters are reset even while hidden, so the HideUnused calls below then start at 0
        // and switch off both pools.
        _spheresUsed = _linesUsed = 0;
        if (visible)
        {
            // Collect only adds, so without this the figures of earlier frames would pile up.
            _figures.Clear();
            Collect(Engine, _figures);
            foreach (var s in _figures.Spheres) PlaceSphere(s);
            foreach (var l in _figures.Lines) PlaceLine(l);
        }
        HideUnused(_spheres, _spheresUsed);
        HideUnused(_lines, _linesUsed);
    }

    private void PlaceSphere(DebugSphere s)
    {
        var r = Take(_spheres, ref _spheresUsed, PrimitiveShape.Sphere, s.Colour);
        r.Transform.Position = s.Center;
        r.Transform.Rotation = Quaternion.Identity;
        // Scales by the diameter, taking the primitive to be one unit across: radius 1.5 gives
        // scale 3.
        r.Transform.LocalScale = new Vector3(s.Radius * 2f);
    }

    private void PlaceLine(DebugLine l)
    {
        var d = l.To - l.From;
        float length = d.Length();
        // A line this short has no usable direction for the division below. Returning before Take
        // also leaves no pool slot claimed without a position.
        if (length < 1e-4f) return;
        var r = Take(_lines, ref _linesUsed, PrimitiveShape.Box, l.Colour);
        r.Transform.Position = (l.From + l.To) * 0.5f;
        // A look rotation needs an up vector that is not parallel to the line, so lines within
        // about 8 degrees of vertical use the x axis instead. Comparing with 0.99 * length tests
        // the slope without normalising first.
        r.Transform.Rotation = MathUtil.LookRotation(d / length, MathF.Abs(d.Y) > 0.99f * length ? Vector3.UnitX : Vector3.UnitY);
        r.Transform.LocalScale = new Vector3(lineWidth, lineWidth, length);
    }

    /// <summary>
    /// Hands out the next idle renderer and advances the caller's counter. Since that counter rises
    /// by one per call, the pool is never short by more than one entry.
    /// </summary>
    private MeshRenderer Take(List<MeshRenderer> pool, ref int used, PrimitiveShape shape, Color colour)
    {
        if (used == pool.Count)
        {
            var o = Engine.CreateObject(shape == PrimitiveShape.Sphere ? "Debug Sphere" : "Debug Line", SceneObject);
            // Keeps the figures out of raycasts that leave out this layer.
            o.Layer = Layers.IgnoreRaycast;
            var mesh = o.AddComponent<MeshRenderer>();
            mesh.Shape = shape;
            pool.Add(mesh);
        }
        var r = pool[used++];
        r.Material = MaterialFor(colour);
        // A reused entry may have been switched off by HideUnused in an earlier frame.
        if (!r.SceneObject.ActiveSelf) r.SceneObject.SetActive(true);
        return r;
    }

    private Material MaterialFor(Color colour)
    {
        if (!_materials.TryGetValue(colour, out var m))
        {
            m = new Material(new Color(colour.R, colour.G, colour.B, alpha)) { Unlit = true };
            _materials[colour] = m;
        }
        return m;
    }

    private static void HideUnused(List<MeshRenderer> pool, int used)
    {
        for (int i = used; i < pool.Count; i++)
            if (pool[i].SceneObject.ActiveSelf) pool[i].SceneObject.SetActive(false);
    }
}
