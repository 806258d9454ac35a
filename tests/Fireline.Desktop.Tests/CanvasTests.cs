/*
 * Lays out canvases without a window and drives a pointer over them to check positions, colours,
 * draw order and clicks. CanvasFixture builds a scene, runs one frame and collects its canvases
 * into a CanvasLayout. The layout tests read rectangles and items from it, and the pointer tests
 * feed it to UiPointer.Update with made-up mouse states. Items are a snapshot: after a change to a
 * component or to the pointer, Layout must run again before the new look can be read.
 */
using System.Numerics;
using Fireline.Content.Ui;
using Fireline.Desktop.Rendering;
using Fireline.Desktop.Ui;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Scenes;
using Fireline.Engine.UI;

namespace Fireline.Desktop.Tests;

/// <summary>A headless engine with a canvas, laid out the way the window does it.</summary>
internal sealed class CanvasFixture
{
    private readonly SceneCollector _collector = new();

    public CanvasFixture(Action<Scene, SceneObject> build, int width = 1280, int height = 720)
    {
        Width = width;
        Height = height;
        Engine = TestEngines.WithScene(scene => build(scene, UiBuilder.Canvas(scene, "Canvas")), width, height);
        Engine.Run(1);
        Layout();
    }

    public GameEngine Engine { get; }
    public CanvasLayout Canvas { get; } = new();
    public UiPointer Pointer { get; } = new();
    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// The pointer goes into the build because hover and press affect the colours of the items;
    /// without a new call they keep the state of the last build.
    /// </summary>
    public void Layout()
    {
        _collector.Collect(Engine);
        Canvas.Build(_collector.Canvases, Width, Height, Pointer);
    }

    /// <summary>
    /// Fails with the element's name when it has no rectangle, instead of handing back an empty one
    /// that would only confuse the later checks.
    /// </summary>
    public Rect RectOf(string name)
    {
        Assert.True(Canvas.TryGetRect(Engine.Find(name)!, out var r), $"{name} was not laid out");
        return r;
    }

    /// <summary>
    /// The name must belong to exactly one drawn item; none or two make Single throw.
    /// </summary>
    public CanvasLayout.Item ItemOf(string name) => Canvas.Items.Single(i => i.Graphic.SceneObject.Name == name);

    /// <summary>Presses the left button at one point and lets go at another, a frame apart.</summary>
    public void Click(Vector2 down, Vector2 up)
    {
        Pointer.Update(Canvas, down, pressed: true, held: true, released: false, enabled: true);
        // Layout runs between press and release, as it would between two frames, so the release
        // meets items built after the press.
        Layout();
        Pointer.Update(Canvas, up, pressed: false, held: false, released: true, enabled: true);
        Layout();
    }

    public void Click(Vector2 at) => Click(at, at);
}

public sealed class CanvasLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void A_centred_button_sits_in_the_middle_of_any_screen_scaled_with_it(int w, int h)
    {
        var f = new CanvasFixture((scene, canvas) => UiBuilder.Button(scene, "Play", canvas, "Play", new Vector2(0, 100), new Vector2(200, 60)), w, h);
        var r = f.RectOf("Play");
        // The scale is the geometric mean of the width and height ratios to 1280 by 720. At 1024
        // by 768 that is the root of 0.8 times 1.0667, about 0.924, so the 200 wide button becomes
        // about 184.8 pixels.
        float scale = MathF.Sqrt(w / 1280f * (h / 720f));
        Assert.Equal(200 * scale, r.Width, 2);
        Assert.Equal(w / 2f, r.Center.X, 2);
        Assert.Equal(h / 2f - 100 * scale, r.Center.Y, 2); // positions are measured upwards
    }

    [Fact]
    public void Fade_groups_multiply_the_alpha_of_everything_below_them()
    {
        var f = new CanvasFixture((scene, canvas) =>
        {
            var outer = UiBuilder.Panel(scene, "Outer", canvas, new Vector2(400, 400), new Color(1, 1, 1, 1));
            outer.AddComponent<UiFadeGroup>().Alpha = 0.5f;
            var inner = UiBuilder.Panel(scene, "Inner", outer, new Vector2(200, 200), new Color(1, 0, 0, 0.8f));
            inner.AddComponent<UiFadeGroup>().Alpha = 0.5f;
        });
        Assert.Equal(0.5f, f.ItemOf("Outer").Color.A, 3);
        // The panel's own 0.8 times its group's 0.5 times the outer group's 0.5 is 0.2.
        Assert.Equal(0.2f, f.ItemOf("Inner").Color.A, 3);
    }

    [Fact]
    public void Canvases_draw_by_sort_order_then_hierarchy_and_skip_hidden_objects()
    {
        var f = new CanvasFixture((scene, canvas) =>
        {
            // OnTop is created before the other panels, so its last place in the expected list can
            // come only from its canvas's sort order.
            var top = UiBuilder.Canvas(scene, "TopCanvas", sortOrder: 5);
            UiBuilder.Panel(scene, "OnTop", top, new Vector2(50, 50));
            UiBuilder.Panel(scene, "First", canvas, new Vector2(50, 50));
            UiBuilder.Panel(scene, "Hidden", canvas, new Vector2(50, 50)).SetActive(false);
            var second = UiBuilder.Panel(scene, "Second", canvas, new Vector2(50, 50));
            UiBuilder.Panel(scene, "Child", second, new Vector2(10, 10));
        });
        var names = f.Canvas.Items.Select(i => i.Graphic.SceneObject.Name).ToArray();
        Assert.Equal(new[] { "First", "Second", "Child", "OnTop" }, names);
    }

    [Fact]
    public void Slider_fill_and_handle_follow_the_value()
    {
        UiSlider? slider = null;
        var f = new CanvasFixture((scene, canvas) => slider = UiBuilder.Slider(scene, "Volume", canvas, Vector2.Zero, new Vector2(300, 20), 0, 10));
        slider!.Value = 2.5f;
        // The value changed after the fixture's first layout, so the fill and handle need a new
        // one.
        f.Layout();
        var track = f.RectOf("Volume");
        var fill = f.Canvas.Items.Single(i => i.Graphic.SceneObject.Name == "Fill").Pixels;
        var handle = f.Canvas.Items.Single(i => i.Graphic.SceneObject.Name == "Handle").Pixels;
        // 2.5 in a range of 0 to 10 is a quarter, so the fill is 75 of the track's 300 pixels and
        // the handle is centred on its end.
        Assert.Equal(track.Width * 0.25f, fill.Width, 2);
        Assert.Equal(track.X + track.Width * 0.25f, handle.Center.X, 2);
    }
}

