/*
 * Tests the player options from the stored value to the engine setting it controls. GameOptions
 * reads a settings store, corrects what it cannot use and logs that, and writes changes back, so
 * building a second one on the same store plays the part of the next start. KeyBindings is also
 * tested alone for its swap and refusal rules. The last class runs a whole engine to see changed
 * options take effect on the next frame.
 */
using Fireline.Engine.App;
using Fireline.Engine.Input;
using Fireline.Engine.Options;
using Fireline.Engine.Rendering;
using Fireline.Engine.Store;

namespace Fireline.Engine.Tests;

public class OptionsTests
{
    /// <summary>
    /// Passing in a store lets a test prepare bad values beforehand or reopen what an earlier
    /// instance saved; without one, the options start from an empty store.
    /// </summary>
    private static (GameOptions Options, MemorySettingsStore Store, GameLog Log) Make(MemorySettingsStore? store = null)
    {
        store ??= new MemorySettingsStore();
        var log = new GameLog();
        return (new GameOptions(store, log), store, log);
    }

    [Fact]
    public void An_empty_store_gives_the_defaults_and_writes_nothing()
    {
        var (o, store, _) = Make();
        foreach (var setting in OptionKeys.All) Assert.Equal(setting.Default, o.Get(setting));
        Assert.Equal(0.08f, o.MouseDegreesPerPixel, 5);
        Assert.Equal(InputBinding.Of(MouseButton.Left), o.Bindings.Get(InputAction.Fire, 0));
        Assert.Equal(InputBinding.Of(Key.Up), o.Bindings.Get(InputAction.MoveForward, 1));
        // Defaults are only read, not saved, so the store stays empty until something is changed
        // or corrected.
        Assert.Empty(store.Entries());
    }

    [Fact]
    public void Every_key_has_the_prefix_and_no_two_options_share_a_key()
    {
        Assert.All(OptionKeys.All, s => Assert.StartsWith(OptionKeys.Prefix, s.Key));
        Assert.Equal(OptionKeys.All.Length, OptionKeys.All.Select(s => s.Key).Distinct().Count());
        // A default outside its own limits would be changed by clamping, so each must lie between
        // Min and Max.
        Assert.All(OptionKeys.All, s => Assert.InRange(s.Default, s.Min, s.Max));
    }

    [Theory]
    [InlineData("opt.video.fov", 500f, 110f)]
    [InlineData("opt.video.fov", 10f, 60f)]
    [InlineData("opt.mouse.sensitivity", -3f, 0.1f)]
    [InlineData("opt.mouse.sensitivity", 99f, 10f)]
    [InlineData("opt.audio.master", 12.5f, 10f)]
    [InlineData("opt.video.quality", 7f, 2f)]
    [InlineData("opt.video.fullscreen", -1f, 0f)]
    [InlineData("opt.hud.crosshairColour", 40f, 4f)]
    public void A_stored_value_out_of_range_is_clamped_logged_and_written_back(string key, float stored, float kept)
    {
        var store = new MemorySettingsStore();
        var setting = OptionKeys.All.Single(s => s.Key == key);
        // Whole settings are stored as integers and the others as floats, so the test must write,
        // and later read back, through the matching call.
        if (setting.Whole) store.SetInt(key, (int)stored); else store.SetFloat(key, stored);
        var (o, _, log) = Make(store);
        Assert.Equal(kept, o.Get(setting));
        Assert.Contains(log.Recent, l => l.StartsWith("Option " + key + " was"));
        // The correction is saved as well: a field of view stored as 500 becomes 110 both in the
        // options and in the store.
        Assert.Equal(kept, setting.Whole ? store.GetInt(key) : store.GetFloat(key));
    }

