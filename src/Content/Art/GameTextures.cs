using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.UI;

namespace Fireline.Content.Art;

/// <summary>The game's generated textures, painted once per process and given to each engine at its first use.</summary>
public static class GameTextures
{
    public static Texture Ground(AssetLibrary assets) => Painted(assets, "texture:Ground", () =>
        TextureArt.Noise("Ground", 128, new Color(0.33f, 0.3f, 0.22f), new Color(0.55f, 0.5f, 0.36f), seed: 11));

    public static Texture Checker(AssetLibrary assets) => Painted(assets, "texture:Checker", () =>
        TextureArt.Checker("Checker", 64, 8, new Color(0.8f, 0.8f, 0.78f), new Color(0.55f, 0.55f, 0.53f)));

    public static Texture Brick(AssetLibrary assets) => Painted(assets, "texture:Brick", () =>
        SurfaceArt.Brick("Brick", new Color(0.6f, 0.3f, 0.22f), new Color(0.72f, 0.69f, 0.63f), seed: 5));

    public static Texture Camouflage(AssetLibrary assets) => Painted(assets, "texture:Camouflage", () =>
        SurfaceArt.Camouflage("Camouflage", new[]
        {
            new Color(0.22f, 0.25f, 0.15f), new Color(0.36f, 0.38f, 0.22f), new Color(0.5f, 0.45f, 0.3f), new Color(0.15f, 0.14f, 0.1f),
        }, seed: 7));

    /// <summary>Desert camouflage cloth, for soldiers of the sand maps.</summary>
    public static Texture DesertCamouflage(AssetLibrary assets) => Painted(assets, "texture:DesertCamouflage", () =>
        SurfaceArt.Camouflage("DesertCamouflage", new[]
        {
            new Color(0.62f, 0.54f, 0.4f), new Color(0.74f, 0.66f, 0.5f), new Color(0.5f, 0.4f, 0.28f), new Color(0.42f, 0.36f, 0.26f),
        }, seed: 8));

    /// <summary>Grey urban camouflage cloth.</summary>
    public static Texture UrbanCamouflage(AssetLibrary assets) => Painted(assets, "texture:UrbanCamouflage", () =>
        SurfaceArt.Camouflage("UrbanCamouflage", new[]
        {
            new Color(0.3f, 0.31f, 0.33f), new Color(0.5f, 0.5f, 0.52f), new Color(0.18f, 0.18f, 0.2f), new Color(0.66f, 0.66f, 0.66f),
        }, seed: 9));

    // Surfaces of the campaign levels, with relief and detail at two scales (see SurfaceArt).
    public static Texture Plaster(AssetLibrary assets) => Painted(assets, "texture:Plaster", () =>
        SurfaceArt.Plaster("Plaster", new Color(0.93f, 0.9f, 0.84f), new Color(0.76f, 0.72f, 0.64f), seed: 21));

    public static Texture Concrete(AssetLibrary assets) => Painted(assets, "texture:Concrete", () =>
        SurfaceArt.Concrete("Concrete", new Color(0.7f, 0.7f, 0.68f), new Color(0.5f, 0.5f, 0.49f), seed: 22));

    public static Texture Asphalt(AssetLibrary assets) => Painted(assets, "texture:Asphalt", () =>
        SurfaceArt.Asphalt("Asphalt", new Color(0.42f, 0.42f, 0.42f), new Color(0.12f, 0.12f, 0.13f), seed: 23));

    /// <summary>Asphalt with white edge lines and a dashed centre line, running along the texture's v (one lane pair across).</summary>
    public static Texture Road(AssetLibrary assets) => Painted(assets, "texture:Road", () =>
        SurfaceArt.Road("Road", new Color(0.42f, 0.42f, 0.42f), new Color(0.12f, 0.12f, 0.13f), new Color(0.88f, 0.86f, 0.8f), seed: 23));

    public static Texture Sand(AssetLibrary assets) => Painted(assets, "texture:Sand", () =>
        SurfaceArt.Sand("Sand", new Color(0.9f, 0.8f, 0.6f), new Color(0.68f, 0.58f, 0.4f), seed: 24));

    public static Texture Grass(AssetLibrary assets) => Painted(assets, "texture:Grass", () =>
        SurfaceArt.Grass("Grass", new Color(0.42f, 0.56f, 0.22f), new Color(0.14f, 0.24f, 0.09f), seed: 25));

    public static Texture Stone(AssetLibrary assets) => Painted(assets, "texture:Stone", () =>
        SurfaceArt.Stone("Stone", new Color(0.6f, 0.58f, 0.53f), new Color(0.3f, 0.29f, 0.26f), seed: 26));

    public static Texture Wood(AssetLibrary assets) => Painted(assets, "texture:Wood", () =>
        SurfaceArt.Wood("Wood", new Color(0.62f, 0.44f, 0.25f), new Color(0.32f, 0.2f, 0.1f), seed: 27));

    public static Texture CorrugatedMetal(AssetLibrary assets) => Painted(assets, "texture:CorrugatedMetal", () =>
        SurfaceArt.CorrugatedMetal("CorrugatedMetal", new Color(0.7f, 0.72f, 0.73f), new Color(0.38f, 0.4f, 0.41f), seed: 28));

    /// <summary>Crate planks: wood with a darker frame, for boxes and pallets.</summary>
    public static Texture Crate(AssetLibrary assets) => Painted(assets, "texture:Crate", () =>
        SurfaceArt.Wood("Crate", new Color(0.66f, 0.5f, 0.3f), new Color(0.38f, 0.26f, 0.14f), seed: 29));

    /// <summary>The dusk backdrop of the title screens.</summary>
    public static Texture TitleBackdrop(AssetLibrary assets) => Painted(assets, "texture:TitleBackdrop", () =>
        TextureArt.Gradient("TitleBackdrop", 4, 256, new Color(0.08f, 0.09f, 0.16f), new Color(0.62f, 0.28f, 0.1f)));

    /// <summary>Every texture here is painted from constants alone, so its asset name is its whole key.</summary>
    private static Texture Painted(AssetLibrary assets, string name, Func<Texture> paint) =>
        assets.Get(name, () => PaintedOnce.Get(name, paint));

    public static Sprite AsSprite(AssetLibrary assets, Texture texture) =>
        assets.Get("sprite:" + texture.Name, () => new Sprite(texture.Name, texture));
}
