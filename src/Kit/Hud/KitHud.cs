using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Gui;
using Fireline.Engine.Maths;
using Fireline.Engine.Options;
using Fireline.Engine.UI;

namespace Fireline.Kit;

/// <summary>
/// The kit's on-screen display: crosshair (opening with the spread, in the style and colour of the
/// options), ammunition, hit points and the kill count, the hit marker after a shot that struck an NPC
/// (larger and red for a kill), the red edges and the arcs pointing to incoming fire, the beating red
/// rim of low health, and the scope's black surround while looking through it.
/// </summary>
public sealed class KitHud : Component
{
    public float hitMarkerTime = 0.25f;
    /// <summary>Off where the level shows the player's health itself.</summary>
    public bool showHealth = true;
    public float killMarkerTime = 0.5f;

    private static readonly Color[] CrosshairColours =
    {
        new(0.85f, 1f, 0.85f, 0.95f), new(1f, 1f, 1f, 0.95f), new(1f, 0.95f, 0.3f, 0.95f),
        new(1f, 0.3f, 0.25f, 0.95f), new(0.4f, 0.95f, 1f, 0.95f),
    };
    public float damageFlashTime = 0.6f;
    public float damageIndicatorTime = 1.5f;

    public KitPlayer? player;
    private IPlayerCamera? _camera;
    private Texture? _white, _edge;
    private int _shownAmmo = -1, _shownReserve = -1, _shownHp = -1;
    private string _ammoText = "", _hpText = "";
    private string _weaponText = "";
    private int _shownKills = -1;
    private string _killsText = "";
    private GameOptions? _options;
    private int _shownSlot = -1;
    private float _shownPickupTime = -10f;
    private string _pickupText = "";
    /// <summary>Seconds the note of an ammunition pickup stays on screen.</summary>
    public float pickupNoteTime = 2.5f;

    protected override void OnStart()
    {
        player ??= Engine.FindComponent<KitPlayer>();
        _camera = PlayerCameraLookup.Find(Engine);
        _options = Engine.Options();
        _white = Engine.Assets.Get("texture:kit-white", () => new Texture("kit-white", 1, 1, new[] { Color.White }));
        _edge = Engine.Assets.Get("texture:kit-edge", EdgeTexture);
    }

    protected override void OnGui()
    {
        // At time scale 0 a pause dialog or end panel is up: the HUD would draw over it.
        if (player == null || _white == null || Time.TimeScale <= 0f) return;
        var gui = Engine.Gui;
        float w = gui.ScreenWidth, h = gui.ScreenHeight;
        var centre = new Vector2(w * 0.5f, h * 0.5f);
        float now = Time.TimeSeconds;
        var set = player.WeaponSet;
        var weapon = set?.CurrentWeapon;
        bool thirdPerson = _camera?.thirdPersonActive ?? false;
        bool scoped = weapon != null && weapon.stats.Scope && player.zoomed && !thirdPerson;

        LowHealthVignette(gui, w, h, now);
        EdgeTint(gui, w, h, now);
        if (scoped) Scope(gui, w, h, centre);
        else if ((!player.zoomed || thirdPerson) && player.Alive) Crosshair(gui, centre, weapon);
        HitMarker(gui, centre, now);
        DamageArcs(gui, centre, now);
        Orders(gui, centre, now);
        Readouts(gui, w, h, weapon);
    }

    private void Fill(IImmediateGui gui, float x, float y, float width, float height, Color colour)
    {
        gui.Color = colour;
        gui.DrawTexture(new Rect(x, y, width, height), _white!);
    }

    private void Crosshair(IImmediateGui gui, Vector2 c, KitWeapon? weapon)
    {
        float spread = weapon?.stats.HipSpread ?? 2f;
        if (player!.walker is { moving: true }) spread *= 1.6f;
        float gap = 6f + spread * 4f;
        var shade = new Color(0f, 0f, 0f, 0.6f);
        int style = _options?.GetInt(OptionKeys.CrosshairStyle) ?? 0;
        int colourIndex = Math.Clamp(_options?.GetInt(OptionKeys.CrosshairColour) ?? 0, 0, CrosshairColours.Length - 1);
        var colour = CrosshairColours[colourIndex];
        bool ticks = style is 0 or 2, dot = style is 0 or 1 or 2;
        if (ticks)
        {
            Ticks(gui, c, gap - 1f, 14f, 4f, shade);
            Ticks(gui, c, gap, 12f, 2f, colour);
        }
        if (style == 1 || style == 2)
        {
            Fill(gui, c.X - 4f, c.Y - 4f, 8f, 8f, shade);
            Fill(gui, c.X - 3f, c.Y - 3f, 6f, 6f, colour);
        }
        else if (dot) Fill(gui, c.X - 1f, c.Y - 1f, 2f, 2f, colour);
    }

