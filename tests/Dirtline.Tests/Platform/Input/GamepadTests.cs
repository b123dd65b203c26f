/*
 * Feeds hand-made InputFrame snapshots into an InputState and reads the resulting keys and axes.
 * Each Apply counts as one frame, so a key goes down or up by comparison with the frame applied
 * before it. Held buttons, tapped buttons and analogue axes are separate parts of a frame and are
 * tested separately.
 */
using Dirtline.Platform.Input;

namespace Dirtline.Tests.Platform.Input;

/// <summary>The pad in the input model: its buttons hold the keys the game reads, its stick and triggers feed the axes.</summary>
public sealed class GamepadTests
{
    [Theory]
    [InlineData(PadButton.A, Key.Enter)]
    [InlineData(PadButton.B, Key.Escape)]
    [InlineData(PadButton.Start, Key.Escape)]
    [InlineData(PadButton.X, Key.LeftShift)]
    [InlineData(PadButton.RightBumper, Key.PageUp)]
    [InlineData(PadButton.LeftBumper, Key.PageDown)]
    [InlineData(PadButton.Y, Key.C)]
    [InlineData(PadButton.DPadLeft, Key.Left)]
    public void A_held_button_holds_its_key_and_goes_down_once(PadButton button, Key key)
    {
        var state = new InputState();
        var frame = new InputFrame();
        frame.HeldPadButtons.Add(button);
        state.Apply(frame);
        Assert.True(state.GetKeyDown(key));
        Assert.True(state.GetPadButtonDown(button));
        // The same frame again means the button is still held: the key stays held but does not go
        // down a second time.
        state.Apply(frame);
        Assert.True(state.GetKey(key));
        Assert.False(state.GetKeyDown(key));
        // An empty frame holds nothing, so the key counts as released in this frame.
        state.Apply(new InputFrame());
        Assert.True(state.GetKeyUp(key));
    }

    [Fact]
    public void A_tapped_button_presses_its_key_within_the_frame()
    {
        var state = new InputState();
        var frame = new InputFrame();
        frame.TappedPadButtons.Add(PadButton.B);
        state.Apply(frame);
        Assert.True(state.GetKeyDown(Key.Escape));
        // A tap is pressed and let go between two frames. It must show as a press, or it would be
        // lost, but not as a held key.
        Assert.False(state.GetKey(Key.Escape));
    }

    [Fact]
    public void The_left_stick_steers_and_the_triggers_throttle_and_brake_beyond_the_dead_zone()
    {
        var state = new InputState();
        var frame = new InputFrame();
        frame.PadAxes[(int)PadAxis.LeftX] = -0.6f;
        frame.PadAxes[(int)PadAxis.RightTrigger] = 1f;
        frame.PadAxes[(int)PadAxis.LeftTrigger] = 0.25f;
        state.Apply(frame);
        Assert.Equal(-0.6f, state.GetAxis("Horizontal"), 4);
        // The right trigger counts up and the left one down: 1 - 0.25 = 0.75. The stick's -0.6
        // above comes through unchanged, not rescaled for the dead zone.
        Assert.Equal(0.75f, state.GetAxis("Vertical"), 4);

        // The frame object is used again and keeps its values, so the triggers have to be set back
        // to 0 for the vertical axis to return to rest.
        frame.PadAxes[(int)PadAxis.LeftX] = 0.1f;
        frame.PadAxes[(int)PadAxis.RightTrigger] = 0f;
        frame.PadAxes[(int)PadAxis.LeftTrigger] = 0f;
        frame.HeldKeys.Add(Key.Right);
        state.Apply(frame);
        // Drift inside the dead zone adds nothing to the keyboard.
        Assert.Equal(1f, state.GetAxis("Horizontal"));
        Assert.Equal(0f, state.GetAxis("Vertical"));
    }
}
