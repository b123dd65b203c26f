/*
 * Checks that brake lamps brighten with the lights they belong to. One test runs a complete bike
 * and looks at its lights and lamps together; the other isolates a single glow with a hand-made
 * light and material to pin down the brightness scale.
 */
using Dirtline.Game.Bike3D;
using Dirtline.Platform.Rendering;
using GameEngine = Dirtline.Platform.Scenes.Engine;

namespace Dirtline.Tests.Game.Bike3D;

public sealed class BrakeLampTests
{
    [Fact]
    public void Every_brake_light_glows_on_its_lamp_and_reaches_no_further_than_the_lamp()
    {
        using var f = BikeFixture.Make(running: true);
        var lights = f.Bike.bikeLights.brakeLights;
        var glows = f.Bike.SceneObject.GetComponentsInChildren<BrakeLampGlow>();
        Assert.Equal(lights.Length, glows.Count);
        Assert.All(glows, g => Assert.Contains(g.light, lights));
        // A hand's width: not the rear of the bike and the rider.
        Assert.All(lights, l => Assert.True(l.range <= 0.3f, $"range {l.range}"));

        // Standing still, the brake lights come on, and so do the lamps.
        f.Advance(2f);
        // The red channel must be at least 95 percent of the way from off to on.
        Assert.All(glows, g => Assert.True(Color.Lerp(g.off, g.on, 0.95f).r <= g.lamp.color.r, $"lamp {g.lamp.color}"));
    }

    /// <summary>
    /// Brightness is intensity over 8, capped at 1: 4 gives 0.5 and 20 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(4f, 0.5f)]
    [InlineData(8f, 1f)]
    [InlineData(20f, 1f)]
    public void The_lamp_is_as_bright_as_its_light_burns(float intensity, float lit)
    {
        using var engine = new GameEngine();
        var o = engine.CreateObject("Lamp");
        var light = o.AddComponent(new Light { intensity = intensity, range = 0.2f });
        var lamp = new Material("lamp", Color.Black, ShaderKind.Unlit);
        var glow = o.AddComponent(new BrakeLampGlow { light = light, lamp = lamp });
        engine.RunFrame(1f / 60f);

        // The expectation uses the glow's own end colours, so changing those does not break the
        // test.
        var expected = Color.Lerp(glow.off, glow.on, lit);
        Assert.Equal(expected.r, lamp.color.r, 3);
        Assert.Equal(expected.g, lamp.color.g, 3);
    }
}
