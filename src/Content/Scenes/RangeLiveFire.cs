using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Input;
using Fireline.Engine.Maths;
using Fireline.Game.npc;
using Fireline.Kit;

namespace Fireline.Content.Scenes;

/// <summary>
/// The range's live-fire drill. Its enemy soldiers stand with their brains switched off, so a newcomer
/// can try the weapons on the dummies in peace; the drill starts, and the soldiers come to life, when
/// the player walks into the live-fire lane or presses <see cref="startKey"/>. Until then a line at the
/// top of the screen says how to start it.
/// </summary>
public sealed class RangeLiveFire : Component
{
    /// <summary>The soldiers held until the drill starts.</summary>
    public AI[] soldiers = Array.Empty<AI>();
    /// <summary>The lane's floor area (x and z); y is ignored.</summary>
    public Vector3 laneMin, laneMax;
    public Key startKey = Key.L;
    public bool live;
    public float bannerTime = 3f;

    public const string HoldingText = "Soldiers hold their fire. Walk into the firing lane (east) or press L to start the live-fire drill.";
    public const string LiveText = "LIVE FIRE";

    private float _startedAt = -100f;
    private KitPlayer? _player;

    /// <summary>
    /// Switches off the held soldiers' brains as the scene comes to life; the drill stands before them in
    /// the scene, so they never start before it.
    /// </summary>
    protected override void OnCreate()
    {
        foreach (var s in soldiers)
            if (s != null && !s.IsDestroyed) s.Enabled = false;
    }

    /// <summary>Starts the drill (once): every held soldier's brain is switched on and it spawns.</summary>
    public void StartDrill() => Begin("started by the player");

    protected override void OnUpdate()
    {
        if (live) return;
        if (Input.GetKeyDown(startKey) && !Fireline.Game.menus.OptionsScreen.AnyOpen(Engine) && Time.TimeScale > 0f)
        {
            Begin("key " + startKey);
            return;
        }
        _player ??= Engine.FindComponent<KitPlayer>();
        if (_player == null || _player.IsDestroyed) return;
        var p = _player.Transform.Position;
        if (p.X > laneMin.X && p.X < laneMax.X && p.Z > laneMin.Z && p.Z < laneMax.Z) Begin("the player entered the firing lane");
    }

    private void Begin(string why)
    {
        if (live) return;
        live = true;
        _startedAt = Time.TimeSeconds;
        foreach (var s in soldiers)
            if (s != null && !s.IsDestroyed) s.Enabled = true;
        Log.Write("Live-fire drill started: " + why);
    }

    protected override void OnGui()
    {
        if (Time.TimeScale <= 0f) return;
        var gui = Engine.Gui;
        float w = gui.ScreenWidth;
        if (!live)
        {
            gui.Color = new Color(1f, 0.95f, 0.8f, 0.95f);
            gui.DrawLabel(new Rect(w * 0.5f - 430f, 64f, 860f, 30f), HoldingText, 20);
        }
        else if (Time.TimeSeconds < _startedAt + bannerTime)
        {
            gui.Color = new Color(1f, 0.3f, 0.2f, 1f);
            gui.DrawLabel(new Rect(w * 0.5f - 150f, 64f, 300f, 44f), LiveText, 36);
        }
    }
}
