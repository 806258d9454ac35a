// The name is the one the menus and levels have always used for this component.
#pragma warning disable CS8981
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.UI;

namespace Fireline.Game.menus;

/// <summary>
/// An attention pulse: every frame p rises from 0 to 1 and falls back (one rise and fall takes
/// 2 / <see cref="speed"/> seconds of game time, so it freezes while the game is paused), and each
/// kind of graphic the object carries is blended by p.
/// </summary>
public sealed class flasher : Component
{
    public float speed;
    public Color col1 = Color.White;
    public Color col2 = Color.Yellow;

    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f);
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Yellow = new(1f, 0.92f, 0.016f);

    /// <summary>0 at rest, 1 at the peak of the pulse.</summary>
    public static float Pulse(float time, float speed) => PingPong(time * speed, 1f);

    /// <summary>Goes from 0 up to <paramref name="length"/> and back down, repeating.</summary>
    public static float PingPong(float t, float length)
    {
        if (length <= 0f) return 0f;
        float m = t % (2f * length);
        if (m < 0f) m += 2f * length;
        return length - MathF.Abs(m - length);
    }

    protected override void OnUpdate()
    {
        float p = Pulse(Time.TimeSeconds, speed);
        var o = SceneObject;
        if (o.GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = Color.Lerp(Grey, Yellow, p);
        if (o.GetComponent<MeshRenderer>() is { } mesh) mesh.Color = Color.Lerp(Red, Yellow, p);
        if (o.GetComponent<Light>() is { } light) light.Color = Color.Lerp(Red, Yellow, p);
        if (o.GetComponent<UiFadeGroup>() is { } group) group.Alpha = 0.4f + 0.6f * p;
        if (o.GetComponent<UiText>() is { } text) text.Color = Color.Lerp(col1, col2, p);
    }
}
