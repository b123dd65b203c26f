using System.Globalization;

namespace Dirtline.Tests.Game.Bike3D;

public class GearboxTests
{
    /// <summary>
    /// Runs a script of shift requests: "U" up, "D" down, "wN" waits N seconds. Returns one character per
    /// request: "P" when the gear-change sound played (the request passed its checks), "-" when it was dropped.
    /// </summary>
    private static string Run(BikeFixture f, string script)
    {
        var bike = f.Bike;
        var sounds = "";
        foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step[0] == 'w')
            {
                f.Advance(float.Parse(step[1..], CultureInfo.InvariantCulture));
                continue;
            }
            bike.bikeSounds.switchGear.Stop();
            if (step == "U") bike.ShiftUp();
            else bike.ShiftDown();
            sounds += bike.bikeSounds.switchGear.isPlaying ? "P" : "-";
        }
        return sounds;
    }

    [Theory]
    // Out of range: nothing, no sound.
    [InlineData(true, 5, false, "U", 5, false, "-")]
    [InlineData(true, 0, false, "D", 0, false, "-")]
    [InlineData(false, 5, false, "U", 5, false, "-")]
    [InlineData(false, 0, false, "D", 0, false, "-")]
    // Manual: R -> N -> 1, and 1 -> N -> R.
    [InlineData(false, 0, false, "U w1.05 U", 1, false, "PP")]
    [InlineData(false, 1, false, "D w0.15 D", 0, false, "PP")]
    [InlineData(false, 3, false, "D w0.15 D", 1, false, "PP")]
    // Manual gear 1 with neutral already set: the request passes, the gear stays.
    [InlineData(false, 1, true, "D", 1, true, "P")]
    // Up-shifts at least 1 s apart, down-shifts at least 0.1 s apart; an up-shift also holds off down-shifts for 1 s.
    [InlineData(true, 1, false, "U U", 2, false, "P-")]
    [InlineData(true, 1, false, "U w0.9 U w0.2 U", 3, false, "P-P")]
    [InlineData(true, 4, false, "D D w0.15 D", 2, false, "P-P")]
    [InlineData(true, 2, false, "U D w1.05 D", 2, false, "P-P")]
    // Automatic: 1 -> R directly, never neutral.
    [InlineData(true, 1, false, "D", 0, false, "P")]
    public void Shift_requests_follow_the_gear_order_and_timing(bool automatic, int gear, bool neutral, string script, int wantGear, bool wantNeutral, string wantSounds)
    {
        using var f = BikeFixture.Make(automatic);
        f.Advance(0.1f);
        f.Bike.currentGear = gear;
        f.Bike.NeutralGear = neutral;

        var sounds = Run(f, script);

        Assert.Equal((wantGear, wantNeutral, wantSounds), (f.Bike.currentGear, f.Bike.NeutralGear, sounds));
    }

    [Fact]
    public void An_automatic_gearbox_starts_out_of_neutral_and_a_manual_one_in_it()
    {
        using var auto = BikeFixture.Make(automatic: true);
        using var manual = BikeFixture.Make(automatic: false);
        Assert.False(auto.Bike.NeutralGear);
        Assert.True(manual.Bike.NeutralGear);
    }

    [Fact]
    public void A_passed_request_sets_the_sound_timer_and_the_delay_and_a_dropped_one_leaves_them()
    {
        using var f = BikeFixture.Make();
        f.Advance(0.5f);
        var now = f.Engine.Clock.timeSinceLevelLoad;
        f.Bike.currentGear = 2;

        f.Bike.ShiftUp();
        Assert.Equal((1f, now + 1f), (f.Bike.shiftTime, f.Bike.shiftDelay));

        f.Bike.shiftTime = 0f;
        f.Bike.ShiftDown();
        Assert.Equal((0f, now + 1f, 3), (f.Bike.shiftTime, f.Bike.shiftDelay, f.Bike.currentGear));

        f.Advance(1.1f);
        now = f.Engine.Clock.timeSinceLevelLoad;
        f.Bike.ShiftDown();
        Assert.Equal((2f, now + 0.1f, 2), (f.Bike.shiftTime, f.Bike.shiftDelay, f.Bike.currentGear));
    }

    [Theory]
    // gear, accel, speed, rpm, brake -> gear after one automatic decision
    [InlineData(1, -1f, 0.5f, 0f, false, 0)]
    [InlineData(1, -1f, 2f, 1000f, false, 1)]
    [InlineData(0, 1f, 3f, 0f, false, 1)]
    [InlineData(0, 1f, 6f, 0f, false, 0)]
    [InlineData(2, 1f, 20f, 4100f, false, 3)]
    [InlineData(2, 1f, 20f, 4100f, true, 2)]
    [InlineData(2, 1f, 10f, 4100f, false, 2)]
    [InlineData(2, 0f, 20f, 4100f, false, 2)]
    [InlineData(3, 0f, 20f, 1400f, false, 2)]
    [InlineData(3, 1f, 20f, 1500f, false, 3)]
    [InlineData(1, 0f, 20f, 1000f, false, 1)]
    public void The_automatic_gearbox_takes_the_first_matching_rule(int gear, float accel, float speed, float rpm, bool brake, int want)
    {
        using var f = BikeFixture.Make();
        f.Advance(0.1f);
        var b = f.Bike;
        (b.currentGear, b.accel, b.speed, b.motorRPM, b.brake) = (gear, accel, speed, rpm, brake);

        b.AutomaticGearbox();

        Assert.Equal(want, b.currentGear);
    }

    [Theory]
    // In reverse after stopping, braking drives backwards below speed 100 and brakes again from there.
    [InlineData(0, 0.5f, false, -1f, true, 1f)]
    [InlineData(0, 99f, true, -1f, true, 1f)]
    [InlineData(0, 100f, true, -1f, true, -1f)]
    [InlineData(0, 50f, false, -1f, false, -1f)]
    [InlineData(1, 0.5f, true, -1f, false, -1f)]
    public void Reverse_turns_the_brake_into_drive_up_to_speed_100(int gear, float speed, bool backward, float accel, bool wantBackward, float wantAccel)
    {
        using var f = BikeFixture.Make();
        var b = f.Bike;
        (b.currentGear, b.speed, b.Backward, b.accel) = (gear, speed, backward, accel);

        b.UpdateBackward();

        Assert.Equal((wantBackward, wantAccel), (b.Backward, b.accel));
    }
}
