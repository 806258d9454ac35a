using System.Numerics;
using Fireline.Engine.Audio;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;

namespace Fireline.Kit;

/// <summary>
/// The warning on a soldier's grenade: a red light that blinks faster as the fuse runs down, a beep with
/// every blink, and, while the player is within reach of the blast, "GRENADE!" on screen with the side it
/// lies on.
/// </summary>
public sealed class NpcGrenadeWarning : Component
{
    public float blinkInterval = 0.4f;
    /// <summary>The screen warning shows within this share of the blast radius.</summary>
    public float warnReach = 1.6f;

    public const string WarningText = "GRENADE!";

    private KitGrenade? _grenade;
    private SceneObject? _light;
    private AudioSource? _beeper;
    private KitPlayer? _player;
    private float _nextBlink, _born;
    private bool _lit;
    private Transform? _view;

    private static readonly Material LightMaterial = new(new Color(1f, 0.1f, 0.05f, 0.85f)) { Unlit = true };

    protected override void OnStart()
    {
        _grenade = SceneObject.GetComponent<KitGrenade>();
        _player = Engine.FindComponent<KitPlayer>();
        _born = Time.TimeSeconds;
        _light = Primitives.AddPart(SceneObject, "Warning Light", PrimitiveShape.Sphere, LightMaterial, Vector3.Zero, new Vector3(0.35f)).SceneObject;
        _light.Layer = Layers.IgnoreRaycast;
        _beeper = SceneObject.AddComponent<AudioSource>();
        _beeper.SpatialBlend = 1f;
        _beeper.MaxDistance = 30f;
        _beeper.Volume = 0.8f;
        _nextBlink = Time.TimeSeconds;
    }

    protected override void OnUpdate()
    {
        if (_light == null) return;
        float now = Time.TimeSeconds;
        if (now < _nextBlink) return;
        _lit = !_lit;
        _light.SetActive(_lit);
        if (_lit) _beeper?.PlayOneShot(Beep(Engine));
        float left = _grenade != null ? _born + _grenade.fuse - now : 1f;
        _nextBlink = now + MathF.Max(0.06f, blinkInterval * MathUtil.Clamp01(left / 2f));
    }

    protected override void OnGui()
    {
        if (_player == null || _grenade == null || Time.TimeScale <= 0f || !_player.Alive) return;
        var offset = Transform.Position - _player.Transform.Position;
        if (offset.Length() > _grenade.radius * warnReach) return;
        var gui = Engine.Gui;
        float w = gui.ScreenWidth, h = gui.ScreenHeight;
        gui.Color = _lit ? new Color(1f, 0.2f, 0.1f, 1f) : new Color(1f, 0.85f, 0.3f, 1f);
        gui.DrawLabel(new Rect(w * 0.5f - 220f, h * 0.3f, 440f, 50f), Side(offset), 40);
    }

    /// <summary>Where the grenade lies as seen from the player's facing.</summary>
    private string Side(Vector3 offset)
    {
        if (_view == null || _view.Owner.IsDestroyed) _view = Engine.Find(KitInfo.MainCameraObjectName)?.Transform ?? _player!.Transform;
        var facing = _view.Forward;
        float ahead = facing.X * offset.X + facing.Z * offset.Z;
        float right = facing.Z * offset.X - facing.X * offset.Z;
        if (MathF.Abs(ahead) >= MathF.Abs(right)) return ahead >= 0f ? WarningText + "  AHEAD" : WarningText + "  BEHIND";
        return right > 0f ? WarningText + "  RIGHT" : WarningText + "  LEFT";
    }

    /// <summary>A short high beep, made once per engine.</summary>
    public static AudioClip Beep(GameEngine engine) => engine.Assets.Get("clip:grenade-beep", () =>
    {
        const int rate = 22050;
        var samples = new float[rate / 12];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / rate;
            float envelope = MathF.Min(1f, (samples.Length - i) / 200f);
            samples[i] = 0.6f * envelope * MathF.Sin(MathF.Tau * 2200f * t);
        }
        return new AudioClip("grenade-beep", samples, rate);
    });
}
