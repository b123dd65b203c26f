using Dirtline.Game.Content;
using Dirtline.Game.Data;
using Dirtline.Game.Stunt;
using Dirtline.Platform.Input;

namespace Dirtline.Tests.Game.Stunt;

/// <summary>The rider model's hands: ten decisions a second, each reaching the keys 0.2 s late, keys on or off held at least 0.1 s.</summary>
public sealed class RiderHandsTests
{
    [Fact]
    public void A_decision_reaches_the_keys_a_reaction_time_later_and_another_comes_only_a_tenth_of_a_second_on()
    {
        var hands = new RiderHands();
        hands.Decide(0f, RiderKeys.Up);
        Assert.False(hands.Due(0.05f));
        // Not due: ignored, as a player cannot change their mind faster.
        hands.Decide(0.05f, RiderKeys.Down);
        Assert.Equal(RiderKeys.None, hands.At(0.19f));
        Assert.Equal(RiderKeys.Up, hands.At(0.2f));
        Assert.True(hands.Due(0.1f));
        hands.Decide(0.1f, RiderKeys.Left);
        Assert.Equal(RiderKeys.Up, hands.At(0.29f));
        Assert.Equal(RiderKeys.Left, hands.At(0.3f));
        // What is decided but not yet done is the rider's own plan.
        hands.Decide(0.2f, RiderKeys.Left | RiderKeys.Up);
        Assert.Equal(RiderKeys.Left | RiderKeys.Up, hands.Planned(0.4f));
        Assert.Equal(RiderKeys.Left, hands.At(0.35f));
    }

    [Fact]
    public void A_key_is_held_at_least_a_tenth_of_a_second_even_when_a_stall_brings_two_decisions_together()
    {
        var hands = new RiderHands();
        hands.Decide(0f, RiderKeys.Up);
        hands.Decide(0.1f, RiderKeys.None);
        // A long frame: the press lands late, at 0.25 s, and the release decided for 0.3 s must wait for the hold.
        Assert.Equal(RiderKeys.Up, hands.At(0.25f));
        Assert.Equal(RiderKeys.Up, hands.At(0.3f));
        Assert.Equal(RiderKeys.None, hands.At(0.35f));
    }

    [Fact]
    public void Decisions_never_pile_up_behind_a_stall()
    {
        var hands = new RiderHands();
        hands.Decide(0f, RiderKeys.Up);
        Assert.True(hands.Due(5f));
        hands.Decide(5f, RiderKeys.Down);
        Assert.False(hands.Due(5.05f));
        Assert.True(hands.Due(5.1f));
    }

    [Fact]
    public void On_a_ride_the_rider_models_keys_reach_the_bike_through_the_keyboard_on_the_decision_grid_each_held_a_tenth_at_least()
    {
        using var ride = new StuntRide(Fixture, StuntEnvironments.Sea, StuntRider.AutopilotName);
        var rider = ride.Engine.FindObjectOfType<StuntRider>()!;
        Key[] keys = [Key.Up, Key.Down, Key.Left, Key.Right];
        var lastChange = new float[keys.Length];
        var down = new bool[keys.Length];
        var changeFrames = new List<int>();
        var firstPress = float.NaN;
        for (var frame = 0; frame < 60 * 30 && !ride.State.Finish && !ride.State.Crash; frame++)
        {
            var before = ride.Engine.Clock.time;
            // What the hands held at the end of a frame is what the keyboard gives the next one.
            var laid = rider.hands.Held;
            ride.Frames(1);
            var input = ride.Engine.Input;
            for (var k = 0; k < keys.Length; k++)
            {
                var held = input.GetKey(keys[k]);
                Assert.Equal((laid & (RiderKeys)(1 << k)) != 0, held);
                if (held == down[k]) continue;
                if (float.IsNaN(firstPress)) firstPress = before;
                else Assert.True(before - lastChange[k] >= RiderHands.MinHold - 1e-3f, $"{keys[k]} changed {before - lastChange[k]:F3} s after its last change");
                down[k] = held;
                lastChange[k] = before;
                changeFrames.Add(frame);
            }
        }
        Assert.True(ride.State.Finish, "the rider model did not finish the fixture");
        // The first decision is at the start; its keys are down a reaction time later.
        Assert.InRange(firstPress, RiderHands.Reaction - 1e-3f, RiderHands.Reaction + 0.05f);
        // Ten decisions a second at 60 frames a second: keys change only every sixth frame.
        Assert.NotEmpty(changeFrames);
        Assert.All(changeFrames, f => Assert.Equal(changeFrames[0] % 6, f % 6));
        Assert.True(changeFrames.Distinct().Count() > 10, "too few key changes to say anything");
    }

    private static StuntPiece P(StuntPieceKind kind, float length = 0, float height = 0) => new(kind, length, height, 1, 0, false);

    /// <summary>A run-up, a small jump onto a landing ramp, and level ground to the finish.</summary>
    private static readonly StuntLevelLayout Fixture = new("hands",
    [
        P(StuntPieceKind.Flat, 40), P(StuntPieceKind.Kicker, 6f, 1.2f), P(StuntPieceKind.Gap, 6f, 1.2f),
        P(StuntPieceKind.Slope, 8, -0.8f), P(StuntPieceKind.Flat, 30), P(StuntPieceKind.Finish),
    ]);
}
