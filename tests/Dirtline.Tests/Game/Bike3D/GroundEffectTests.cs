using Dirtline.Game.Bike3D;
using Dirtline.Game.Data;
using Dirtline.Platform.Rendering;

namespace Dirtline.Tests.Game.Bike3D;

/// <summary>The dust and skid effect that each wheel makes on its first ground contact, by the surface under it.</summary>
public class GroundEffectTests
{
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
        var sand = b.bikeSetting.hitGround.Single(h => h.tag == "Sand");

        Assert.Equal(sand.brakeColor, Effect(b, 1).startColor);
        Assert.Equal(sand.groundSound, b.Particle[1]!.GetComponent<Dirtline.Platform.Audio.AudioSource>()!.clip);
    }

    [Theory]
    [InlineData("street", "roll_tarmac", "skid_tarmac")]
    [InlineData("Ground", "roll_dirt", "skid_dirt")]
    [InlineData("Dirt", "roll_dirt", "skid_dirt")]
    [InlineData("Sand", "roll_sand", "skid_sand")]
    [InlineData("Snow", "roll_snow", "skid_snow")]
    public void Each_surface_has_its_own_rolling_and_skidding_sound(string surface, string roll, string skid)
    {
        using var f = Rolling(surface);
        var b = f.Bike;
        var audio = b.Particle[1]!.GetComponent<Dirtline.Platform.Audio.AudioSource>()!;

        Assert.Equal(roll, audio.clip!.name);
        Assert.True(audio.isPlaying && audio.volume > 0.05f, $"{surface}: playing {audio.isPlaying} at {audio.volume:0.00}");
        var slow = audio.pitch;
        f.Advance(2f);
        Assert.True(audio.pitch > slow, $"{surface}: the tread's note stays at {audio.pitch:0.00} as the bike speeds up");

        b.brake = true;
        f.Advance(0.1f);
        Assert.Equal(skid, audio.clip!.name);
    }

    [Fact]
    public void The_tyre_boost_and_gear_sounds_are_clean_and_their_loops_join_without_a_click()
    {
        using var engine = new Dirtline.Platform.Scenes.Engine();
        var bank = BikeSoundBank.Of(engine);
        Dirtline.Platform.Audio.AudioClip[] loops =
            [bank.RollTarmac, bank.RollDirt, bank.RollSand, bank.RollSnow, bank.SkidTarmac, bank.SkidDirt, bank.SkidSand, bank.SkidSnow, bank.Nitro];
        Assert.Equal(loops.Length, loops.Select(c => c.name).Distinct().Count());
        Assert.Same(bank.RollSnow, bank.RollSnow);
        foreach (var c in loops.Append(bank.Gear).Append(bank.Crash))
        {
            Assert.Equal(0, c.clippedSamples);
            var peak = Enumerable.Range(0, c.sampleCount).Max(i => MathF.Abs(c.Sample(i)));
            Assert.InRange(peak, 0.3f, 0.85f);
        }
        // The step over the loop point is no bigger than the steps inside the loop.
        foreach (var c in loops)
        {
            var steps = Enumerable.Range(1, c.sampleCount - 1).Select(i => MathF.Abs(c.Sample(i) - c.Sample(i - 1))).Order().ToArray();
            var join = MathF.Abs(c.Sample(c.sampleCount - 1) - c.Sample(0));
            Assert.True(join <= steps[(int)(steps.Length * 0.99)], $"{c.name} clicks at its loop point ({join:0.000})");
        }
    }
}
