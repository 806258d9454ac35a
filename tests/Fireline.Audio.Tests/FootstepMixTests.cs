/*
 * Checks that the ground under a walker decides which footstep clips play and how they sound. One
 * test asks Footing directly for the step at chosen points of a yard with two grounds. The other
 * walks the player over a whole yard of sand and then one of concrete, and compares the clip
 * names, the surface found and the spectrum of the captured mix.
 */
using Xunit.Abstractions;
using System.Numerics;
using Fireline.Content.Art;
using Fireline.Engine.Audio;
using Fireline.Engine.Core;
using Fireline.Engine.Input;
using Fireline.Engine.Maths;
using Fireline.Engine.Physics;
using Fireline.Engine.Rendering;
using Fireline.Kit;

namespace Fireline.Audio.Tests;

/// <summary>The player's footsteps in the mix sound of the ground walked on.</summary>
public class FootstepMixTests(ITestOutputHelper output)
{
    /// <summary>
    /// Holds W for 150 frames of 1/60 s, 2.5 s of walking, in a fresh engine. The surface is read
    /// from the player's KitFootsteps once the walk is over.
    /// </summary>
    private static (Stereo Heard, List<string> Clips, SoundSurface Surface) Walk(Func<AssetLibrary, Fireline.Engine.UI.Texture> ground)
    {
        var f = new MixFixture(ground);
        var clips = new List<string>();
        f.Engine.Input.Press(Key.W);
        // Drops what was captured while the fixture settled, so the measured sound starts with the
        // walk.
        f.Tap.Samples.Clear();
        for (int i = 0; i < 150; i++)
        {
            // The one-shots are looked at after each frame, since a short step may be gone by the
            // end of the walk. Each clip name is kept once.
            f.Frames(1);
            foreach (var one in f.Engine.Audio.OneShots)
                if (!clips.Contains(one.ClipName)) clips.Add(one.ClipName);
        }
        var steps = f.Engine.Find(KitInfo.PlayerObjectName)!.GetComponent<KitFootsteps>()!;
        return (Stereo.Of(f.Tap.Samples), clips, steps.surface);
    }

    [Fact]
    public void A_soldiers_steps_are_of_the_ground_under_him()
    {
        // Sand to the east of x = 30, the yard's concrete elsewhere.
        var f = new MixFixture(extra: s =>
        {
            // The collider's 10 units scaled by 2 cover x from 30 to 50. Its top lies at 0.01,
            // just above the yard's at 0, so a probe from above meets the sand first.
            var sand = Primitives.Create(s, "Sand", PrimitiveShape.Plane,
                new Material(Color.White, GameTextures.Sand(s.Engine.Assets)), new Vector3(40f, 0.01f, 0f), new Vector3(2f, 1f, 2f));
            sand.SceneObject.Layer = Layers.Terrain;
            var c = sand.SceneObject.AddComponent<BoxCollider>();
            c.Size = new Vector3(10f, 0.2f, 10f);
            c.Center = new Vector3(0f, -0.1f, 0f);
        });
        Assert.StartsWith("step-Sand-", Footing.Step(f.Engine, new Vector3(40f, 0f, 0f), 1)!.Name);
        Assert.StartsWith("step-Concrete-", Footing.Step(f.Engine, new Vector3(-20f, 0f, 0f), 1)!.Name);
        Assert.NotEqual(Footing.Step(f.Engine, new Vector3(-20f, 0f, 0f), 1), Footing.Step(f.Engine, new Vector3(-20f, 0f, 0f), 2));
    }

    [Fact]
    public void Footsteps_on_sand_and_on_concrete_differ()
    {
        var sand = Walk(GameTextures.Sand);
        var concrete = Walk(GameTextures.Concrete);

        Assert.Equal(SoundSurface.Sand, sand.Surface);
        Assert.Equal(SoundSurface.Concrete, concrete.Surface);
        Assert.True(sand.Clips.Count(c => c.StartsWith("step-Sand-")) >= 2, string.Join(", ", sand.Clips));
        Assert.DoesNotContain(sand.Clips, c => c.StartsWith("step-Concrete-"));
        Assert.True(concrete.Clips.Count(c => c.StartsWith("step-Concrete-")) >= 2, string.Join(", ", concrete.Clips));

        var s = sand.Heard.Mono();
        var c = concrete.Heard.Mono();
        // A silent recording has a share of 0 above any cutoff and so 1 below it. Silent concrete
        // would therefore pass both comparisons further down, which is why loudness is checked
        // first.
        Assert.True(Measure.Rms(s) > 0.002 && Measure.Rms(c) > 0.002, $"steps are heard: sand {Measure.Rms(s):F4}, concrete {Measure.Rms(c):F4}");
        double sandHigh = Measure.ShareAbove(s, 3000f), concreteHigh = Measure.ShareAbove(c, 3000f);
        double sandLow = 1 - Measure.ShareAbove(s, 400f), concreteLow = 1 - Measure.ShareAbove(c, 400f);
        string figures = $"share of energy above 3 kHz: sand {sandHigh:F3}, concrete {concreteHigh:F3}; below 400 Hz: sand {sandLow:F3}, concrete {concreteLow:F3}";
        output.WriteLine(figures);
        // Sand crunches in fine bright grains; concrete is a heel's knock with its weight low down.
        Assert.True(sandHigh > 2 * concreteHigh, figures);
        Assert.True(concreteLow > 2 * sandLow, figures);
    }
}
