using System.Numerics;
using Fireline.Desktop.Rendering;
using Xunit;

namespace Fireline.Desktop.Tests;

public sealed class PointLightSetTests
{
    // The box runs from (0,0,0) to (2,2,2); the light has a range of 1.
    [Theory]
    [InlineData(1f, 1f, 1f, true)]          // inside
    [InlineData(2.9f, 1f, 1f, true)]        // just within reach of a face
    [InlineData(3f, 1f, 1f, false)]         // its light ends exactly at the face, so adds nothing there
    [InlineData(2.5f, 2.5f, 2.5f, true)]    // off a corner: 0.87 away
    [InlineData(2.6f, 2.6f, 2.6f, false)]   // off a corner: 1.04 away, though within 1 of each face's plane
    [InlineData(2.75f, 2.75f, 0.5f, false)] // off an edge: 1.06 away
    public void A_light_is_picked_only_where_its_range_reaches_the_box(float x, float y, float z, bool picked)
    {
        var lights = new PointLightSet();
        lights.Add(new Vector3(x, y, z), Vector3.One, 1f);
        var into = new PointLightSet();
        lights.PickReaching(Vector3.Zero, new Vector3(2f), into);
        Assert.Equal(picked ? 1 : 0, into.Count);
    }

    [Fact]
    public void Picked_lights_keep_their_order_colour_and_range()
    {
        var lights = new PointLightSet();
        lights.Add(new Vector3(-5f, 0f, 0f), new Vector3(1f, 0f, 0f), 6f);
        lights.Add(new Vector3(50f, 0f, 0f), new Vector3(0f, 1f, 0f), 6f);
        lights.Add(new Vector3(0f, 3f, 0f), new Vector3(0f, 0f, 1f), 3f);
        var into = new PointLightSet();
        lights.PickReaching(Vector3.Zero, Vector3.One, into);
        Assert.Equal(2, into.Count);
        Assert.Equal((new Vector3(1f, 0f, 0f), 6f), (into.Colors[0], into.Ranges[0]));
        Assert.Equal((new Vector3(0f, 0f, 1f), 3f), (into.Colors[1], into.Ranges[1]));
    }

    [Fact]
    public void A_full_set_refuses_more_lights()
    {
        var lights = new PointLightSet();
        for (int i = 0; i < LitShader.MaxPointLights; i++) Assert.True(lights.Add(Vector3.Zero, Vector3.One, 1f));
        Assert.False(lights.Add(Vector3.One, Vector3.One, 1f));
        Assert.Equal(LitShader.MaxPointLights, lights.Count);
    }
}