public sealed class UiPointerTests
{
    /// <summary>
    /// The middle of the default 1280 by 720 screen. The scale there is 1, so the test button
    /// covers X 540 to 740 and Y 330 to 390.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// The dress action runs after the button exists, so what it adds to the canvas comes later in
    /// the hierarchy and lies on top of the button.
    /// </summary>
    private static (CanvasFixture Fixture, UiButton Button, List<string> Clicks) OneButton(Action<Scene, SceneObject, UiButton>? dress = null)
    {
        UiButton? button = null;
        var clicks = new List<string>();
        var f = new CanvasFixture((scene, canvas) =>
        {
            button = UiBuilder.Button(scene, "Play", canvas, "Play", Vector2.Zero, new Vector2(200, 60));
            button.OnClick.AddListener(() => clicks.Add("Play"));
            dress?.Invoke(scene, canvas, button);
        });
        return (f, button!, clicks);
    }

    [Fact]
    public void A_click_fires_on_release_over_the_same_button()
    {
        var (f, _, clicks) = OneButton();
        f.Pointer.Update(f.Canvas, Centre, pressed: true, held: true, released: false, enabled: true);
        Assert.Empty(clicks);
        // The release is 50 pixels from the press but still within the button's half width of 100,
        // so a small slip of the mouse does not lose the click.
        f.Pointer.Update(f.Canvas, Centre + new Vector2(50, 0), pressed: false, held: false, released: true, enabled: true);
        Assert.Equal(new[] { "Play" }, clicks);
    }

    [Fact]
    public void Releasing_away_from_the_button_cancels_the_click()
    {
        var (f, _, clicks) = OneButton();
        f.Click(Centre, new Vector2(10, 10));
        Assert.Empty(clicks);
        // The pointer must also forget the pressed button, or it would stay held after the mouse
        // is up.
        Assert.Null(f.Pointer.Pressed);
    }

    [Fact]
    public void A_button_that_is_not_interactable_takes_no_click_and_looks_disabled()
    {
        var (f, button, clicks) = OneButton();
        button.Interactable = false;
        f.Layout();
        f.Click(Centre);
        Assert.Empty(clicks);
        Assert.Equal(button.DisabledColor.A, f.ItemOf("Play").Color.A, 3);
    }

    [Fact]
    public void Hover_and_press_change_the_buttons_look()
    {
        var (f, button, _) = OneButton();
        // Taken from the fixture's first layout, before the pointer has been updated at all, and
        // compared at the end.
        var normal = f.ItemOf("Play").Color;
        f.Pointer.Update(f.Canvas, Centre, pressed: false, held: false, released: false, enabled: true);
        f.Layout();
        // The state's tint is multiplied with the button's base colour and does not replace it.
        Assert.Equal(UiBuilder.ButtonColor * button.HighlightedColor, f.ItemOf("Play").Color);
        f.Pointer.Update(f.Canvas, Centre, pressed: true, held: true, released: false, enabled: true);
        f.Layout();
        Assert.Equal(UiBuilder.ButtonColor * button.PressedColor, f.ItemOf("Play").Color);
        Assert.Equal(UiBuilder.ButtonColor * button.NormalColor, normal);
    }

