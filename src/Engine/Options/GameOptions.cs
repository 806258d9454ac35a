using Fireline.Engine.App;
using Fireline.Engine.Input;
using Fireline.Engine.Store;

namespace Fireline.Engine.Options;

/// <summary>
/// The player's options and key bindings as stored in the settings store. Every change is written at
/// once and bumps <see cref="Version"/>, so what applies an option (the look, the camera, the window)
/// sees it the same frame. A stored value out of its range is clamped, logged and written back; a
/// stored binding that names no key, or one that another action already has, goes back to its default.
/// </summary>
public sealed class GameOptions
{
    private readonly ISettingsStore _store;
    private readonly GameLog _log;
    private readonly Dictionary<StoredOption, float> _values = new();
    private bool _loading;

    public GameOptions(ISettingsStore store, GameLog log)
    {
        _store = store;
        _log = log;
        Bindings = new KeyBindings();
        Bindings.SlotChanged += SaveBinding;
        Load();
    }

    public KeyBindings Bindings { get; }

    /// <summary>Bumped on every change of an option or a binding.</summary>
    public int Version => _version + Bindings.Version;
    private int _version;

    /// <summary>Window sizes offered on the video tab; the desktop fills it from the monitor.</summary>
    public IReadOnlyList<(int Width, int Height)> Resolutions { get; set; } = new[] { (1280, 720), (1600, 900), (1920, 1080) };

    public float Get(StoredOption setting) => _values.TryGetValue(setting, out var v) ? v : setting.Default;
    public int GetInt(StoredOption setting) => (int)Get(setting);
    public bool GetBool(StoredOption setting) => Get(setting) >= 0.5f;

    /// <summary>Sets, clamps and stores an option; returns the value kept.</summary>
    public float Set(StoredOption setting, float value)
    {
        float kept = setting.Clamp(value);
        if (_values.TryGetValue(setting, out var old) && old == kept && _store.HasKey(setting.Key)) return kept;
        _values[setting] = kept;
        Write(setting, kept);
        _version++;
        return kept;
    }

    public void SetBool(StoredOption setting, bool on) => Set(setting, on ? 1f : 0f);

    /// <summary>Whether the option has a stored value (it was set at some point, by the player or the game).</summary>
    public bool IsStored(StoredOption setting) => _store.HasKey(setting.Key);

    /// <summary>
    /// Set when the player asks for the quality preset to be chosen by measuring this machine, until a window
    /// that can measure takes the request (<see cref="TakeQualityMeasureRequest"/>).
    /// </summary>
    public bool QualityMeasureRequested { get; private set; }

    public void RequestQualityMeasure()
    {
        if (QualityMeasureRequested) return;
        QualityMeasureRequested = true;
        _version++;
    }

    /// <summary>True once for a pending request, which it clears.</summary>
    public bool TakeQualityMeasureRequest()
    {
        if (!QualityMeasureRequested) return false;
        QualityMeasureRequested = false;
        _version++;
        return true;
    }

    /// <summary>The preset a measurement chose, stored as chosen automatically (the options screen shows "Auto: Medium").</summary>
    public void SetMeasuredQuality(Rendering.RenderQuality quality)
    {
        Set(OptionKeys.Quality, (int)quality);
        Set(OptionKeys.QualityAuto, 1f);
    }

    /// <summary>The player's own choice of preset, which ends the automatic one.</summary>
    public void SetChosenQuality(Rendering.RenderQuality quality)
    {
        Set(OptionKeys.QualityAuto, 0f);
        Set(OptionKeys.Quality, (int)quality);
    }

    /// <summary>Every option back to its default and the default bindings.</summary>
    public void ResetAll()
    {
        foreach (var setting in OptionKeys.All) Set(setting, setting.Default);
        Bindings.ResetToDefaults();
    }

    // Mouse look in degrees per pixel, as the look reads it.
    public float MouseDegreesPerPixel => Get(OptionKeys.MouseSensitivity) * OptionKeys.BaseDegreesPerPixel;

    private void Load()
    {
        _loading = true;
        try
        {
            foreach (var setting in OptionKeys.All) LoadOne(setting);
            LoadBindings();
        }
        finally { _loading = false; }
    }

    private void LoadOne(StoredOption setting)
    {
        if (!_store.HasKey(setting.Key)) { _values[setting] = setting.Default; return; }
        // Read as stored: a whole option kept as a float (or the other way round) is still its number.
        float stored = setting.Whole ? _store.GetInt(setting.Key, int.MinValue) : _store.GetFloat(setting.Key, float.NaN);
        if (setting.Whole && stored == int.MinValue) stored = _store.GetFloat(setting.Key, float.NaN);
        else if (!setting.Whole && float.IsNaN(stored) && _store.GetInt(setting.Key, int.MinValue) is var i && i != int.MinValue) stored = i;
        if (setting.InRange(stored)) { _values[setting] = stored; return; }
        float kept = setting.Clamp(stored);
        _log.Write($"Option {setting.Key} was {stored}, outside {setting.Min} to {setting.Max}; using {kept}");
        _values[setting] = kept;
        Write(setting, kept);
    }

    private void LoadBindings()
    {
        for (int a = 0; a < InputActions.Count; a++)
            for (int s = 0; s < KeyBindings.Slots; s++)
            {
                var action = (InputAction)a;
                string key = BindingKey(action, s);
                if (!_store.HasKey(key)) continue;
                int code = _store.GetInt(key, -1);
                if (!InputBinding.TryFromCode(code, out var input) || KeyBindings.ReservedFor(input) != null)
                {
                    _log.Write($"Option {key} was {code}, which is no key or button to bind; using the default");
                    continue;
                }
                Bindings.Restore(action, s, input);
            }
        // A key in two slots (edited by hand, or stored by an older build): the later slot goes back to
        // its default, or to nothing when the default is taken too.
        var seen = new Dictionary<InputBinding, string>();
        for (int a = 0; a < InputActions.Count; a++)
            for (int s = 0; s < KeyBindings.Slots; s++)
            {
                var action = (InputAction)a;
                var input = Bindings.Get(action, s);
                if (input.IsNone) continue;
                if (seen.TryAdd(input, BindingKey(action, s))) continue;
                var fallback = KeyBindings.Default(action, s);
                if (seen.ContainsKey(fallback) || IsUsedLater(fallback, a, s)) fallback = InputBinding.None;
                _log.Write($"Option {BindingKey(action, s)} uses {input}, which {seen[input]} has; using {fallback}");
                Bindings.Restore(action, s, fallback);
                if (!fallback.IsNone) seen[fallback] = BindingKey(action, s);
                _store.SetInt(BindingKey(action, s), fallback.Code);
            }
    }

    private bool IsUsedLater(InputBinding input, int action, int slot)
    {
        for (int i = action * KeyBindings.Slots + slot + 1; i < InputActions.Count * KeyBindings.Slots; i++)
            if (Bindings.Get((InputAction)(i / KeyBindings.Slots), i % KeyBindings.Slots) == input) return true;
        return false;
    }

    public static string BindingKey(InputAction action, int slot) => OptionKeys.BindingPrefix + action + (slot == 0 ? "" : ".alt");

    private void SaveBinding(InputAction action, int slot)
    {
        if (_loading) return;
        _store.SetInt(BindingKey(action, slot), Bindings.Get(action, slot).Code);
    }

    private void Write(StoredOption setting, float value)
    {
        if (setting.Whole) _store.SetInt(setting.Key, (int)value);
        else _store.SetFloat(setting.Key, value);
    }
}
