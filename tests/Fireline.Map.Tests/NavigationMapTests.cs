/*
 * Checks how Navigation lays out and draws a round enemy map, using a GUI that records every
 * texture instead of showing it. Map builds a yard with the given enemies and a configured
 * Navigation, runs one frame and empties the record. A test may then turn or hide the map and
 * calls Draw, which leaves the drawings of a single frame in Draws, in the order they were made.
 * Expected numbers follow from the shared setup: a 200 px square at (10, 20) has its centre at
 * (110, 120), and one world unit is one pixel.
 */
using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.UI;
using Fireline.Game.hud;
using Fireline.Kit;

namespace Fireline.Map.Tests;

public class NavigationMapTests
{
    /// <summary>
    /// The texture sizes feed the expected rectangles: a 10 px icon gives the offset of 5 and the
    /// doubled width of 20, and the 20 by 30 pointer centred on (110, 120) starts at (100, 105).
    /// </summary>
    private static readonly Texture Alive = new("alive", 10, 10);
    private static readonly Texture Killed = new("killed", 8, 8);
    private static readonly Texture Face = new("face", 64, 64);
    private static readonly Texture Pointer = new("pointer", 20, 30);

    /// <summary>
    /// The frame run here has already settled Scale and InPosition, so tests of those two need no
    /// Draw. The record is emptied afterwards, so the returned GUI starts without drawings.
    /// </summary>
    private static (MapFixture, Navigation, RecordingGui) Map(Action<Navigation>? setup = null, params (Vector3 At, string Tag)[] enemies)
    {
        Navigation? nav = null;
        var f = Yard.Start(s =>
        {
            foreach (var (at, tag) in enemies) Yard.Point(s, "Enemy", at, tag: tag);
            var o = s.CreateObject("Main Camera");
            nav = o.AddComponent<Navigation>();
            nav.Size = 200f;
            nav.Distance = 100f;
            nav.Scale = 1f;
            nav.PositionAlignment = Navigation.Alignment.LeftTop;
            nav.PositionOffset = new Vector2(10f, 20f);
            // Icons and tags are paired by index: the living tag takes the first texture, the dead
            // tag the second.
            nav.Navtexture = new[] { Alive, Killed };
            nav.EnemyTag = new[] { KitInfo.LivingTag, KitInfo.DeadTag };
            nav.NavBG = Face;
            nav.NavCompass = Pointer;
            nav.isMapShown = true;
            // Runs after the defaults, so a test can override any of them, and before the first
            // frame, so the component starts with the final values.
            setup?.Invoke(nav);
        });
        var gui = new RecordingGui();
        f.Engine.Gui = gui;
        f.Frames(1);
        gui.Draws.Clear();
        return (f, nav!, gui);
    }