    [Fact]
    public void A_faded_out_group_on_top_lets_clicks_through_to_what_lies_below()
    {
        var (f, _, clicks) = OneButton((scene, canvas, _) =>
        {
            var cover = UiBuilder.Panel(scene, "Cover", canvas, new Vector2(600, 600));
            var group = cover.AddComponent<UiFadeGroup>();
            group.Alpha = 0f;
            // The hidden button lies at the same spot as the real one, and its listener throws, so
            // a click that reached it would fail the test even if Play were clicked too.
            UiBuilder.Button(scene, "Hidden", cover, "Hidden", Vector2.Zero, new Vector2(200, 60)).OnClick.AddListener(() => throw new InvalidOperationException("faded-out button clicked"));
        });
        f.Click(Centre);
        Assert.Equal(new[] { "Play" }, clicks);
    }

    [Fact]
    public void A_visible_panel_on_top_blocks_the_button_below()
    {
        // The cover spans X 340 to 940 and Y 60 to 660, so it hides the whole button; it has no
        // listener and still takes the click.
        var (f, _, clicks) = OneButton((scene, canvas, _) => UiBuilder.Panel(scene, "Cover", canvas, new Vector2(600, 600)));
        f.Click(Centre);
        Assert.Empty(clicks);
    }

    private sealed class RefuseLeftHalf : Component, IRaycastFilter
    {
        /// <summary>
        /// The point is in screen pixels, and 640 is the middle of the default screen, so the left
        /// half is refused.
        /// </summary>
        public bool IsRaycastLocationValid(Vector2 screenPoint) => screenPoint.X >= 640;
    }

    [Fact]
    public void An_element_whose_raycast_filter_refuses_the_point_never_takes_the_click()
    {
        var (f, _, clicks) = OneButton((scene, canvas, _) =>
        {
            var cover = UiBuilder.Panel(scene, "Cover", canvas, new Vector2(600, 600));
            cover.AddComponent<RefuseLeftHalf>();
        });
        // X is 600, where the filter refuses the cover and the click falls through. The second
        // click, at X 680, is taken by the cover, so the count stays at one.
        f.Click(Centre - new Vector2(40, 0));
        Assert.Equal(new[] { "Play" }, clicks);
        f.Click(Centre + new Vector2(40, 0));
        Assert.Single(clicks);
    }

    [Fact]
    public void Clicking_and_dragging_on_a_slider_track_sets_its_value()
    {
        UiSlider? slider = null;
        var values = new List<float>();
        var f = new CanvasFixture((scene, canvas) =>
        {
            slider = UiBuilder.Slider(scene, "Volume", canvas, Vector2.Zero, new Vector2(400, 30), 0, 10);
            slider.OnValueChanged.AddListener(v => values.Add(v));
        });
        var track = f.RectOf("Volume");
        var y = track.Center.Y;
        // Pressing is enough to set the value, with no release needed: a quarter along a track of
        // 0 to 10 gives 2.5.
        f.Pointer.Update(f.Canvas, new Vector2(track.X + track.Width * 0.25f, y), pressed: true, held: true, released: false, enabled: true);
        Assert.Equal(2.5f, slider!.Value, 3);
        f.Layout();
        // The pointer is 200 pixels past the end with the button still held: the slider keeps
        // following it, and the value is clamped to the maximum.
        f.Pointer.Update(f.Canvas, new Vector2(track.XMax + 200, y), pressed: false, held: true, released: false, enabled: true);
        Assert.Equal(10f, slider.Value, 3);
        // The release is at the left end, where a drag would have set 0, so a value of 10 shows
        // that it was ignored.
        f.Pointer.Update(f.Canvas, new Vector2(track.X, y), pressed: false, held: false, released: true, enabled: true);
        Assert.Equal(10f, slider.Value, 3); // the release itself does not move it
        // The listener heard two changes, so the release raised no event either.
        Assert.Equal(new[] { 2.5f, 10f }, values);
    }

    [Fact]
    public void With_the_cursor_captured_the_canvas_takes_no_clicks()
    {
        var (f, _, clicks) = OneButton();
        f.Pointer.Update(f.Canvas, Centre, pressed: true, held: true, released: false, enabled: false);
        // Both halves of the click are sent over the button, so only the enabled flag can be what
        // stops it.
        f.Pointer.Update(f.Canvas, Centre, pressed: false, held: false, released: true, enabled: false);
        Assert.Empty(clicks);
    }
}
