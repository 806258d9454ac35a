/*
 * Checks the camera's view matrix, viewport and layer mask, the copying of a tinted material, and
 * a cross-fade that ignores the time scale. The tests that need a scene build it through
 * TestEngines.WithScene, whose callback hands objects out through captured locals. Those locals
 * are read with "!" because the engine has started the scene by the time WithScene returns.
 * VectorNear supplies the tolerance for comparing transformed vectors.
 */
using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;

namespace Fireline.Desktop.Tests;

public sealed class RenderingModelTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f, 0f)]   // yaw right: forward is +x
    [InlineData(-90f, -1f, 0f, 0f)]
    public void A_camera_looks_down_negative_z_with_x_to_the_right_in_view_space(float yaw, float fx, float fy, float fz)
    {
        Camera? camera = null;
        TestEngines.WithScene(scene =>
        {
            var o = scene.CreateObject("Cam");
            o.Transform.Position = new Vector3(3, 2, 1);
            o.Transform.EulerAngles = new Vector3(0, yaw, 0);
            camera = o.AddComponent<Camera>();
        });
        var view = camera!.ViewMatrix();
        var p = camera.Transform.Position;
        // With yaw 90 the camera at (3, 2, 1) faces +x, so the point tried is (8, 2, 1), and it
        // must land at (0, 0, -5).
        var ahead = Vector3.Transform(p + new Vector3(fx, fy, fz) * 5f, view);
        Assert.Equal(new Vector3(0, 0, -5), ahead, new VectorNear());
        var right = Vector3.Transform(p + camera.Transform.Right, view);
        Assert.Equal(new Vector3(1, 0, 0), right, new VectorNear());
        var up = Vector3.Transform(p + Vector3.UnitY, view);
        Assert.Equal(new Vector3(0, 1, 0), up, new VectorNear());
    }

    [Fact]
    public void A_corner_viewport_is_measured_from_the_bottom_left_and_turned_into_top_left_pixels()
    {
        Camera? camera = null;
        TestEngines.WithScene(scene => camera = scene.CreateObject("Radar").AddComponent<Camera>());
        camera!.Viewport = new Rect(0.75f, 0.75f, 0.25f, 0.25f);
        // The y axis is flipped: a bottom edge at 0.75 plus a height of 0.25 reaches the top of
        // the screen, so the pixel y is (1 - 1) * 720 = 0.
        Assert.Equal(new Rect(960, 0, 320, 180), camera.PixelRect(1280, 720));
        camera.Viewport = new Rect(0.5f, -1f, 2f, 1.5f); // clipped to the screen
        // Clipping comes before the flip: y from -1 to 0.5 becomes 0 to 0.5, so the top is (1 -
        // 0.5) * 720 = 360 and the height 360.
        Assert.Equal(new Rect(640, 360, 640, 360), camera.PixelRect(1280, 720));
    }

    [Fact]
    public void Culling_mask_selects_layers()
    {
        var camera = new Camera { CullingMask = 1 << Layers.Radar };
        Assert.True(camera.DrawsLayer(Layers.Radar));
        Assert.False(camera.DrawsLayer(Layers.Default));
    }

    [Fact]
    public void Tinting_a_clone_leaves_the_template_and_other_clones_alone()
    {
        GameEngine? engine = null;
        engine = TestEngines.WithScene(scene =>
            Primitives.Create(scene, "Enemy", PrimitiveShape.Capsule, new Material(Color.Green), Vector3.Zero, Vector3.One));
        var template = engine.Find("Enemy")!;
        var a = engine.Clone(template).GetComponent<MeshRenderer>()!;
        var b = engine.Clone(template).GetComponent<MeshRenderer>()!;
        a.Color = Color.Red;
        Assert.Equal(Color.Red, a.Color);
        Assert.Equal(Color.Green, b.Color);
        Assert.Equal(Color.Green, template.GetComponent<MeshRenderer>()!.Color);
        a.Color = Color.Blue; // its own copy now, changed in place
        Assert.Same(a.Material, a.SharedMaterial);
        Assert.Equal(Color.Blue, a.SharedMaterial.Color);
    }

    [Fact]
    public void Cross_fade_follows_game_time_or_real_time_as_asked()
    {
        Engine.UI.UiImage? image = null;
        var engine = TestEngines.WithScene(scene => image = scene.CreateObject("Img").AddComponent<Engine.UI.UiImage>());
        image!.CrossFadeAlpha(0f, 1f, ignoreTimeScale: true);
        engine.Time.TimeScale = 0f;
        // Thirty frames are half of the one-second fade. On game time the alpha would still be 1.
        engine.Run(30);
        Assert.Equal(0.5f, image!.CrossFadeAlphaValue(), 2);
    }

    private sealed class VectorNear : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors that count as equal must hash alike, and a constant is the simple way to keep
        /// that with a tolerance.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