    private void Ticks(IImmediateGui gui, Vector2 c, float gap, float length, float width, Color colour)
    {
        float half = width * 0.5f;
        Fill(gui, c.X - gap - length, c.Y - half, length, width, colour);
        Fill(gui, c.X + gap, c.Y - half, length, width, colour);
        Fill(gui, c.X - half, c.Y - gap - length, width, length, colour);
        Fill(gui, c.X - half, c.Y + gap, width, length, colour);
    }

    private void Scope(IImmediateGui gui, float w, float h, Vector2 c)
    {
        float r = h * 0.45f;
        var black = Color.Black;
        Fill(gui, 0f, 0f, c.X - r, h, black);
        Fill(gui, c.X + r, 0f, w - (c.X + r), h, black);
        Fill(gui, c.X - r, 0f, 2f * r, c.Y - r, black);
        Fill(gui, c.X - r, c.Y + r, 2f * r, h - (c.Y + r), black);
        // Rounded corners of the lens, in a few steps.
        const int steps = 48;
        for (int i = 0; i < steps; i++)
        {
            float y0 = c.Y - r + 2f * r * i / steps, y1 = c.Y - r + 2f * r * (i + 1) / steps;
            float dy = MathF.Min(MathF.Abs(y0 - c.Y), MathF.Abs(y1 - c.Y));
            float half = MathF.Sqrt(MathF.Max(0f, r * r - dy * dy));
            float edge = r - half;
            if (edge <= 0f) continue;
            Fill(gui, c.X - r, y0, edge, y1 - y0, black);
            Fill(gui, c.X + half, y0, edge, y1 - y0, black);
        }
        var line = new Color(0f, 0f, 0f, 0.9f);
        Fill(gui, c.X - r, c.Y - 0.5f, 2f * r, 1f, line);
        Fill(gui, c.X - 0.5f, c.Y - r, 1f, 2f * r, line);
        Fill(gui, c.X - r, c.Y - 2f, r * 0.6f, 4f, line);
        Fill(gui, c.X + r * 0.4f, c.Y - 2f, r * 0.6f, 4f, line);
        Fill(gui, c.X - 2f, c.Y + r * 0.4f, 4f, r * 0.6f, line);
    }

    /// <summary>Frames a marker stays at full strength however long they take, so a slow frame cannot swallow it.</summary>
    public const int MarkerMinFrames = 3;

    private void HitMarker(IImmediateGui gui, Vector2 c, float now)
    {
        int frame = Time.FrameCount;
        float kill = MarkerStrength(now - player!.lastKillTime, killMarkerTime, frame - player.lastKillFrame);
        if (kill > 0f)
        {
            // A kill: a bigger, thicker red cross that lingers.
            Marker(gui, c, 8f, 19f, 7f, new Color(0f, 0f, 0f, 0.55f * kill));
            Marker(gui, c, 9f, 17f, 4f, new Color(1f, 0.12f, 0.08f, kill));
            return;
        }
        float hit = MarkerStrength(now - player.lastHitMarkTime, hitMarkerTime, frame - player.lastHitMarkFrame);
        if (hit <= 0f) return;
        Marker(gui, c, 6f, 9f, 4f, new Color(0f, 0f, 0f, 0.45f * hit));
        Marker(gui, c, 6f, 8f, 2f, new Color(1f, 1f, 1f, hit));
    }

    /// <summary>1 just after the event, fading to 0 over <paramref name="life"/> seconds, but full for the first few frames.</summary>
    private static float MarkerStrength(float age, float life, int framesSince)
    {
        if (framesSince >= 0 && framesSince <= MarkerMinFrames) return 1f;
        return age >= 0f && age <= life ? 1f - age / life : 0f;
    }

    /// <summary>Four strokes round the centre, turned 45 degrees: gap from the centre, length and width.</summary>
    private void Marker(IImmediateGui gui, Vector2 c, float gap, float length, float width, Color colour)
    {
        float half = width * 0.5f;
        gui.PushRotation(45f, c);
        Fill(gui, c.X - gap - length, c.Y - half, length, width, colour);
        Fill(gui, c.X + gap, c.Y - half, length, width, colour);
        Fill(gui, c.X - half, c.Y - gap - length, width, length, colour);
        Fill(gui, c.X - half, c.Y + gap, width, length, colour);
        gui.PopRotation();
    }

