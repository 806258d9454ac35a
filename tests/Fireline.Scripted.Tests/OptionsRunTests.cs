/*
 * Checks that choices made on the options screen change how the range plays. InOptions wraps the
 * lines that make a choice in the keys and clicks that open and close the screen, and the tests
 * then read components from inspect files. The look tests go through LookAfter, which measures one
 * mouse move in a fresh run, so a setting from one measurement can't reach the next.
 */
using System.Text.Json;

namespace Fireline.Scripted.Tests;

/// <summary>The options screen driven from the range's pause dialog the way a player uses it.</summary>
public class OptionsRunTests
{
    // Pause, open the options, do something there, close them and resume.
    private static string InOptions(string lines) =>
        "frames 30\nkey tap Escape\nclick Options\nframes 2\n" + lines + "\nframes 2\nkey tap Escape\nframes 2\nkey tap Escape\nwait 0.5\n";

    /// <summary>
    /// Takes the first component of that type and throws if the object has none, which fails the
    /// test.
    /// </summary>
    private static JsonElement Component(JsonElement inspected, string type) =>
        inspected.GetProperty("components").EnumerateArray().First(c => c.GetProperty("type").GetString() == type);

    /// <summary>
    /// Inspects the pivot on both sides of the mouse move and returns the differences, so the
    /// angles the view starts with drop out of the result.
    /// </summary>
    private static (float Yaw, float Pitch) LookAfter(string optionLines, string mouse)
    {
        using var run = new HeadlessRun();
        var file = run.PathOf("look.json");
        var (exit, output) = run.Play(InOptions(optionLines) +
            $"inspect \"Look Pivot\" \"{run.PathOf("before.json")}\"\nmouse move {mouse}\nframes 1\ninspect \"Look Pivot\" \"{file}\"\n", "--scene", "Range");
        Assert.True(exit == 0, output);
        var before = Component(run.Json("before.json"), "KitLook");
        var after = Component(run.Json("look.json"), "KitLook");
        return (after.GetProperty("yaw").GetSingle() - before.GetProperty("yaw").GetSingle(),
                after.GetProperty("pitch").GetSingle() - before.GetProperty("pitch").GetSingle());
    }

    [Fact]
    public void A_rebound_fire_key_fires_and_is_stored()
    {
        using var run = new HeadlessRun();
        var dump = run.PathOf("dump.json");
        var pistol = run.PathOf("pistol.json");
        var (exit, output) = run.Play(InOptions("click \"Bind Fire\"\nframes 2\nkey tap K") +
            $"dump \"{dump}\"\nkey down K\nframes 3\nkey up K\nframes 2\ninspect pistol \"{pistol}\"\n", "--scene", "Range");
        Assert.True(exit == 0, output);
        // The choice is confirmed in the game's output as well as in the store.
        Assert.Contains("Rebind Fire: Fire: K.", output);
        Assert.Equal(11, run.Json("dump.json").GetProperty("store").GetProperty("opt.bind.Fire").GetProperty("value").GetInt32());
        Assert.Equal(11, Component(run.Json("pistol.json"), "KitWeapon").GetProperty("ammo").GetInt32()); // one round of 12 gone

        // Started again: K still fires, and the left button no longer does.
        (exit, output) = run.Play($"frames 30\nmouse down left\nframes 3\nmouse up left\nkey down K\nframes 3\nkey up K\nframes 2\ninspect pistol \"{pistol}\"\n", "--scene", "Range");
        Assert.True(exit == 0, output);
        // A new game starts with 12 rounds again. The left button and K are each held for 3
        // frames, so 11 means that just one of them fired; 10 would mean that both did.
        Assert.Equal(11, Component(run.Json("pistol.json"), "KitWeapon").GetProperty("ammo").GetInt32());
    }

    [Fact]
    public void Sensitivity_2_turns_the_view_twice_as_far_for_the_same_mouse_move()
    {
        // The line "frames 1" changes no option, so this is the baseline at the default
        // sensitivity.
        var normal = LookAfter("frames 1", "100 0");
        var doubled = LookAfter("slide MouseSensitivitySlider 2", "100 0");
        // 100 units of mouse movement turn the view by 8, so the doubled run must give 16, each to
        // two decimals.
        Assert.Equal(8f, normal.Yaw, 2);
        Assert.Equal(2f * normal.Yaw, doubled.Yaw, 2);
    }

    [Fact]
    public void Invert_y_turns_the_look_the_other_way()
    {
        var normal = LookAfter("frames 1", "0 -100");
        var inverted = LookAfter("click MouseInvertY", "0 -100");
        // Without this check a look that did not move at all would pass, since 0 equals -0.
        Assert.True(normal.Pitch > 1f, $"pitch {normal.Pitch}");
        Assert.Equal(-normal.Pitch, inverted.Pitch, 2);
    }
}
