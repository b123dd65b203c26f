/*
 * Drives Boost directly in fixed 0.02 s steps and watches the reserve, torque, sound and flames.
 * The shift field is the rider's input and shifting is the boost actually running, so the tests
 * set the first and read the second. Durations are counted in steps, each made of two Boost calls.
 */
using Dirtline.Game.Bike3D;

namespace Dirtline.Tests.Game.Bike3D;

public class BoostTests
{
    private const float Dt = 0.02f;

    /// <summary>One physics step's worth of boost: the block runs once per wheel.</summary>
    private static void Step(BikeControl b)
    {
        b.Boost(Dt);
        b.Boost(Dt);
    }

    /// <summary>
    /// Sets a bike up with the boost input held; the caller owns the fixture and must dispose it.
    /// </summary>
    private static BikeFixture Armed(int gear, float speed)
    {
        var f = BikeFixture.Make();
        var b = f.Bike;
        (b.currentGear, b.speed, b.shift) = (gear, speed, true);
        return f;
    }

    [Theory]
    [InlineData(1, 80f, false)]
    [InlineData(2, 50f, false)]
    [InlineData(2, 50.1f, true)]
    [InlineData(5, 200f, true)]
    public void Boost_needs_gear_2_and_speed_above_50(int gear, float speed, bool wantBoost)
    {
        using var f = Armed(gear, speed);
        var b = f.Bike;

        Step(b);

        Assert.Equal(wantBoost, b.shifting);
        Assert.Equal(wantBoost ? b.bikeSetting.shiftPower : b.bikeSetting.bikePower, b.curTorque);
        // The first step takes only 0.2 from the reserve, half of the roughly 0.4 a step at which
        // a full one drains.
        Assert.Equal(wantBoost ? 99.8f : 100f, b.powerShift, 3);
    }

    [Fact]
    public void A_full_reserve_lasts_5_s_and_an_empty_one_re_arms_only_above_20()
    {
        using var f = Armed(3, 120f);
        var b = f.Bike;

        var steps = 0;
        // The limit of 1000 steps ends the loop even if the reserve stops draining. About 250
        // steps of 0.02 s make the 5 s.
        while (b.powerShift > 0f && steps < 1000) { Step(b); steps++; }
        Assert.InRange(steps, 249, 251);

        // The input is still held, but the empty reserve disarms the boost until it refills past 20.
        Step(b);
        var refill = 0;
        var before = 0f;
        while (!b.shifting && refill < 1000) { before = b.powerShift; Step(b); refill++; }
        Assert.InRange(before, 19.9f, 20.3f);
        // Refilling adds 0.2 a step, so reaching 20 from empty takes about 100 steps.
        Assert.InRange(refill, 100, 102);
        Assert.Equal(b.bikeSetting.shiftPower, b.curTorque);
    }

    [Fact]
    public void Released_boost_refills_the_reserve_in_10_s_and_fades_the_nitro()
    {
        using var f = Armed(3, 120f);
        var b = f.Bike;
        b.powerShift = 0f;
        b.shift = false;
        b.bikeSounds.nitro.volume = 1f;

        // After 499 steps the reserve is near 99.8, and the 500th completes the 10 s.
        for (var i = 0; i < 499; i++) Step(b);
        Assert.True(b.powerShift < 100f);
        Step(b);

        Assert.Equal(100f, b.powerShift, 2);
        Assert.Equal(0f, b.bikeSounds.nitro.volume);
        Assert.False(b.bikeSounds.nitro.isPlaying);
    }

    [Fact]
    public void Boosting_plays_the_nitro_and_lights_both_flames()
    {
        using var f = Armed(2, 90f);
        var b = f.Bike;

        for (var i = 0; i < 50; i++) Step(b);

        Assert.True(b.bikeSounds.nitro.isPlaying);
        Assert.True(b.bikeSounds.nitro.volume > 0.9f);
        Assert.True(b.bikeParticles.shiftParticle1.rateOverTime > 40f);
        Assert.True(b.bikeParticles.shiftParticle2.rateOverTime > 40f);
    }
}