    /// <summary>
    /// A hit taken reddens the edges of the view (never its middle), the more the harder the hit, and
    /// fades. Several hits in a row add up, to a limit.
    /// </summary>
    private void EdgeTint(IImmediateGui gui, float w, float h, float now)
    {
        float strength = 0f;
        for (int i = 0; i < player!.RecentHitCount; i++)
        {
            if (!player.RecentHit(i, out var hit)) break;
            float age = now - hit.Time;
            if (age < 0f || age > damageFlashTime) continue;
            strength += MathUtil.Clamp01(0.25f + hit.Damage / 30f) * (1f - age / damageFlashTime);
        }
        if (strength <= 0f) return;
        gui.Color = new Color(0.85f, 0.02f, 0f, MathF.Min(0.7f, strength * 0.6f));
        gui.DrawTexture(new Rect(0f, 0f, w, h), _edge!);
    }

    /// <summary>At low health a dark red rim that beats with the heart; the middle of the view stays clear.</summary>
    private void LowHealthVignette(IImmediateGui gui, float w, float h, float now)
    {
        if (!player!.LowHealth) return;
        float depth = player.LowHealthDepth;
        float beat = MathF.Pow(MathF.Max(0f, MathF.Sin(now * MathF.PI * 2f / player.HeartbeatInterval)), 6f);
        gui.Color = new Color(0.4f, 0f, 0f, 0.5f + 0.3f * depth + 0.2f * beat);
        gui.DrawTexture(new Rect(0f, 0f, w, h), _edge!);
    }

    /// <summary>
    /// For each recent hit, an arc on a ring round the crosshair on the side of the one who fired it,
    /// turning as the player turns, and fading. Harder hits draw wider arcs.
    /// </summary>
    private void DamageArcs(IImmediateGui gui, Vector2 c, float now)
    {
        var view = _camera?.SceneObject.Transform.Forward ?? player!.Transform.Forward;
        float viewYaw = MathF.Atan2(view.X, view.Z) * Euler.Rad2Deg;
        var me = player!.Transform.Position;
        for (int i = 0; i < player.RecentHitCount; i++)
        {
            if (!player.RecentHit(i, out var hit)) break;
            float age = now - hit.Time;
            if (age < 0f || age > damageIndicatorTime) continue;
            var d = hit.From - me;
            if (d.X * d.X + d.Z * d.Z < 1e-4f) continue;
            float relative = MathUtil.DeltaAngle(viewYaw, MathF.Atan2(d.X, d.Z) * Euler.Rad2Deg);
            float alpha = 0.9f * (1f - age / damageIndicatorTime);
            float span = 26f + MathUtil.Clamp01(hit.Damage / 30f) * 22f;
            Arc(gui, c, relative, span, DamageArcRadius, 7f, new Color(0f, 0f, 0f, alpha * 0.45f), 1.5f);
            Arc(gui, c, relative, span, DamageArcRadius, 5f, new Color(1f, 0.16f, 0.08f, alpha), 0f);
        }
    }

    /// <summary>Distance of the damage arcs from the centre of the view, in pixels.</summary>
    public const float DamageArcRadius = 118f;

    /// <summary>An arc of short strokes centred on <paramref name="angle"/> (degrees clockwise from up), <paramref name="span"/> degrees wide.</summary>
    private void Arc(IImmediateGui gui, Vector2 c, float angle, float span, float radius, float thickness, Color colour, float grow)
    {
        const int strokes = 9;
        float step = span / strokes;
        float length = radius * step * Euler.Deg2Rad + 1.5f + grow;
        float t = thickness + grow;
        for (int i = 0; i < strokes; i++)
        {
            float a = angle - span * 0.5f + step * (i + 0.5f);
            // The middle of the arc is its thickest part, so it reads as pointing.
            float taper = 1f - MathF.Abs(i - (strokes - 1) * 0.5f) / strokes;
            gui.PushRotation(a, c);
            Fill(gui, c.X - length * 0.5f, c.Y - radius - t * taper * 0.5f, length, t * taper + 1f, colour);
            gui.PopRotation();
        }
    }

