/*
 * Checks that DesktopInput turns raw per-frame input into presses and releases without losing or
 * doubling a quick one. Each test fills a RawInputFrame, applies it to the engine's input and then
 * runs frames, because the engine sees what was applied before Run. The cases cover keys, mouse
 * releases without a seen press, and the separate press and release counts. The last one follows a
 * quick key through to the game pausing.
 */
using System.Numerics;
using Fireline.Content.Ui;
using Fireline.Desktop.Input;
using Fireline.Engine.Core;
using Fireline.Engine.Input;
using Fireline.Engine.Scenes;

namespace Fireline.Desktop.Tests;

/// <summary>A press and release that both fall between two frames (a touchpad tap, a quick key at a low frame rate) is seen once.</summary>
public sealed class QuickInputTests
{
    /// <summary>
    /// An engine whose scene holds nothing, so no game code reacts to the input.
    /// </summary>
    private static GameEngine Empty() => TestEngines.WithScene(_ => { });

    [Fact]
    public void A_key_pressed_and_released_within_one_frame_is_one_press_and_one_release()
    {
        var engine = Empty();
        var input = new DesktopInput();
        var frame = new RawInputFrame();
        frame.KeyPressedSinceLastFrame[(int)Key.Escape] = true; // raylib queued the press; the key is up again
        input.Apply(engine.Input, frame);
        engine.Run(1);
        Assert.True(engine.Input.GetKeyDown(Key.Escape));
        // Press and release are both reported in the same engine frame, while GetKey is already
        // false.
        Assert.True(engine.Input.GetKeyUp(Key.Escape));
        Assert.False(engine.Input.GetKey(Key.Escape));

        // An empty frame follows, to show that the made-up press and release do not linger.
        frame.Clear();
        input.Apply(engine.Input, frame);
        engine.Run(1);
        Assert.False(engine.Input.GetKeyDown(Key.Escape)); // once, not again
    }

    [Fact]
    public void A_key_held_across_frames_is_one_press_as_before()
    {
        var engine = Empty();
        var input = new DesktopInput();
        var frame = new RawInputFrame();
        // A normal press sets both the held state and the queued press, and the two must merge
        // into one.
        frame.KeyDown[(int)Key.W] = frame.KeyPressedSinceLastFrame[(int)Key.W] = true;
        input.Apply(engine.Input, frame);
        engine.Run(1);
        Assert.True(engine.Input.GetKeyDown(Key.W));
        // The key stays down but no new press is queued, so it is held without counting as pressed
        // again.
        frame.KeyPressedSinceLastFrame[(int)Key.W] = false;
        input.Apply(engine.Input, frame);
        engine.Run(1);
        Assert.True(engine.Input.GetKey(Key.W));
        Assert.False(engine.Input.GetKeyDown(Key.W));
        Assert.False(engine.Input.GetKeyUp(Key.W));
    }

    [Fact]
    public void A_mouse_release_with_no_press_seen_is_a_click_on_the_button_under_the_pointer()
    {
        var clicks = new List<string>();
        // The button sits at the canvas centre and notes each click, so the list shows how many
        // there were as well as which.
        var f = new CanvasFixture((scene, canvas) =>
            UiBuilder.Button(scene, "Range", canvas, "TRAINING RANGE", Vector2.Zero, new Vector2(300, 60)).OnClick.AddListener(() => clicks.Add("Range")));
        var input = new DesktopInput();
        var frame = new RawInputFrame();
        frame.MouseReleased[(int)MouseButton.Left] = true; // the press was never seen down
        input.Apply(f.Engine.Input, frame);
        // The pointer gets its button states straight from DesktopInput, before the engine has run
        // a frame. It needs a press as well as the release to count a click, so input must supply
        // the missing press.
        f.Pointer.Update(f.Canvas, new Vector2(640, 360), input.MousePressed(MouseButton.Left), input.MouseHeld(MouseButton.Left), input.MouseReleased(MouseButton.Left), enabled: true);
        Assert.Equal(new[] { "Range" }, clicks);
        f.Engine.Run(1);
        Assert.True(f.Engine.Input.GetMouseButtonDown(MouseButton.Left));
        Assert.True(f.Engine.Input.GetMouseButtonUp(MouseButton.Left));
    }

    [Fact]
    public void A_click_the_window_kept_no_trace_of_but_the_display_server_counted_is_one_click()
    {
        var engine = Empty();
        var input = new DesktopInput();
        var frame = new RawInputFrame();
        int left = (int)MouseButton.Left;
        // MouseDown, and the pressed and released flags, stay unset: the counts alone have to
        // produce the click.
        frame.MousePresses[left] = frame.MouseReleases[left] = 1; // both in one event poll: raylib saw neither
        input.Apply(engine.Input, frame);
        Assert.True(input.MousePressed(MouseButton.Left) && input.MouseReleased(MouseButton.Left));
        engine.Run(1);
        Assert.True(engine.Input.GetMouseButtonDown(MouseButton.Left));
        Assert.True(engine.Input.GetMouseButtonUp(MouseButton.Left));

        // A press the window did see is not counted twice.
        frame.Clear();
        // The same press shows up as a held button and as a count of one.
        frame.MouseDown[left] = true;
        frame.MousePresses[left] = 1;
        input.Apply(engine.Input, frame);
        frame.Clear();
        frame.MouseReleases[left] = 1;
        input.Apply(engine.Input, frame);
        frame.Clear();
        // The release came in the frame before. Had the counted press been kept as a second click,
        // it would surface in this empty frame.
        input.Apply(engine.Input, frame);
        Assert.False(input.MousePressed(MouseButton.Left) || input.MouseReleased(MouseButton.Left));
    }

    [Fact]
    public void A_quick_escape_pauses_the_training_range()
    {
        var engine = TestEngines.Game(Fireline.Content.Scenes.RangeScene.Name);
        // Lets the range get going before the key arrives.
        engine.Run(30);
        var input = new DesktopInput();
        var frame = new RawInputFrame();
        frame.KeyPressedSinceLastFrame[(int)Key.Escape] = true;
        input.Apply(engine.Input, frame);
        engine.Run(1);
        frame.Clear();
        input.Apply(engine.Input, frame);
        // Runs on after the key is gone, so a second, repeated press that undid the pause would be
        // caught. A time scale of 0 means the game is paused.
        engine.Run(5);
        Assert.Equal(0f, engine.Time.TimeScale);
    }
}
