using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.UI;

namespace Fireline.Content.Art;

/// <summary>The game's generated textures, made once per engine at first use.</summary>
public static class GameTextures
{
    public static Texture Ground(AssetLibrary assets) => assets.Get("texture:Ground", () =>
        TextureArt.Noise("Ground", 128, new Color(0.33f, 0.3f, 0.22f), new Color(0.55f, 0.5f, 0.36f), seed: 11));

    public static Texture Checker(AssetLibrary assets) => assets.Get("texture:Checker", () =>
        TextureArt.Checker("Checker", 64, 8, new Color(0.8f, 0.8f, 0.78f), new Color(0.55f, 0.55f, 0.53f)));

    public static Texture Brick(AssetLibrary assets) => assets.Get("texture:Brick", () =>
        TextureArt.Brick("Brick", 128, new Color(0.62f, 0.3f, 0.22f), new Color(0.75f, 0.72f, 0.66f), seed: 5));

    public static Texture Camouflage(AssetLibrary assets) => assets.Get("texture:Camouflage", () =>
        TextureArt.Camouflage("Camouflage", 128, new[]
        {
            new Color(0.22f, 0.25f, 0.15f), new Color(0.36f, 0.38f, 0.22f), new Color(0.5f, 0.45f, 0.3f), new Color(0.15f, 0.14f, 0.1f),
        }, seed: 7));

    // Surfaces of the campaign levels. Each is a plain first version; the art may be refined behind
    // these names without touching the levels that use them.
    public static Texture Plaster(AssetLibrary assets) => assets.Get("texture:Plaster", () =>
        TextureArt.Noise("Plaster", 128, new Color(0.78f, 0.74f, 0.66f), new Color(0.92f, 0.9f, 0.84f), seed: 21, baseCells: 16));

    public static Texture Concrete(AssetLibrary assets) => assets.Get("texture:Concrete", () =>
        TextureArt.Noise("Concrete", 128, new Color(0.5f, 0.5f, 0.49f), new Color(0.68f, 0.68f, 0.66f), seed: 22, baseCells: 12));

    public static Texture Asphalt(AssetLibrary assets) => assets.Get("texture:Asphalt", () =>
        TextureArt.Noise("Asphalt", 128, new Color(0.14f, 0.14f, 0.15f), new Color(0.3f, 0.3f, 0.31f), seed: 23, baseCells: 24));

    public static Texture Sand(AssetLibrary assets) => assets.Get("texture:Sand", () =>
        TextureArt.Noise("Sand", 128, new Color(0.7f, 0.6f, 0.42f), new Color(0.88f, 0.78f, 0.58f), seed: 24, baseCells: 10));

    public static Texture Grass(AssetLibrary assets) => assets.Get("texture:Grass", () =>
        TextureArt.Noise("Grass", 128, new Color(0.18f, 0.3f, 0.12f), new Color(0.36f, 0.5f, 0.2f), seed: 25, baseCells: 20));

    public static Texture Stone(AssetLibrary assets) => assets.Get("texture:Stone", () =>
        TextureArt.Brick("Stone", 128, new Color(0.55f, 0.53f, 0.48f), new Color(0.35f, 0.34f, 0.3f), seed: 26));

    public static Texture Wood(AssetLibrary assets) => assets.Get("texture:Wood", () =>
        TextureArt.Noise("Wood", 128, new Color(0.35f, 0.22f, 0.12f), new Color(0.58f, 0.4f, 0.22f), seed: 27, baseCells: 6));

    public static Texture CorrugatedMetal(AssetLibrary assets) => assets.Get("texture:CorrugatedMetal", () =>
        TextureArt.Checker("CorrugatedMetal", 64, 16, new Color(0.6f, 0.62f, 0.63f), new Color(0.45f, 0.47f, 0.48f)));

    /// <summary>The dusk backdrop of the title screens.</summary>
    public static Texture TitleBackdrop(AssetLibrary assets) => assets.Get("texture:TitleBackdrop", () =>
        TextureArt.Gradient("TitleBackdrop", 4, 256, new Color(0.08f, 0.09f, 0.16f), new Color(0.62f, 0.28f, 0.1f)));

    public static Sprite AsSprite(AssetLibrary assets, Texture texture) =>
        assets.Get("sprite:" + texture.Name, () => new Sprite(texture.Name, texture));
}
