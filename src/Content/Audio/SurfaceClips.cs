using Fireline.Engine.Audio;
using Fireline.Engine.Core;

namespace Fireline.Content.Audio;

/// <summary>
/// Footsteps and bullet strikes by surface, four footsteps and three strikes each, so repeats are not
/// heard as the same sound. Concrete clicks at the heel, sand crunches in fine grains, grass swishes,
/// wood knocks hollow and metal rings.
/// </summary>
public static class SurfaceClips
{
    public const int FootstepVariants = 4, ImpactVariants = 3;

    /// <summary>The surfaces the textures of the game's structures and grounds stand for.</summary>
    public static readonly IReadOnlyDictionary<string, SoundSurface> ByTexture = new Dictionary<string, SoundSurface>(StringComparer.Ordinal)
    {
        ["Concrete"] = SoundSurface.Concrete, ["Asphalt"] = SoundSurface.Concrete, ["Road"] = SoundSurface.Concrete,
        ["Plaster"] = SoundSurface.Concrete, ["Brick"] = SoundSurface.Concrete, ["Stone"] = SoundSurface.Concrete,
        ["Checker"] = SoundSurface.Concrete,
        ["Sand"] = SoundSurface.Sand, ["Ground"] = SoundSurface.Sand,
        ["Grass"] = SoundSurface.Grass,
        ["Wood"] = SoundSurface.Wood, ["Crate"] = SoundSurface.Wood,
        ["CorrugatedMetal"] = SoundSurface.Metal,
    };

    /// <summary>
    /// The structures whose look does not tell what they are made of (painted steel, bark), by prefab
    /// name, or by name and style ("Watchtower/steel") where the style changes it.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, SoundSurface> ByPrefab = new Dictionary<string, SoundSurface>(StringComparer.Ordinal)
    {
        ["PipeRun"] = SoundSurface.Metal, ["Silo"] = SoundSurface.Metal, ["ParkedCar"] = SoundSurface.Metal, ["Truck"] = SoundSurface.Metal,
        ["FuelDrums"] = SoundSurface.Metal, ["StreetLight"] = SoundSurface.Metal,
        ["Watchtower"] = SoundSurface.Wood, ["Watchtower/steel"] = SoundSurface.Metal,
        ["Tree"] = SoundSurface.Wood,
    };

    /// <summary>Marks a built structure with its surface when <see cref="ByPrefab"/> names one.</summary>
    public static void Mark(SceneObject built, string prefab, string? style)
    {
        if ((style != null && ByPrefab.TryGetValue(prefab + "/" + style, out var surface)) || ByPrefab.TryGetValue(prefab, out surface))
            built.AddComponent<SurfaceMaterial>().surface = surface;
    }

    /// <summary>Gives the engine the game's surfaces and their sounds.</summary>
    public static void Register(GameEngine engine)
    {
        var surfaces = engine.Audio.Surfaces;
        foreach (var (texture, surface) in ByTexture) surfaces.MapTexture(texture, surface);
        var assets = engine.Assets;
        surfaces.Provide(s => Footsteps(assets, s), s => Impacts(assets, s), () => Flesh(assets));
        surfaces.ProvideBlasts(() => new[] { EffectClips.Explosion(assets) });
    }

    public static AudioClip[] Footsteps(AssetLibrary assets, SoundSurface surface) => Variants(assets, "step-" + surface, FootstepVariants, (b, seed) =>
    {
        switch (surface)
        {
            case SoundSurface.Sand:
                // Grains giving under the sole: many tiny bright ticks over a soft push.
                Synth.Band(b, 0f, 0.22f, 0.35f, 900f, 0.7f, 0.03f, 14f, seed);
                Grains(b, 0.01f, 0.2f, 70, 0.5f, 3800f, seed + 1);
                break;
            case SoundSurface.Grass:
                // Blades brushing: a soft swish with a faint thud under it.
                Synth.Band(b, 0f, 0.2f, 0.5f, 2200f, 0.6f, 0.035f, 16f, seed);
                Synth.Band(b, 0.01f, 0.12f, 0.3f, 5200f, 0.7f, 0.04f, 20f, seed + 1);
                Synth.Tone(b, 0f, 0.06f, 90f, 0.25f, 0.004f, 45f);
                break;
            case SoundSurface.Wood:
                // A hollow knock of the boards, heel then toe.
                Synth.Struck(b, 0f, 210f + (seed & 31), 0.8f, 28f, stackalloc[] { 1f, 2.1f, 3.4f, 5.2f }, stackalloc[] { 1f, 0.5f, 0.3f, 0.15f });
                Synth.Band(b, 0f, 0.04f, 0.4f, 1400f, 1f, 0.0005f, 90f, seed);
                Synth.Struck(b, 0.05f, 260f, 0.35f, 35f, stackalloc[] { 1f, 2.3f }, stackalloc[] { 1f, 0.4f });
                break;
            case SoundSurface.Metal:
                // Sheet steel or a grating: a clank that rings on.
                Synth.Band(b, 0f, 0.03f, 0.6f, 2500f, 1f, 0.0003f, 120f, seed);
                Synth.Struck(b, 0f, 430f + (seed & 63), 0.5f, 9f, stackalloc[] { 1f, 2.76f, 5.4f, 8.93f }, stackalloc[] { 1f, 0.7f, 0.45f, 0.25f });
                Synth.Struck(b, 0.055f, 610f, 0.25f, 14f, stackalloc[] { 1f, 2.76f }, stackalloc[] { 1f, 0.5f });
                break;
            default:
                // Concrete: a hard heel click and the roll of the sole to the toe.
                Synth.Band(b, 0f, 0.03f, 0.9f, 2400f, 1.1f, 0.0003f, 140f, seed);
                Synth.Tone(b, 0f, 0.05f, 120f, 0.25f, 0.001f, 70f);
                Synth.Band(b, 0.045f, 0.03f, 0.4f, 3200f, 1.2f, 0.0003f, 160f, seed + 1);
                break;
        }
    }, 0.32f, 0.5f);

