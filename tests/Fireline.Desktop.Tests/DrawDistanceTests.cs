using Fireline.Content.Ui;
using Fireline.Engine.Core;
using Fireline.Engine.Options;
using Fireline.Engine.Rendering;
using Fireline.Engine.UI;

namespace Fireline.Desktop.Tests;

/// <summary>
/// What the Video tab says of each quality's draw distance is what is drawn: the renderer's distance, the player's
/// view (its far plane) and the note under the quality row agree at every preset.
/// </summary>
public sealed class DrawDistanceTests
{
    [Theory]
    [InlineData(RenderQuality.Low)]
    [InlineData(RenderQuality.Medium)]
    [InlineData(RenderQuality.High)]
    public void ThePlayersViewEndsWhereTheRendererStopsDrawing(RenderQuality quality)
    {
        var engine = TestEngines.Game("Range");
        engine.Options().SetChosenQuality(quality);
        engine.Run(3);

        float drawn = RenderOptions.Of(engine).DrawDistance;
        var camera = engine.Find("Main Camera")!.GetComponent<Camera>()!;
        Assert.Equal(quality, RenderOptions.Of(engine).Quality);
        Assert.Equal(drawn, camera.FarClipPlane);
    }

    [Fact]
    public void TheVideoTabNamesTheDistancesDrawn()
    {
        var engine = TestEngines.OptionsOnVideoTab();
        string note = engine.Find("QualityNote")!.GetComponent<UiText>()!.Text;
        var distances = Enum.GetValues<RenderQuality>().Select(q => new RenderOptions { Quality = q }.DrawDistance.ToString("0")).ToArray();
        Assert.Contains($"({distances[0]}, {distances[1]} or {distances[2]} m)", note);
    }
}