    /// <summary>A white picture clear in the middle and solid towards the edges, drawn over the whole view in a colour.</summary>
    private static Texture EdgeTexture()
    {
        const int size = 64;
        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
            float r = MathF.Sqrt(dx * dx + dy * dy) / MathF.Sqrt(2f);
            float k = MathUtil.Clamp01((r - 0.5f) / 0.5f);
            pixels[y * size + x] = new Color(1f, 1f, 1f, k * k * (3f - 2f * k));
        }
        return new Texture("kit-edge", size, size, pixels);
    }

    /// <summary>Seconds an order's confirmation stays on screen.</summary>
    public float orderShownTime = 1.6f;
    private int _bindingsVersion = -1;
    private string _followPrompt = "", _holdPrompt = "";

    /// <summary>Under the crosshair: the order on offer for the ally in reach ("Press E: follow me"), then the order given.</summary>
    private void Orders(IImmediateGui gui, Vector2 c, float now)
    {
        var p = player!;
        if (p.allyInReach)
        {
            RefreshPrompts();
            Label(gui, new Rect(c.X - 160f, c.Y + 52f, 320f, 28f), p.allyInReachFollows ? _holdPrompt : _followPrompt, 20, Color.White);
        }
        float age = now - p.lastOrderTime;
        if (age < 0f || age > orderShownTime || p.lastOrder.Length == 0) return;
        float a = MathUtil.Clamp01((orderShownTime - age) / 0.4f);
        Label(gui, new Rect(c.X - 160f, c.Y + 82f, 320f, 30f), p.lastOrder, 22, new Color(0.55f, 1f, 0.6f, a));
    }

    /// <summary>The prompts name the key the use action is bound to; rebuilt only when the bindings change.</summary>
    private void RefreshPrompts()
    {
        var options = _options ??= Engine.Options();
        if (options.Version == _bindingsVersion) return;
        _bindingsVersion = options.Version;
        string key = options.Bindings.Get(Fireline.Engine.Input.InputAction.Use, 0).ToString();
        _followPrompt = "Press " + key + ": follow me";
        _holdPrompt = "Press " + key + ": hold here";
    }

    /// <summary>A label centred in <paramref name="r"/> (by an estimate of its width) on a dark backing, so it reads over any scenery.</summary>
    private void Label(IImmediateGui gui, Rect r, string text, int size, Color colour)
    {
        float width = text.Length * size * 0.52f;
        float x = r.X + (r.Width - width) * 0.5f;
        Fill(gui, x - 10f, r.Y, width + 20f, r.Height, new Color(0f, 0f, 0f, 0.45f * colour.A));
        gui.Color = colour;
        gui.DrawLabel(new Rect(x, r.Y + 2f, width + 10f, r.Height), text, size);
    }

    private void Readouts(IImmediateGui gui, float w, float h, KitWeapon? weapon)
    {
        int hp = (int)MathF.Ceiling(player!.hitPoints);
        if (hp != _shownHp) { _shownHp = hp; _hpText = "HEALTH " + hp; }
        if (weapon != null && (weapon.ammo != _shownAmmo || weapon.reserveAmmo != _shownReserve))
        {
            _shownAmmo = weapon.ammo;
            _shownReserve = weapon.reserveAmmo;
            _ammoText = weapon.ammo + " / " + weapon.reserveAmmo;
        }
        if (weapon != null && weapon.slot != _shownSlot)
        {
            _shownSlot = weapon.slot;
            _weaponText = (weapon.slot + 1) + "  " + weapon.stats.DisplayName.ToUpperInvariant();
        }
        if (player.kills != _shownKills) { _shownKills = player.kills; _killsText = "KILLS " + player.kills; }
        Fill(gui, w - 156f, 16f, 140f, 36f, new Color(0f, 0f, 0f, 0.45f));
        gui.Color = Color.White;
        gui.DrawLabel(new Rect(w - 146f, 21f, 130f, 28f), _killsText, 22);
        if (showHealth)
        {
            Fill(gui, 16f, h - 58f, 200f, 42f, new Color(0f, 0f, 0f, 0.45f));
            gui.Color = new Color(1f, hp > 30 ? 1f : 0.35f, hp > 30 ? 1f : 0.35f);
            gui.DrawLabel(new Rect(28f, h - 50f, 190f, 30f), _hpText, 24);
        }
        if (!player.Alive) return; // the weapon is gone
        Fill(gui, w - 236f, h - 86f, 220f, 70f, new Color(0f, 0f, 0f, 0.45f));
        gui.Color = Color.White;
        gui.DrawLabel(new Rect(w - 224f, h - 82f, 210f, 26f), _weaponText, 18);
        gui.Color = weapon is { reloading: true } ? new Color(1f, 0.8f, 0.3f) : Color.White;
        gui.DrawLabel(new Rect(w - 224f, h - 52f, 210f, 32f), weapon is { reloading: true } ? "RELOADING" : _ammoText, 26);
        PickupNote(gui, w, h);
    }

    /// <summary>"+60 ROUNDS" above the ammunition for a moment after a pickup, fading out.</summary>
    private void PickupNote(IImmediateGui gui, float w, float h)
    {
        float age = Time.TimeSeconds - player!.lastPickupTime;
        if (age < 0f || age > pickupNoteTime) return;
        if (player.lastPickupTime != _shownPickupTime)
        {
            _shownPickupTime = player.lastPickupTime;
            _pickupText = "+" + player.lastPickupRounds + " ROUNDS";
        }
        float a = MathF.Min(1f, 2f * (1f - age / pickupNoteTime));
        Fill(gui, w - 236f, h - 124f, 220f, 34f, new Color(0f, 0f, 0f, 0.45f * a));
        gui.Color = new Color(1f, 0.85f, 0.35f, a);
        gui.DrawLabel(new Rect(w - 224f, h - 120f, 210f, 28f), _pickupText, 22);
    }
}
