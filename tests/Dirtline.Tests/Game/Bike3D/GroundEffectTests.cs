/*
 * Rides a bike over a tagged ground and inspects the effect object made for the rear wheel, at
 * index 1 of Particle. Rolling does the shared setup: it opens the throttle and lets two seconds
 * pass, so that the wheels have touched down and the bike is moving. The tests then read emission,
 * colour and sound from that object.
 */
using Dirtline.Game.Bike3D;
using Dirtline.Game.Data;
using Dirtline.Platform.Rendering;

namespace Dirtline.Tests.Game.Bike3D;

/// <summary>The dust and skid effect that each wheel makes on its first ground contact, by the surface under it.</summary>
public class GroundEffectTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose it.
    /// </summary>
    private static BikeFixture Rolling(string surface)
    {
        var f = BikeFixture.Make(running: true, groundTag: surface);
        var b = f.Bike;
        b.controlMode = ControlMode.Touch;
        b.accelFwd = 1f;
        f.Advance(2f);
        return f;
    }

    private static ParticleSystem Effect(BikeControl b, int wheel) =>
        b.Particle[wheel]!.GetComponentInChildren<ParticleSystem>(true)!;

    [Theory]
    [InlineData("Dirt", true)]
    [InlineData("Snow", true)]
    [InlineData("street", false)]
    [InlineData("Ice", false)]
    public void Rolling_throws_up_dust_only_on_dusty_surfaces(string surface, bool dust)
    {
        using var f = Rolling(surface);
        var b = f.Bike;

        Assert.True(b.speed > 5f);
        Assert.Equal(BikeControl.WheelParticleName, b.Particle[1]!.Name);
        Assert.Equal(b.Transform, b.Particle[1]!.Transform.Parent);
        // The bike has two wheels, at indexes 0 and 1, so the slot after them stays empty.
        Assert.Null(b.Particle[2]);
        Assert.Equal(dust, Effect(b, 1).emissionEnabled);
    }

    [Theory]
    [InlineData("street")]
    [InlineData("Ice")]
    public void A_sliding_rear_wheel_smokes_on_any_surface(string surface)
    {
        using var f = Rolling(surface);
        var b = f.Bike;

        // Neither street nor Ice gives dust while rolling, so emission after braking can only come
        // from the slide.
        b.brake = true;
        f.Advance(0.1f);

        Assert.True(Effect(b, 1).emissionEnabled);
        Assert.True(b.Particle[1]!.GetComponent<Dirtline.Platform.Audio.AudioSource>()!.volume > 0f);
    }

    [Fact]
    public void The_dust_takes_the_surface_colour()
    {
        using var f = Rolling("Sand");
        var b = f.Bike;
        // Single also fails the test if the settings hold no Sand entry or more than one.
        var sand = b.bikeSetting.hitGround.Single(h => h.tag == "Sand");

        Assert.Equal(sand.brakeColor, Effect(b, 1).startColor);
        Assert.Equal(sand.groundSound, b.Particle[1]!.GetComponent<Dirtline.Platform.Audio.AudioSource>()!.clip);
    }
}
