using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Input;
using Fireline.Engine.Maths;
using Fireline.Engine.Navigation;
using Fireline.Engine.Physics;
using Fireline.Game.npc;
using Fireline.Kit;

namespace Fireline.Bench.Duel;

/// <summary>
/// A scripted player of fair skill, from a seed. It walks the navigation surface towards the nearest
/// living enemy; when one comes into view it reacts after a human delay (0.25 to 0.55 s), turns to it at
/// a hand's speed and fires with an aim error that drifts; it reloads when the magazine runs low and no
/// one is in view, or when it is empty; hurt, it breaks off to a point hidden from the enemy it fights,
/// crouches there until its health has come back, and goes on. It drives the game only through the
/// keys, the mouse buttons and the look's yaw and pitch, as a player's hands would.
/// </summary>
internal sealed class DuelPlayer
{
    private const float TurnSpeed = 260f;
    private const float FireWithin = 2.5f;
    private const float EyeHeight = 1.6f;
    private const float RetreatBelow = 45f, ReturnAbove = 85f;
    private const int LevelMask = (1 << Layers.Default) | (1 << Layers.Cover) | (1 << Layers.Terrain);

    private readonly GameEngine _engine;
    private readonly Random _random;
    private readonly KitPlayer _player;
    private readonly KitLook _look;
    private readonly List<AI> _enemies;
    private readonly NavPath _path = new();
    private int _corner;
    private float _nextPath, _nextSight;
    private AI? _seen, _engaged;
    private float _reactAt, _nextError;
    private float _errorYaw, _errorPitch;
    private bool _firing, _hiding;
    private Vector3 _hideAt;
    private readonly HashSet<Key> _held = new();
    // Walking that gets nowhere: a step aside, and the enemy it walked to is left for a while.
    private Vector3 _lastSpot;
    private float _nextStuckCheck, _sidestepUntil;
    private AI? _walkingTo;
    private readonly Dictionary<AI, float> _unreachableUntil = new();

    public DuelPlayer(GameEngine engine, int seed, List<AI> enemies)
    {
        _engine = engine;
        _random = new Random(seed);
        _player = engine.FindComponent<KitPlayer>()!;
        _look = engine.FindComponent<KitLook>()!;
        _enemies = enemies;
    }

    private float Now => _engine.Time.TimeSeconds;
    private Vector3 Eye => _player.Transform.Position + Vector3.UnitY * EyeHeight;

    public void BeforeFrame()
    {
        foreach (var k in _taps) Hold(k, false);
        _taps.Clear();
        if (!_player.Alive) { ReleaseAll(); return; }
        float now = Now;
        if (now >= _nextSight)
        {
            _nextSight = now + 0.1f;
            _seen = NearestVisible();
        }
        if (_seen != _engaged)
        {
            _engaged = _seen;
            _reactAt = now + Range(0.25f, 0.55f);
            NewAimError();
        }

        var weapon = _player.WeaponSet?.CurrentWeapon;
        if (weapon != null && !weapon.reloading && (weapon.ammo == 0 || (_engaged == null && weapon.ammo < weapon.stats.Magazine / 3)) && weapon.reserveAmmo > 0)
            Tap(Key.R);

        if (!_hiding && _player.hitPoints < RetreatBelow && _engaged != null && FindHidingPlace(_engaged, out _hideAt))
        {
            _hiding = true;
            _nextPath = 0f;
        }
        if (_hiding)
        {
            Hide(weapon);
            return;
        }
        Crouch(false);

        if (_engaged != null && now >= _reactAt) Engage(weapon, now);
        else
        {
            Trigger(false);
            var goal = NearestLiving();
            if (goal != _walkingTo) { _walkingTo = goal; _nextPath = 0f; }
            if (goal != null && !Sidestep(now, goal)) WalkTowards(goal.Transform.Position, now);
            else if (goal == null) Hold(Key.W, false);
        }
    }

    private void Engage(KitWeapon? weapon, float now)
    {
        Hold(Key.W, false);
        if (now >= _nextError) NewAimError();
        var (yaw, pitch) = Angles(AimPoint(_engaged!) - Eye);
        yaw += _errorYaw;
        pitch += _errorPitch;
        float dt = _engine.Time.DeltaTime;
        _look.yaw = MathUtil.MoveTowardsAngle(_look.yaw, yaw, TurnSpeed * dt);
        _look.pitch = MathUtil.MoveTowards(_look.pitch, pitch, TurnSpeed * dt);
        bool onTarget = MathF.Abs(MathUtil.DeltaAngle(_look.yaw, yaw)) < FireWithin && MathF.Abs(_look.pitch - pitch) < FireWithin;
        bool ready = weapon != null && weapon.ammo > 0 && !weapon.reloading;
        if (!onTarget || !ready) { Trigger(false); return; }
        // An automatic weapon is held down; a single-shot one is tapped about five times a second.
        if (weapon!.stats.Automatic) Trigger(true);
        else Trigger(!_firing && (int)(now * 10f) % 2 == 0);
    }

    private void Hide(KitWeapon? weapon)
    {
        Trigger(false);
        float now = Now;
        if (Flat(_player.Transform.Position - _hideAt) > 0.8f)
        {
            Crouch(false);
            WalkTowards(_hideAt, now);
            return;
        }
        Hold(Key.W, false);
        Crouch(true);
        if (weapon != null && weapon.ammo < weapon.stats.Magazine && !weapon.reloading && weapon.reserveAmmo > 0) Tap(Key.R);
        if (_player.hitPoints >= ReturnAbove)
        {
            _hiding = false;
        }
    }