    [Fact]
    public void A_number_stored_as_the_other_type_is_read_and_a_nan_falls_back_to_the_default()
    {
        var store = new MemorySettingsStore();
        store.SetFloat(OptionKeys.FieldOfView.Key, 80f);
        // NaN has no place in a range, so it cannot be clamped to an end; the default of 1 is used
        // instead.
        store.SetFloat(OptionKeys.MouseSensitivity.Key, float.NaN);
        store.SetInt(OptionKeys.PadSensitivity.Key, 3);
        var (o, _, _) = Make(store);
        Assert.Equal(80f, o.Get(OptionKeys.FieldOfView));
        Assert.Equal(1f, o.Get(OptionKeys.MouseSensitivity));
        Assert.Equal(3f, o.Get(OptionKeys.PadSensitivity));
    }

    [Fact]
    public void Set_clamps_and_every_option_and_binding_is_restored_at_the_next_start()
    {
        var (o, store, _) = Make();
        // Set returns the value it kept, here 140 cut down to the maximum of 110.
        Assert.Equal(110f, o.Set(OptionKeys.FieldOfView, 140f));
        o.Set(OptionKeys.MouseSensitivity, 2f);
        o.SetBool(OptionKeys.MouseInvertY, true);
        o.Set(OptionKeys.CrosshairStyle, 2f);
        o.Bindings.Bind(InputAction.Fire, 0, InputBinding.Of(Key.K));
        o.Bindings.Bind(InputAction.Jump, 1, InputBinding.Of(MouseButton.Middle));

        var (again, _, log) = Make(store);
        Assert.Equal(110f, again.Get(OptionKeys.FieldOfView));
        Assert.Equal(2f, again.Get(OptionKeys.MouseSensitivity));
        Assert.True(again.GetBool(OptionKeys.MouseInvertY));
        Assert.Equal(2, again.GetInt(OptionKeys.CrosshairStyle));
        Assert.Equal(InputBinding.Of(Key.K), again.Bindings.Get(InputAction.Fire, 0));
        Assert.Equal(InputBinding.Of(MouseButton.Middle), again.Bindings.Get(InputAction.Jump, 1));
        // An empty log shows that everything saved was read back as valid, with no correction or
        // fallback.
        Assert.Empty(log.Recent);
    }

    [Fact]
    public void Changes_bump_the_version_so_readers_apply_them()
    {
        var (o, _, _) = Make();
        int v = o.Version;
        o.Set(OptionKeys.FieldOfView, 100f);
        Assert.True(o.Version > v);
        v = o.Version;
        // Bindings share the version counter with the other options, so a reader needs to compare
        // just one number to notice either kind of change.
        o.Bindings.Bind(InputAction.Reload, 0, InputBinding.Of(Key.T));
        Assert.True(o.Version > v);
    }

    [Fact]
    public void Stored_bindings_that_name_no_key_or_clash_fall_back_with_a_log_line()
    {
        var store = new MemorySettingsStore();
        // Three different reasons to reject a stored key: 9999 names no key, Escape is reserved by
        // the game, and W already belongs to another action. Each slot returns to its own default
        // and adds one log line, hence the count of 3.
        store.SetInt(GameOptions.BindingKey(InputAction.Reload, 0), 9999);
        store.SetInt(GameOptions.BindingKey(InputAction.Use, 0), (int)Key.Escape);
        store.SetInt(GameOptions.BindingKey(InputAction.Jump, 0), (int)Key.W); // W is Move forward's
        var (o, _, log) = Make(store);
        Assert.Equal(InputBinding.Of(Key.R), o.Bindings.Get(InputAction.Reload, 0));
        Assert.Equal(InputBinding.Of(Key.E), o.Bindings.Get(InputAction.Use, 0));
        Assert.Equal(InputBinding.Of(Key.Space), o.Bindings.Get(InputAction.Jump, 0));
        Assert.Equal(3, log.Recent.Count(l => l.StartsWith("Option opt.bind.")));
    }
}

