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
/// (larger and red for a kill), the red flash and the direction of incoming fire, and the scope's black
/// surround while looking through it.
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
    public float damageFlashTime = 0.45f;
    public float damageIndicatorTime = 1.5f;

    public KitPlayer? player;
    private IPlayerCamera? _camera;
    private Texture? _white;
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

        DamageFlash(gui, w, h, now);
        if (scoped) Scope(gui, w, h, centre);
        else if ((!player.zoomed || thirdPerson) && player.Alive) Crosshair(gui, centre, weapon);
        HitMarker(gui, centre, now);
        DamageDirection(gui, centre, now);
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

    private void HitMarker(IImmediateGui gui, Vector2 c, float now)
    {
        float killAge = now - player!.lastKillTime;
        if (killAge >= 0f && killAge <= killMarkerTime)
        {
            // A kill: a bigger, thicker red cross that lingers.
            float a = 1f - killAge / killMarkerTime;
            Marker(gui, c, 8f, 13f, 4f, new Color(0f, 0f, 0f, 0.5f * a));
            Marker(gui, c, 8f, 12f, 3f, new Color(1f, 0.15f, 0.1f, a));
            return;
        }
        float age = now - player.lastHitMarkTime;
        if (age < 0f || age > hitMarkerTime) return;
        Marker(gui, c, 6f, 8f, 2f, new Color(1f, 1f, 1f, 1f - age / hitMarkerTime));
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

    private void DamageFlash(IImmediateGui gui, float w, float h, float now)
    {
        float age = now - player!.lastDamageTime;
        if (age < 0f || age > damageFlashTime) return;
        Fill(gui, 0f, 0f, w, h, new Color(0.8f, 0f, 0f, 0.35f * (1f - age / damageFlashTime)));
    }

    /// <summary>A red bar on a ring round the crosshair, on the side the last hit came from.</summary>
    private void DamageDirection(IImmediateGui gui, Vector2 c, float now)
    {
        float age = now - player!.lastDamageTime;
        if (age < 0f || age > damageIndicatorTime || player.lastDamageDirection == Vector3.Zero) return;
        var view = _camera?.SceneObject.Transform.Forward ?? player.Transform.Forward;
        float viewYaw = MathF.Atan2(view.X, view.Z) * Euler.Rad2Deg;
        var d = player.lastDamageDirection;
        float hitYaw = MathF.Atan2(d.X, d.Z) * Euler.Rad2Deg;
        float relative = MathUtil.DeltaAngle(viewYaw, hitYaw);
        gui.PushRotation(relative, c);
        Fill(gui, c.X - 40f, c.Y - 130f, 80f, 8f, new Color(1f, 0.1f, 0.05f, 0.8f * (1f - age / damageIndicatorTime)));
        gui.PopRotation();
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
            _weaponText = (weapon.slot + 1) + "  " + weapon.stats.Name.ToUpperInvariant();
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