    /// <summary>A point on the surface within 12 m whose chest height the enemy cannot see.</summary>
    private bool FindHidingPlace(AI enemy, out Vector3 place)
    {
        var nav = _engine.Navigation();
        var physics = _engine.Physics();
        var from = enemy.Transform.Position + Vector3.UnitY * 1.6f;
        var me = _player.Transform.Position;
        float best = float.PositiveInfinity;
        place = me;
        for (int ring = 1; ring <= 4; ring++)
            for (int k = 0; k < 12; k++)
            {
                float a = k * MathF.Tau / 12f;
                if (!nav.SamplePosition(me + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (ring * 3f), 1.2f, out var q)) continue;
                if (!physics.Linecast(from, q + Vector3.UnitY * 0.9f, LevelMask)) continue;
                float d = Vector3.Distance(me, q);
                if (d < best && nav.PathExists(me, q)) { best = d; place = q; }
            }
        return best < float.PositiveInfinity;
    }

    private void WalkTowards(Vector3 goal, float now)
    {
        var me = _player.Transform.Position;
        if (now >= _nextPath)
        {
            _nextPath = now + 1f;
            _engine.Navigation().CalculatePath(me, goal, _path);
            _corner = 0;
        }
        var corners = _path.Corners;
        while (_corner < corners.Count && Flat(corners[_corner] - me) < 0.6f) _corner++;
        var next = _corner < corners.Count ? corners[_corner] : goal;
        var (yaw, _) = Angles(next - me);
        _look.yaw = MathUtil.MoveTowardsAngle(_look.yaw, yaw, TurnSpeed * _engine.Time.DeltaTime);
        _look.pitch = MathUtil.MoveTowards(_look.pitch, 0f, TurnSpeed * _engine.Time.DeltaTime);
        Hold(Key.W, MathF.Abs(MathUtil.DeltaAngle(_look.yaw, yaw)) < 45f);
    }

    private AI? NearestVisible()
    {
        var physics = _engine.Physics();
        var eye = Eye;
        AI? best = null;
        float bestD = 60f;
        foreach (var e in _enemies)
        {
            if (!Living(e)) continue;
            var chest = AimPoint(e);
            float d = Vector3.Distance(eye, chest);
            if (d >= bestD || physics.Linecast(eye, chest, LevelMask)) continue;
            best = e;
            bestD = d;
        }
        return best;
    }

    /// <summary>True while stepping aside after being stuck; checks for being stuck every 1.5 s of walking.</summary>
    private bool Sidestep(float now, AI goal)
    {
        if (now < _sidestepUntil) return true;
        Hold(Key.D, false);
        Hold(Key.Space, false);
        if (now < _nextStuckCheck) return false;
        _nextStuckCheck = now + 1.5f;
        var here = _player.Transform.Position;
        bool stuck = _held.Contains(Key.W) && Vector3.Distance(here, _lastSpot) < 0.4f;
        _lastSpot = here;
        if (!stuck) return false;
        _unreachableUntil[goal] = now + 20f;
        _sidestepUntil = now + 0.8f;
        Hold(Key.D, true);
        Tap(Key.Space);
        _nextPath = 0f;
        return true;
    }

    private AI? NearestLiving()
    {
        AI? best = null;
        float bestD = float.PositiveInfinity;
        var me = _player.Transform.Position;
        float now = Now;
        foreach (var e in _enemies)
        {
            if (!Living(e) || (_unreachableUntil.TryGetValue(e, out var until) && now < until)) continue;
            float d = Vector3.DistanceSquared(me, e.Transform.Position);
            if (d < bestD) { best = e; bestD = d; }
        }
        return best;
    }

    /// <summary>The middle of what shows of a soldier: its chest standing, lower when it crouches behind cover.</summary>
    private static Vector3 AimPoint(AI e) => e.Transform.Position + Vector3.UnitY * (0.8f * ((INpcBrain)e).eyeHeight);

    public static bool Living(AI e) => !e.IsDestroyed && e.CharacterDamageComponent is { dead: false };

    private void NewAimError()
    {
        _errorYaw = Gauss() * 1.2f;
        _errorPitch = Gauss() * 0.9f;
        _nextError = Now + Range(0.4f, 0.8f);
    }

    private static (float Yaw, float Pitch) Angles(Vector3 d)
    {
        float yaw = MathF.Atan2(d.X, d.Z) * Euler.Rad2Deg;
        float pitch = MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * Euler.Rad2Deg;
        return (yaw, pitch);
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
    private float Range(float a, float b) => a + (b - a) * (float)_random.NextDouble();
    private float Gauss() => MathF.Sqrt(-2f * MathF.Log(1f - (float)_random.NextDouble())) * MathF.Cos(MathF.Tau * (float)_random.NextDouble());

    private void Trigger(bool down)
    {
        if (down == _firing) return;
        _firing = down;
        if (down) _engine.Input.PressMouse(MouseButton.Left);
        else _engine.Input.ReleaseMouse(MouseButton.Left);
    }

    private void Hold(Key key, bool down)
    {
        if (down == _held.Contains(key)) return;
        if (down) { _engine.Input.Press(key); _held.Add(key); }
        else { _engine.Input.Release(key); _held.Remove(key); }
    }

    private readonly List<Key> _taps = new();

    /// <summary>A key pressed for one frame (let go at the next).</summary>
    private void Tap(Key key)
    {
        if (_held.Contains(key)) return;
        Hold(key, true);
        _taps.Add(key);
    }

    private void Crouch(bool want)
    {
        var walker = _player.walker;
        if (walker != null && walker.crouched != want && !walker.prone) Tap(Key.C);
    }

    public void ReleaseAll()
    {
        Trigger(false);
        foreach (var k in _held.ToArray()) Hold(k, false);
    }
}
