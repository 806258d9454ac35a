using System.Numerics;
using Fireline.Content.Art;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.UI;

namespace Fireline.MapMenu.Tests;

/// <summary>The store's weapon pictures show each part in true profile, seen from the weapon's right side.</summary>
public class WeaponPictureTests
{
    private static readonly Material Grey = new(new Color(0.4f, 0.4f, 0.4f));

    private static int Covered(Texture t, int column) => Enumerable.Range(0, t.Height).Count(y => t.Pixels[y * t.Width + column].A > 0f);

    [Fact]
    public void A_pin_across_the_body_is_as_tall_as_it_is_round_not_the_whole_picture()
    {
        var f = new MenuFixture();
        var scene = f.Engine.Scenes.Active;
        var model = scene.CreateObject("Model");
        // A 1 m by 0.2 m body and, sideways through it, a pin 4 cm thick (a cylinder lying along x).
        Primitives.AddPart(model, "Body", PrimitiveShape.Box, Grey, Vector3.Zero, new Vector3(0.05f, 0.2f, 1f));
        Primitives.AddPart(model, "Pin", PrimitiveShape.Cylinder, Grey, new Vector3(0f, 0.15f, 0.3f), new Vector3(0.04f, 0.04f, 0.04f), new Vector3(0f, 0f, 90f));
        var picture = WeaponIcons.Paint("test", model);

        // Scale: the 1 m body spans the picture's width less its margins.
        float pixelsPerMetre = (WeaponIcons.Width - 24f) / 1f;
        int pinColumn = (int)(WeaponIcons.Width / 2f + 0.3f * pixelsPerMetre);
        int bodyColumn = (int)(WeaponIcons.Width / 2f - 0.3f * pixelsPerMetre);
        // Each shape also gets a pixel of outline above and below.
        Assert.InRange(Covered(picture, bodyColumn), 0.2f * pixelsPerMetre, 0.2f * pixelsPerMetre + 4);
        // Body and pin; nothing like the picture's full height.
        Assert.InRange(Covered(picture, pinColumn), 0.24f * pixelsPerMetre, 0.24f * pixelsPerMetre + 6);
    }

    [Fact]
    public void Every_weapon_has_a_picture_wider_than_tall_with_nothing_at_its_edges()
    {
        var f = new MenuFixture();
        var scene = f.Engine.Scenes.Active;
        for (int slot = 0; slot < Fireline.Kit.WeaponTable.All.Length; slot++)
        {
            var t = WeaponIcons.For(scene, slot).Texture;
            Assert.Equal(0, Covered(t, 0));
            Assert.Equal(0, Covered(t, t.Width - 1));
            Assert.True(Enumerable.Range(0, t.Width).Max(x => Covered(t, x)) < t.Height - 20, Fireline.Kit.WeaponTable.All[slot].Name);
        }
    }

    [Fact]
    public void The_models_the_pictures_are_painted_from_are_gone_after_the_frame_and_the_pictures_stay()
    {
        var f = new MenuFixture();
        f.Frames(1);
        var survivors = f.Engine.Scenes.Survivors.Roots.Concat(f.Engine.Scenes.Active.Roots).Where(r => !r.IsDestroyed);
        Assert.DoesNotContain(survivors, r => r.Name.StartsWith("WeaponIconModel", StringComparison.Ordinal));
        // The store's buttons show the pictures made while the menu was built.
        var icon = f.Object("WeaponBtns1", "Icon").GetComponent<UiImage>()!;
        Assert.Same(WeaponIcons.For(f.Engine, 0), icon.Sprite);
    }
}