/// <summary>
/// Exercises the rules that keep each input in one slot at most and leave each action with at least
/// one input.
/// </summary>
public class KeyBindingTests
{
    /// <summary>
    /// Columns: the action and slot to bind, the new input, the expected outcome, the other action
    /// involved, and what that action's affected slot holds afterwards. A null action means that no
    /// other slot is concerned.
    /// </summary>
    public static TheoryData<InputAction, int, string, BindOutcome, InputAction?, string?> Cases => new()
    {
        // A free key: bound.
        { InputAction.Reload, 0, "T", BindOutcome.Bound, null, null },
        // A key of another action: the two swap.
        { InputAction.Jump, 0, "E", BindOutcome.Swapped, InputAction.Use, "Space" },
        { InputAction.Aim, 0, "mouse:Left", BindOutcome.Swapped, InputAction.Fire, "mouse:Right" },
        // Into an empty alternative slot: the other keeps its own alternative.
        { InputAction.Fire, 1, "LeftControl", BindOutcome.Swapped, InputAction.Crouch, "-" },
        // The only key of another action into an empty slot: refused, nothing changes.
        { InputAction.Use, 1, "R", BindOutcome.Refused, InputAction.Reload, "R" },
        // Keys the game keeps.
        { InputAction.Use, 0, "Escape", BindOutcome.Refused, null, null },
        { InputAction.Use, 0, "F11", BindOutcome.Refused, null, null },
        // Its own key.
        { InputAction.Use, 0, "E", BindOutcome.Unchanged, null, null },
        // From its own second slot to its first.
        { InputAction.Crouch, 0, "LeftControl", BindOutcome.Swapped, InputAction.Crouch, "C" },
    };

    /// <summary>
    /// Turns the table's text into a binding: "-" is an empty slot, and "mouse:Left" loses its
    /// six-character prefix before the button name is parsed.
    /// </summary>
    private static InputBinding Parse(string s) =>
        s == "-" ? InputBinding.None
        : s.StartsWith("mouse:") ? InputBinding.Of(Enum.Parse<MouseButton>(s[6..]))
        : InputBinding.Of(Enum.Parse<Key>(s));

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_key_in_use_is_swapped_or_refused(InputAction action, int slot, string key, BindOutcome outcome, InputAction? other, string? otherAfter)
    {
        var b = new KeyBindings();
        var input = Parse(key);
        // Takes a snapshot of all slots in one flat list, two per action: index 5 is action 2,
        // slot 1. This relies on the actions being numbered from 0 without gaps.
        var before = Enumerable.Range(0, InputActions.Count * 2).Select(i => b.Get((InputAction)(i / 2), i % 2)).ToArray();
        var result = b.Bind(action, slot, input);
        Assert.Equal(outcome, result.Outcome);
        Assert.False(string.IsNullOrEmpty(result.Message));
        if (outcome is BindOutcome.Refused or BindOutcome.Unchanged)
        {
            // A refused or unchanged request must leave the entire table as it was, not only the
            // requested slot.
            Assert.Equal(before, Enumerable.Range(0, InputActions.Count * 2).Select(i => b.Get((InputAction)(i / 2), i % 2)));
            if (otherAfter != null) Assert.Equal(Parse(otherAfter), b.Get(other!.Value, result.OtherSlot));
            return;
        }
        Assert.Equal(input, b.Get(action, slot));
        if (other != null) Assert.Equal(Parse(otherAfter!), b.Get(other.Value, result.OtherSlot));
        // Whatever happened, no key or button is in two slots and every action still has one.
        var used = Enumerable.Range(0, InputActions.Count * 2).Select(i => b.Get((InputAction)(i / 2), i % 2)).Where(x => !x.IsNone).ToList();
        // Empty slots were filtered out above, since several of them may exist at once; any other
        // repeated value would mean one input drives two slots.
        Assert.Equal(used.Count, used.Distinct().Count());
        for (int a = 0; a < InputActions.Count; a++)
            Assert.True(!b.Get((InputAction)a, 0).IsNone || !b.Get((InputAction)a, 1).IsNone, ((InputAction)a).ToString());
    }

