/*
 * Checks how ReadInput turns keys, an analog axis or on-screen controls into the bike's steer,
 * accel, brake and shift values. The tests put a bike in a known state through the fixture, queue
 * an input frame or set the touch fields, call ReadInput directly and compare what it leaves on
 * the bike. No frame is run, so steering that eases in depends only on the number of ReadInput
 * calls.
 */
using Dirtline.Game.Data;
using Dirtline.Platform.Input;

namespace Dirtline.Tests.Game.Bike3D;

public class BikeInputTests
{
    private static InputFrame Keys(params Key[] keys) => new InputFrame().Hold(keys);

    [Theory]
    // Full keyboard steering starts a rear slide only above speed 50.
    [InlineData(50f, 1f, false)]
    [InlineData(50.01f, 1f, true)]
    [InlineData(80f, -1f, true)]
    [InlineData(80f, 0.99f, false)]
    [InlineData(80f, 0f, false)]
    public void Keyboard_steering_held_fully_slides_only_above_speed_50(float speed, float horizontal, bool wantSlide)
    {
        using var f = BikeFixture.Make();
        var frame = new InputFrame();
        // The axis is written directly because a held key could not give the 0.99 case, which must
        // not count as full steering.
        frame.AnalogAxes["Horizontal"] = horizontal;
        f.Input(frame);
        f.Bike.activeControl = true;
        f.Bike.speed = speed;

        f.Bike.ReadInput();

        Assert.Equal(wantSlide, f.Bike.brake);
    }

    [Fact]
    public void Keyboard_input_eases_steering_reads_throttle_and_either_shift_key()
    {
        using var f = BikeFixture.Make();
        var b = f.Bike;
        b.activeControl = true;
        f.Input(Keys(Key.Right, Key.Up, Key.RightShift));

        // Two reads bring the steering to 0.2 and not to 1, while the throttle is at full value by
        // then.
        b.ReadInput();
        b.ReadInput();

        Assert.Equal((0.2f, 1f, true), (b.steer, b.accel, b.shift), new ApproxTuple());
    }

    [Fact]
    public void A_crashed_bike_in_keyboard_mode_reads_nothing_and_centres_the_steering()
    {
        using var f = BikeFixture.Make();
        var b = f.Bike;
        (b.activeControl, b.crash, b.steer) = (true, true, 0.8f);
        // The keys are held so that the zeros must come from the crash and not from missing input;
        // steering drops from 0.8 to 0 in one read.
        f.Input(Keys(Key.Right, Key.Up, Key.LeftShift));

        b.ReadInput();

        Assert.Equal((0f, 0f, false, false), (b.steer, b.accel, b.shift, b.brake));
    }

    [Theory]
    [InlineData(0.7f, -1f, 0.7f)]
    [InlineData(0f, -1f, -1f)]
    [InlineData(1f, 0f, 1f)]
    public void On_screen_controls_the_forward_button_wins(float forward, float back, float wantAccel)
    {
        using var f = BikeFixture.Make();
        var b = f.Bike;
        (b.activeControl, b.controlMode, b.accelFwd, b.accelBack, b.steerAmount) = (true, ControlMode.Touch, forward, back, -1f);
        (b.brake, b.shift) = (true, true);

        b.ReadInput();

        // One read moves the steering only to -0.07 although steerAmount is -1. Brake and shift
        // keep the values set beforehand, so touch mode must not clear them here.
        Assert.Equal((wantAccel, -0.07f, true, true), (b.accel, b.steer, b.brake, b.shift));
    }

    [Theory]
    [InlineData(ControlMode.Simple)]
    [InlineData(ControlMode.Touch)]
    public void Without_control_all_input_is_zeroed(ControlMode mode)
    {
        using var f = BikeFixture.Make();
        var b = f.Bike;
        (b.activeControl, b.controlMode, b.accelFwd, b.steerAmount, b.steer, b.accel, b.brake, b.shift) = (false, mode, 1f, 1f, 0.5f, 1f, true, true);
        f.Input(Keys(Key.Up, Key.Right));

        b.ReadInput();

        Assert.Equal((0f, 0f, false, false), (b.steer, b.accel, b.brake, b.shift));
    }

    private sealed class ApproxTuple : IEqualityComparer<(float, float, bool)>
    {
        public bool Equals((float, float, bool) x, (float, float, bool) y) =>
            MathF.Abs(x.Item1 - y.Item1) < 1e-5f && MathF.Abs(x.Item2 - y.Item2) < 1e-5f && x.Item3 == y.Item3;
        /// <summary>
        /// Equality within a tolerance cannot be matched by a real hash, so a constant keeps equal
        /// tuples from hashing differently.
        /// </summary>
        public int GetHashCode((float, float, bool) obj) => 0;
    }
}