    private static void Draw(MapFixture f, RecordingGui gui)
    {
        gui.Draws.Clear();
        f.Frames(1);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void A_scale_of_zero_or_less_becomes_one(float scale)
    {
        var (f, nav, _) = Map(n => n.Scale = scale);
        Assert.Equal(1f, nav.Scale);
    }

    /// <summary>
    /// The offset is added whatever the corner, so it moves the square right and down even from the
    /// far edges: on the recorder's 1280 by 720 screen RightBot gives x = 1280 - 200 + 10 = 1090
    /// and y = 720 - 200 + 20 = 540.
    /// </summary>
    [Theory]
    [InlineData(Navigation.Alignment.None, 10f, 20f)]
    [InlineData(Navigation.Alignment.LeftTop, 10f, 20f)]
    [InlineData(Navigation.Alignment.RightTop, 1280f - 200f + 10f, 20f)]
    [InlineData(Navigation.Alignment.LeftBot, 10f, 720f - 200f + 20f)]
    [InlineData(Navigation.Alignment.RightBot, 1280f - 200f + 10f, 720f - 200f + 20f)]
    public void The_square_is_anchored_to_its_corner(Navigation.Alignment alignment, float x, float y)
    {
        var (_, nav, _) = Map(n => n.PositionAlignment = alignment);
        Assert.Equal(new Vector2(x, y), nav.InPosition);
    }

    /// <summary>
    /// The range limit is inclusive. Distance is 100, so the enemy at z = 100 is drawn and the one
    /// 100.01 behind is not; Single fails if neither or both appear.
    /// </summary>
    [Fact]
    public void An_enemy_exactly_at_the_range_is_drawn_and_one_a_hair_farther_is_not()
    {
        var (f, _, gui) = Map(n => n.Size = 400f, (new Vector3(0f, 0f, 100f), KitInfo.LivingTag), (new Vector3(0f, 0f, -100.01f), KitInfo.LivingTag));
        Draw(f, gui);
        Assert.Single(gui.Draws, d => d.Texture == Alive);
    }

    [Fact]
    public void Icons_go_under_the_face_and_the_pointer_on_top()
    {
        var (f, _, gui) = Map(null, (new Vector3(5f, 0f, 5f), KitInfo.LivingTag), (new Vector3(-5f, 0f, 5f), KitInfo.DeadTag));
        Draw(f, gui);
        Assert.Equal(new[] { "alive", "killed", "face", "pointer" }, gui.Draws.Select(d => d.Texture.Name));
        Assert.Equal(new Rect(10f, 20f, 200f, 200f), gui.Draws[2].Rect);
        // A rotation pushed and not popped would still turn whatever is drawn next. The recorder
        // ignores surplus pops, so this catches only missing ones.
        Assert.Equal(0, gui.OpenTurns);
    }

    [Fact]
    public void An_enemy_at_the_centre_is_laid_out_from_the_centre_at_twice_its_size()
    {
        var (f, _, gui) = Map(null, (Vector3.Zero, KitInfo.LivingTag));
        Draw(f, gui);
        var icon = gui.Draws.Single(d => d.Texture == Alive).Rect;
        // The corner steps back by half the texture (5) while the side is twice the texture (20),
        // so the icon reaches 5 px left of and above the centre and 15 px right of and below it.
        Assert.Equal(new Rect(110f - 5f, 120f - 5f, 20f, 20f), icon);
    }

    [Fact]
    public void World_east_is_right_and_north_is_up_height_ignored()
    {
        var (_, nav, _) = Map();
        // Screen y grows downwards, so 40 to the north is subtracted: (110 + 30, 120 - 40) = (140,
        // 80). The height of 55 must leave no trace.
        Assert.Equal(new Vector2(110f + 30f, 120f - 40f), nav.ConvertToNavPosition(new Vector3(30f, 55f, 40f)));
    }

    [Fact]
    public void An_icon_past_the_rim_sits_on_the_rim_in_the_enemys_direction()
    {
        var (f, nav, gui) = Map(null, (new Vector3(80f, 0f, 60f), KitInfo.LivingTag));   // 100 away: in range, past the 100 px rim
        Draw(f, gui);
        var rim = nav.ConvertToPosition(new Vector3(80f, 0f, 60f));
        Assert.Equal(100f, Vector2.Distance(rim, new Vector2(110f, 120f)), 3);
        // The distance alone would accept any point on the circle; this also fixes the direction,
        // at (190, 60).
        Assert.True(Vector2.Distance(rim, new Vector2(110f + 80f, 120f - 60f)) < 1e-3f);
        var icon = gui.Draws.Single(d => d.Texture == Alive).Rect;
        Assert.Equal(new Rect(rim.X - 5f, rim.Y - 5f, 20f, 20f), icon);
    }

    [Fact]
    public void North_up_the_pointer_turns_with_the_heading()
    {
        var (f, nav, gui) = Map(null, (new Vector3(0f, 0f, 50f), KitInfo.LivingTag));
        nav.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        Draw(f, gui);
        Assert.Equal(0f, gui.Draws.Single(d => d.Texture == Alive).Turn, 3);
        var pointer = gui.Draws.Single(d => d.Texture == Pointer);
        Assert.Equal(90f, pointer.Turn, 3);
        // The rectangle is recorded unturned, and the 90 degrees are held separately in Turn.
        Assert.Equal(new Rect(100f, 105f, 20f, 30f), pointer.Rect);
    }

    [Fact]
    public void Turned_with_the_heading_an_enemy_straight_ahead_is_drawn_straight_above_the_centre()
    {
        var (f, nav, gui) = Map(n => n.MapRotation = true, (new Vector3(50f, 0f, 0f), KitInfo.LivingTag));
        nav.Transform.EulerAngles = new Vector3(0f, 90f, 0f);     // facing east, where the enemy is
        Draw(f, gui);
        var icon = gui.Draws.Single(d => d.Texture == Alive);
        var centreOfIcon = new Vector2(icon.Rect.X + 5f, icon.Rect.Y + 5f);     // the reference point
        // Icons are recorded before rotation, so the turn is applied here to find the visible
        // spot. An icon laid out at (160, 120) and turned by -90 degrees about (110, 120) lands on
        // (110, 70), straight above the centre.
        var shown = RecordingGui.OnScreen(centreOfIcon, icon.Turn, icon.Pivot);
        Assert.Equal(110f, shown.X, 2);
        Assert.Equal(120f - 50f, shown.Y, 2);
        Assert.Equal(0f, gui.Draws.Single(d => d.Texture == Pointer).Turn, 3);
    }

    [Fact]
    public void Nothing_is_drawn_while_the_map_is_hidden()
    {
        var (f, nav, gui) = Map(null, (new Vector3(5f, 0f, 5f), KitInfo.LivingTag));
        nav.SceneObject.SendMessage("ShowNavigator", false);
        Draw(f, gui);
        Assert.Empty(gui.Draws);
        nav.SceneObject.SendMessage("ShowNavigator", true);
        Draw(f, gui);
        // One icon, the face and the pointer.
        Assert.Equal(3, gui.Draws.Count);
    }

    [Fact]
    public void With_fewer_icons_or_tags_than_two_it_draws_what_it_has()
    {
        var (f, _, gui) = Map(n => { n.Navtexture = new[] { Alive }; n.EnemyTag = new[] { KitInfo.LivingTag }; },
            (new Vector3(5f, 0f, 5f), KitInfo.LivingTag), (new Vector3(-5f, 0f, 5f), KitInfo.DeadTag));
        Draw(f, gui);
        Assert.Equal(new[] { "alive", "face", "pointer" }, gui.Draws.Select(d => d.Texture.Name));
        // Shows that the dead enemy is left out because no tag matches it, not because drawing
        // broke off with an exception.
        Assert.Equal(0, f.Engine.ExceptionCount);
    }
}
