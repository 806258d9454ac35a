using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Gui;
using Fireline.Engine.Maths;
using Fireline.Engine.UI;

namespace Fireline.Game.hud;

/// <summary>
/// The on-screen map: a square in a corner of the screen with an icon for every living ("Flesh") and
/// killed ("Dead") enemy in range around this object, the background picture over the icons and the
/// heading pointer in the middle. North-up, or turned with this object's heading.
/// </summary>
public class Navigation : Component
{
    /// <summary>The screen corner the map square is anchored to.</summary>
    public enum Alignment
    {
        None = 0,
        LeftTop = 1,
        RightTop = 2,
        LeftBot = 3,
        RightBot = 4,
    }

    private Vector2 inposition;
    /// <summary>Side of the map square in pixels.</summary>
    public float Size = 400f;
    /// <summary>Range in map pixels: enemies farther than Distance × Scale world units are left out.</summary>
    public float Distance = 100f;
    /// <summary>Icons: entry 0 for living enemies, entry 1 for killed ones.</summary>
    public Texture[] Navtexture = Array.Empty<Texture>();
    /// <summary>Expected to be "Flesh" then "Dead".</summary>
    public string[] EnemyTag = Array.Empty<string>();
    public Texture? NavCompass;
    public Texture? NavBG;
    public Vector2 PositionOffset;
    /// <summary>World units per map pixel; 0 or less is reset to 1.</summary>
    public float Scale = 1f;
    public Alignment PositionAlignment = Alignment.None;
    public bool MapRotation;
    public bool isMapShown;

    private readonly List<SceneObject> _tagged = new();

    /// <summary>Top-left corner of the map square on screen, as laid out this frame.</summary>
    public Vector2 InPosition => inposition;

    public void ShowNavigator(bool show) => isMapShown = show;

    protected override void OnUpdate() => Layout(Engine.Gui.ScreenWidth, Engine.Gui.ScreenHeight);

    /// <summary>Places the square for a screen of the given size in whole pixels.</summary>
    public void Layout(int screenWidth, int screenHeight)
    {
        if (Scale <= 0f) Scale = 1f;
        switch (PositionAlignment)
        {
            case Alignment.None: inposition = PositionOffset; break;
            case Alignment.LeftTop: inposition = PositionOffset; break;
            case Alignment.RightTop: inposition = new Vector2(screenWidth - Size, 0f) + PositionOffset; break;
            case Alignment.LeftBot: inposition = new Vector2(0f, screenHeight - Size) + PositionOffset; break;
            case Alignment.RightBot: inposition = new Vector2(screenWidth - Size, screenHeight - Size) + PositionOffset; break;
        }
    }

    /// <summary>A world position on the map, in screen pixels (height ignored; world +z is up the screen).</summary>
    public Vector2 ConvertToNavPosition(Vector3 pos)
    {
        var c = Transform.Position;
        float half = Size * Scale * 0.5f;
        return new Vector2(
            inposition.X + ((pos.X - c.X) + half) / Scale,
            inposition.Y + (half - (pos.Z - c.Z)) / Scale);
    }

    /// <summary>
    /// Where the icon of an enemy in range but past the rim of the disc goes: on the rim, in the enemy's
    /// direction from the centre, so the player still sees which way it lies.
    /// </summary>
    public Vector2 ConvertToPosition(Vector3 poss)
    {
        var centre = inposition + new Vector2(Size / 2f, Size / 2f);
        var offset = ConvertToNavPosition(poss) - centre;
        float length = offset.Length();
        if (length < 1e-6f) return centre;
        return centre + offset / length * (Size / 2f);
    }

    /// <summary>Draws one icon per listed object within range.</summary>
    public void DrawNav(IReadOnlyList<SceneObject> enemylists, Texture navtexture)
    {
        var gui = Engine.Gui;
        float l = MathF.Max(Scale, 1f);
        int w = navtexture.Width, h = navtexture.Height;
        var centre = inposition + new Vector2(Size / 2f, Size / 2f);
        var own = Transform.Position;
        for (int i = 0; i < enemylists.Count; i++)
        {
            var at = enemylists[i].Transform.Position;
            if (Vector3.Distance(own, at) > Distance * Scale) continue;
            var p = ConvertToNavPosition(at);
            var reference = Vector2.Distance(p, centre) + w / 2 < Size / 2f ? p : ConvertToPosition(at);
            float sw = w / l, sh = h / l;
            gui.DrawTexture(new Rect(reference.X - sw / 2f, reference.Y - sh / 2f, 2f * sw, 2f * sh), navtexture);
        }
    }

    protected override void OnGui()
    {
        if (!isMapShown) return;
        var gui = Engine.Gui;
        var pivot = inposition + new Vector2(Size / 2f, Size / 2f);
        float yaw = Transform.EulerAngles.Y;
        int turns = 0;
        if (MapRotation)
        {
            gui.PushRotation(-yaw, pivot);
            turns++;
        }
        if (EnemyTag.Length > 0 && Navtexture.Length > 0 && EnemyTag[0] == Kit.KitInfo.LivingTag)
        {
            Engine.FindAllWithTag(EnemyTag[0], _tagged);
            DrawNav(_tagged, Navtexture[0]);
        }
        if (EnemyTag.Length > 1 && Navtexture.Length > 1 && EnemyTag[1] == Kit.KitInfo.DeadTag)
        {
            Engine.FindAllWithTag(EnemyTag[1], _tagged);
            DrawNav(_tagged, Navtexture[1]);
        }
        if (NavBG != null) gui.DrawTexture(new Rect(inposition.X, inposition.Y, Size, Size), NavBG);
        gui.PushRotation(yaw, pivot);
        turns++;
        if (NavCompass != null)
        {
            int cw = NavCompass.Width, ch = NavCompass.Height;
            gui.DrawTexture(new Rect(pivot.X - cw / 2, pivot.Y - ch / 2, cw, ch), NavCompass);
        }
        for (int i = 0; i < turns; i++) gui.PopRotation();
    }
}