    [Fact]
    public void Reset_brings_back_every_default()
    {
        var b = new KeyBindings();
        // E belongs to Use, so this bind changes two actions at once and the reset has to restore
        // both.
        b.Bind(InputAction.Jump, 0, InputBinding.Of(Key.E));
        b.Bind(InputAction.Fire, 0, InputBinding.Of(Key.K));
        b.ResetToDefaults();
        for (int a = 0; a < InputActions.Count; a++)
            for (int s = 0; s < 2; s++)
                Assert.Equal(KeyBindings.Default((InputAction)a, s), b.Get((InputAction)a, s));
    }

    [Fact]
    public void A_mouse_binding_reads_the_mouse_and_a_key_binding_the_key()
    {
        var input = new Fireline.Engine.Core.GameEngine().Input;
        var b = new KeyBindings();
        b.Bind(InputAction.Fire, 0, InputBinding.Of(Key.K));
        // The press is made before BeginFrame, which makes it visible as a key that went down in
        // this frame.
        input.Press(Key.K);
        input.BeginFrame(1);
        Assert.True(b.Down(input, InputAction.Fire));
        Assert.False(b.Held(input, InputAction.Aim));
    }
}

/// <summary>
/// Runs a full engine to check that option values reach the audio and rendering settings.
/// </summary>
public class OptionsSystemTests
{
    [Fact]
    public void The_master_volume_option_sets_the_engine_gain_on_the_next_frame()
    {
        var engine = new Fireline.Engine.Core.GameEngine();
        engine.Scenes.Table.Add("Empty", _ => { });
        engine.Start("Empty");
        engine.Options().Set(OptionKeys.MasterVolume, 5f);
        engine.Frame(1f / 60f);
        // The option runs up to 10 and the gain is not linear: 5 gives (5/10) squared, 0.25,
        // rather than 0.5.
        Assert.Equal(0.25f, engine.Audio.MasterVolume, 4);
    }

    /// <summary>The stored preset is the renderer's quality from the first frame, and a change applies on the next one.</summary>
    [Theory]
    [InlineData(null, RenderQuality.High, 0, RenderQuality.Low)]
    [InlineData(0, RenderQuality.Low, 1, RenderQuality.Medium)]
    [InlineData(1, RenderQuality.Medium, 2, RenderQuality.High)]
    [InlineData(9, RenderQuality.High, 0, RenderQuality.Low)] // out of range: clamped to High
    public void The_quality_preset_sets_the_render_quality_at_start_and_when_changed(int? stored, RenderQuality atStart, int chosen, RenderQuality after)
    {
        var store = new MemorySettingsStore();
        // The preset has to be in the store before the engine is created with it. With null the
        // store stays empty, and the default, High, is expected.
        if (stored is int q) store.SetInt(OptionKeys.Quality.Key, q);
        var engine = new Fireline.Engine.Core.GameEngine(new Fireline.Engine.Core.EngineOptions { Store = store });
        engine.Scenes.Table.Add("Empty", _ => { });
        // The options are requested before Start, so the stored preset can already be in force
        // when it is checked, with no frame run yet.
        engine.Options();
        engine.Start("Empty");
        Assert.Equal(atStart, RenderOptions.Of(engine).Quality);

        engine.Options().Set(OptionKeys.Quality, chosen);
        engine.Frame(1f / 60f);
        Assert.Equal(after, RenderOptions.Of(engine).Quality);
        Assert.Equal(chosen, store.GetInt(OptionKeys.Quality.Key));

        // A quality set by hand (as the render bench does) stays while other options change.
        RenderOptions.Of(engine).Quality = RenderQuality.Medium;
        // Changing the volume must not reapply the preset. With a chosen value of 0 the stored
        // preset is Low, yet the Medium set by hand has to survive the frame.
        engine.Options().Set(OptionKeys.MasterVolume, 3f);
        engine.Frame(1f / 60f);
        Assert.Equal(RenderQuality.Medium, RenderOptions.Of(engine).Quality);
    }
}
