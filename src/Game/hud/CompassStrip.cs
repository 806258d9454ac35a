using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Gui;
using Fireline.Engine.Maths;
using Fireline.Engine.Options;
using Fireline.Engine.UI;
using Fireline.Kit;

namespace Fireline.Game.hud;

/// <summary>
/// A compass strip across the top of the view: the heading (N, E, S, W and ticks), the allies of the
/// squad as green marks, and, once the player has gone <see cref="quietSeconds"/> without contact (no hit
/// given or taken), the living enemies as red marks, so a player who cannot find the fight is shown the
/// way. Marks behind the player sit at the strip's ends. The enemy marks follow the "Enemy markers"
/// option; the strip and the allies' marks stay.
/// </summary>
public sealed class CompassStrip : Component
{
    /// <summary>Seconds without contact before the enemies are marked.</summary>
    public float quietSeconds = 20f;
    /// <summary>Strip width in pixels and the degrees either side of the view it shows.</summary>
    public float width = 560f;
    public float halfAngle = 90f;
    /// <summary>Top of the strip, in pixels from the top of the screen.</summary>
    public float top = 108f;
    /// <summary>The squad's root: its children are the allies.</summary>
    public Transform? allies;
    public KitPlayer? player;

    private IPlayerCamera? _camera;
    private Texture? _white;
    private GameOptions? _options;
    private readonly List<SceneObject> _enemies = new();
    private float _nextLookup, _startTime;

    private const float Height = 26f, LookupInterval = 0.25f;
    private static readonly string[] Points = { "N", "E", "S", "W" };
    private static readonly Color Back = new(0.04f, 0.05f, 0.06f, 0.55f), Tick = new(1f, 1f, 1f, 0.55f),
        Enemy = new(1f, 0.22f, 0.15f), Ally = new(0.35f, 0.95f, 0.45f), Outline = new(0f, 0f, 0f, 0.7f);

    protected override void OnStart()
    {
        player ??= Engine.FindComponent<KitPlayer>();
        _camera = PlayerCameraLookup.Find(Engine);
        _options = Engine.Options();
        _white = Engine.Assets.Get("texture:kit-white", () => new Texture("kit-white", 1, 1, new[] { Color.White }));
        _startTime = Time.TimeSeconds;
    }

    /// <summary>Seconds since the last contact (a hit given or taken, a kill) or the start, whichever is later.</summary>
    public float QuietFor
    {
        get
        {
            if (player == null) return 0f;
            float contact = MathF.Max(_startTime, MathF.Max(player.lastDamageTime, MathF.Max(player.lastHitMarkTime, player.lastKillTime)));
            return Time.TimeSeconds - contact;
        }
    }

    /// <summary>Whether the enemies are marked now.</summary>
    public bool EnemiesMarked => (_options?.GetBool(OptionKeys.EnemyMarkers) ?? true) && QuietFor >= quietSeconds;

    protected override void OnGui()
    {
        if (player == null || _white == null || Time.TimeScale <= 0f) return;
        var gui = Engine.Gui;
        float centre = gui.ScreenWidth * 0.5f, left = centre - width * 0.5f;
        var view = _camera?.SceneObject.Transform.Forward ?? player.Transform.Forward;
        float viewYaw = MathF.Atan2(view.X, view.Z) * Euler.Rad2Deg;

        Fill(gui, left, top, width, Height, Back);
        for (int deg = 0; deg < 360; deg += 15)
        {
            float rel = MathUtil.DeltaAngle(viewYaw, deg);
            if (MathF.Abs(rel) > halfAngle) continue;
            float x = centre + rel / halfAngle * width * 0.5f;
            if (deg % 90 == 0)
            {
                gui.Color = Color.White;
                gui.DrawLabel(new Rect(x - 6f, top + 2f, 24f, Height - 2f), Points[deg / 90], 18);
            }
            else Fill(gui, x - 1f, top + Height - (deg % 45 == 0 ? 10f : 6f), 2f, deg % 45 == 0 ? 10f : 6f, Tick);
        }
        Fill(gui, centre - 1f, top + Height, 2f, 6f, Color.White);

        var me = player.Transform.Position;
        if (allies != null)
        {
            foreach (var child in allies.Children)
            {
                var ally = child.Owner;
                if (!ally.ActiveInHierarchy || ally.GetComponent<NpcHealth>() is { dead: true }) continue;
                Mark(gui, centre, viewYaw, me, child.Position, Ally, 5f);
            }
        }
        if (!EnemiesMarked) return;
        float now = Time.TimeSeconds;
        if (now >= _nextLookup)
        {
            _nextLookup = now + LookupInterval;
            Engine.FindAllWithTag(KitInfo.LivingTag, _enemies);
        }
        // Fades in over a second, so the marks do not pop up.
        float fade = MathUtil.Clamp01(QuietFor - quietSeconds);
        var enemy = Enemy with { A = fade };
        foreach (var e in _enemies)
            if (!e.IsDestroyed && e.ActiveInHierarchy && e.Tag == KitInfo.LivingTag) Mark(gui, centre, viewYaw, me, e.Transform.Position, enemy, 7f);
    }

    /// <summary>A diamond on the strip in the direction of <paramref name="at"/>; pinned to the nearer end when out of the strip's view.</summary>
    private void Mark(IImmediateGui gui, float centre, float viewYaw, Vector3 me, Vector3 at, Color colour, float half)
    {
        var d = at - me;
        if (d.X * d.X + d.Z * d.Z < 1e-4f) return;
        float rel = Math.Clamp(MathUtil.DeltaAngle(viewYaw, MathF.Atan2(d.X, d.Z) * Euler.Rad2Deg), -halfAngle, halfAngle);
        var c = new Vector2(centre + rel / halfAngle * (width * 0.5f - half - 2f), top + Height * 0.5f);
        gui.PushRotation(45f, c);
        Fill(gui, c.X - half - 1.5f, c.Y - half - 1.5f, 2f * half + 3f, 2f * half + 3f, Outline with { A = Outline.A * colour.A });
        Fill(gui, c.X - half, c.Y - half, 2f * half, 2f * half, colour);
        gui.PopRotation();
    }

    private void Fill(IImmediateGui gui, float x, float y, float w, float h, Color colour)
    {
        gui.Color = colour;
        gui.DrawTexture(new Rect(x, y, w, h), _white!);
    }
}