    public static AudioClip[] Impacts(AssetLibrary assets, SoundSurface surface) => Variants(assets, "impact-" + surface, ImpactVariants, (b, seed) =>
    {
        switch (surface)
        {
            case SoundSurface.Sand:
                // A dull thud and the spray of sand falling back.
                Synth.Sweep(b, 0f, 0.08f, 180f, 70f, 0.7f, 0.0005f, 40f);
                Synth.Band(b, 0.005f, 0.35f, 0.45f, 1600f, 0.6f, 0.01f, 9f, seed);
                Grains(b, 0.02f, 0.3f, 60, 0.25f, 4200f, seed + 1);
                break;
            case SoundSurface.Grass:
                Synth.Sweep(b, 0f, 0.07f, 150f, 60f, 0.8f, 0.0005f, 45f);
                Synth.Band(b, 0.003f, 0.2f, 0.35f, 1100f, 0.6f, 0.004f, 18f, seed);
                break;
            case SoundSurface.Wood:
                // A splintering thwack of the planks.
                Synth.Band(b, 0f, 0.02f, 0.8f, 3000f, 0.8f, 0.0002f, 200f, seed);
                Synth.Struck(b, 0f, 340f + (seed & 63), 0.7f, 22f, stackalloc[] { 1f, 1.9f, 3.1f, 4.6f }, stackalloc[] { 1f, 0.6f, 0.4f, 0.2f });
                Grains(b, 0.01f, 0.12f, 25, 0.3f, 2500f, seed + 1);
                break;
            case SoundSurface.Metal:
                // A bright ping that rings, with now and then a ricochet whining off.
                Synth.Band(b, 0f, 0.015f, 0.9f, 5000f, 1f, 0.0001f, 300f, seed);
                Synth.Struck(b, 0f, 1150f + (seed & 255), 0.6f, 7f, stackalloc[] { 1f, 2.76f, 5.4f, 8.93f }, stackalloc[] { 1f, 0.8f, 0.5f, 0.3f });
                if ((seed & 1) == 0) Synth.Sweep(b, 0.02f, 0.35f, 3400f, 1300f, 0.25f, 0.02f, 8f);
                break;
            default:
                // Concrete and stone: a sharp crack, grit crumbling, sometimes a ricochet.
                Synth.Band(b, 0f, 0.02f, 1f, 3800f, 0.8f, 0.0001f, 250f, seed);
                Synth.Sweep(b, 0f, 0.05f, 260f, 110f, 0.5f, 0.0004f, 60f);
                Grains(b, 0.01f, 0.25f, 45, 0.35f, 3000f, seed + 1);
                if ((seed % 3) == 0) Synth.Sweep(b, 0.015f, 0.3f, 2900f, 1600f, 0.2f, 0.02f, 9f);
                break;
        }
    }, 0.5f, 0.7f);

    /// <summary>Bullets striking a body: a short, heavy, wet thump.</summary>
    public static AudioClip[] Flesh(AssetLibrary assets) => Variants(assets, "impact-flesh", ImpactVariants, (b, seed) =>
    {
        Synth.Sweep(b, 0f, 0.09f, 170f, 80f, 0.9f, 0.001f, 38f);
        Synth.Band(b, 0f, 0.08f, 0.5f, 700f, 0.9f, 0.001f, 45f, seed);
        Synth.Band(b, 0.004f, 0.05f, 0.2f, 2600f, 1f, 0.002f, 70f, seed + 1);
    }, 0.2f, 0.65f);

    /// <summary>Crunches of grit: short bright ticks at random moments, thinning out over the span.</summary>
    private static void Grains(float[] b, float start, float span, int count, float loud, float centre, int seed)
    {
        var rng = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            float u = (float)rng.NextDouble();
            float at = start + span * u * u;
            float size = loud * (0.3f + 0.7f * (float)rng.NextDouble()) * (1f - 0.7f * u);
            Synth.Band(b, at, 0.006f, size, centre * (0.6f + 0.8f * (float)rng.NextDouble()), 1.5f, 0.0002f, 700f, seed + 100 + i);
        }
    }

    private delegate void Shape(float[] buffer, int seed);

    private static AudioClip[] Variants(AssetLibrary assets, string name, int count, Shape shape, float seconds, float peak) =>
        assets.Get("clips:" + name, () =>
        {
            var clips = new AudioClip[count];
            for (int i = 0; i < count; i++)
            {
                string clipName = name + "-" + (i + 1);
                int seed = 1000 + i * 7919 + name.Length * 131;
                clips[i] = new AudioClip(clipName, Synth.Memo(clipName, () =>
                {
                    var b = Synth.Silence(seconds);
                    shape(b, seed);
                    return Synth.Edges(Synth.Normalize(b, peak * (0.85f + 0.15f * (i % 2))));
                }), Synth.Rate);
            }
            return clips;
        });
}
