using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;

namespace Fireline.Content.Art;

/// <summary>The four map themes' skies, and the training range's.</summary>
public enum SkyTheme { Range, City, Dust, Nuke, Aztec }

/// <summary>
/// Sky, fog and ambient light per map theme, set on a scene's <see cref="RenderSettings"/> in one call:
/// the city's hazy grey-blue with broken cloud, the dust maps' pale hot sky, the nuke plant's overcast
/// green-grey, the jungle temple's humid blue with heavy cumulus. The sun light itself stays the scene's.
/// </summary>
public static class SkyThemes
{
    public static void Apply(RenderSettings s, SkyTheme theme)
    {
        s.Fog = true;
        switch (theme)
        {
            case SkyTheme.City:
                Set(s, top: new(0.32f, 0.46f, 0.66f), horizon: new(0.72f, 0.76f, 0.8f), fog: new(0.66f, 0.7f, 0.74f), ambient: new(0.4f, 0.42f, 0.46f),
                    fogStart: 30f, fogEnd: 200f, clouds: 0.45f, disc: 0.9f);
                break;
            case SkyTheme.Dust:
                Set(s, top: new(0.35f, 0.55f, 0.82f), horizon: new(0.86f, 0.8f, 0.68f), fog: new(0.84f, 0.77f, 0.64f), ambient: new(0.46f, 0.42f, 0.36f),
                    fogStart: 40f, fogEnd: 260f, clouds: 0.18f, disc: 1.1f);
                s.SunDiscColor = new Color(1f, 0.95f, 0.82f);
                break;
            case SkyTheme.Nuke:
                Set(s, top: new(0.42f, 0.46f, 0.48f), horizon: new(0.66f, 0.68f, 0.64f), fog: new(0.6f, 0.62f, 0.58f), ambient: new(0.42f, 0.43f, 0.42f),
                    fogStart: 20f, fogEnd: 160f, clouds: 0.8f, disc: 0.8f);
                s.CloudColor = new Color(0.82f, 0.84f, 0.82f);
                s.ShadowStrength = 0.55f;
                break;
            case SkyTheme.Aztec:
                Set(s, top: new(0.22f, 0.44f, 0.72f), horizon: new(0.7f, 0.8f, 0.78f), fog: new(0.62f, 0.72f, 0.68f), ambient: new(0.36f, 0.42f, 0.38f),
                    fogStart: 25f, fogEnd: 180f, clouds: 0.55f, disc: 0.9f);
                break;
            default:
                Set(s, top: new(0.3f, 0.5f, 0.8f), horizon: new(0.78f, 0.83f, 0.88f), fog: new(0.72f, 0.76f, 0.8f), ambient: new(0.42f, 0.43f, 0.46f),
                    fogStart: 40f, fogEnd: 220f, clouds: 0.35f, disc: 1f);
                break;
        }
    }

    private static void Set(RenderSettings s, Color top, Color horizon, Color fog, Color ambient, float fogStart, float fogEnd, float clouds, float disc)
    {
        s.SkyTopColor = top;
        s.SkyHorizonColor = horizon;
        s.FogColor = fog;
        s.AmbientLight = ambient;
        s.FogStartDistance = fogStart;
        s.FogEndDistance = fogEnd;
        s.Cloudiness = clouds;
        s.SunDiscSize = disc;
    }
}
