using Dirtline.Game.Content;
using Dirtline.Game.Data;
using Dirtline.Game.Stunt;
using Xunit.Abstractions;

namespace Dirtline.Tests.Game.Stunt;

/// <summary>The autopilot flips wherever the air allows one, marked or not, and keeps the bike level where it does not.</summary>
public sealed class StuntFlipChoiceTests(ITestOutputHelper output)
{
    private static StuntPiece P(StuntPieceKind kind, float length = 0, float height = 0, bool flip = false) => new(kind, length, height, 1, 0, flip);

    /// <summary>A run-up, one jump off an unmarked kicker, and level ground to the finish.</summary>
    private static StuntLevelLayout Jump(float kickerHeight, float gap, float drop, float ramp) => new("jump",
    [
        P(StuntPieceKind.Flat, 40), P(StuntPieceKind.Slope, 15, 2), P(StuntPieceKind.Kicker, 6.2f, kickerHeight),
        P(StuntPieceKind.Gap, gap, drop), P(StuntPieceKind.Slope, 8, -ramp), P(StuntPieceKind.Flat, 30), P(StuntPieceKind.Finish),
    ]);

    [Theory]
    // A big drop off a tall kicker: about 1.5 s of air, a flip's worth.
    [InlineData(1.8f, 10f, 3.2f, 2.3f, true)]
    // A hop over a short gap: half a second, no room to turn round.
    [InlineData(1.2f, 3f, 1.2f, 0f, false)]
    public void The_autopilot_flips_off_an_unmarked_jump_only_when_the_air_allows_one(float kicker, float gap, float drop, float ramp, bool flips)
    {
        using var ride = new StuntRide(Jump(kicker, gap, drop, ramp), StuntEnvironments.Sea);
        ride.RideFor(40);
        var c = ride.Controller!;
        output.WriteLine($"finish {ride.State.Finish}, crash {ride.State.Crash}, score {ride.State.Score}, back {c.BackFlips}, front {c.FrontFlips}");
        Assert.False(ride.State.Crash, $"crashed at x {c.body.position.X:F1}");
        Assert.True(ride.State.Finish);
        Assert.Equal(flips ? 1 : 0, c.BackFlips + c.FrontFlips);
    }

    // Bike 1's lean (inAirRotationSpeed 18) and the body's spin cap of 7 rad/s.
    private const float Accel = 0.7f * 18 * 180 / MathF.PI;
    private const float Cap = 7 * 180 / MathF.PI;

    [Theory]
    // Off a kicker, nose up 15° and dropping at 110°/s, landing level: 1.4 s is a front flip (the nose already turns that way).
    [InlineData(1.40f, 3f, 15f, -110f, false, -1)]
    // The same take-off with 0.2 s less air turns neither way round in time.
    [InlineData(1.20f, 3f, 15f, -110f, false, 0)]
    // Nose up and rising: the backflip fits where the front flip, against the spin, does not.
    [InlineData(1.40f, 3f, 15f, 250f, false, 1)]
    // A marked kicker gets its backflip even where the estimate is short.
    [InlineData(1.20f, 3f, 15f, -110f, true, 1)]
    // No landing in sight (4 s or more): no flip.
    [InlineData(4f, 3f, 15f, -110f, false, 0)]
    public void A_flip_is_chosen_from_the_air_and_the_spin_at_take_off(float air, float landing, float angle, float rate, bool marked, int flip) =>
        Assert.Equal(flip, StuntAutopilot.ChooseFlip(air, landing, angle, rate, Accel, Cap, marked));

    [Fact]
    public void The_turn_time_is_bang_bang_with_the_spin_capped()
    {
        // 100° from rest without reaching the cap: 2·sqrt(100/a).
        Assert.Equal(2 * MathF.Sqrt(100 / Accel), StuntAutopilot.TurnTime(100, 0, Accel, Cap), 3);
        // A full turn reaches the cap: up, cruise, down.
        var full = Cap / Accel + (360 - Cap * Cap / Accel) / Cap + Cap / Accel;
        Assert.Equal(full, StuntAutopilot.TurnTime(360, 0, Accel, Cap), 3);
        // Spin already going its way helps; spin against it costs.
        Assert.True(StuntAutopilot.TurnTime(360, 150, Accel, Cap) < full);
        Assert.True(StuntAutopilot.TurnTime(360, -150, Accel, Cap) > full);
    }
}
