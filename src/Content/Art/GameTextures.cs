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

    /// <summary>The dusk backdrop of the title screens.</summary>
    public static Texture TitleBackdrop(AssetLibrary assets) => assets.Get("texture:TitleBackdrop", () =>
        TextureArt.Gradient("TitleBackdrop", 4, 256, new Color(0.08f, 0.09f, 0.16f), new Color(0.62f, 0.28f, 0.1f)));

    public static Sprite AsSprite(AssetLibrary assets, Texture texture) =>
        assets.Get("sprite:" + texture.Name, () => new Sprite(texture.Name, texture));
}
