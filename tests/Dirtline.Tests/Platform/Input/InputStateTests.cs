/*
 * Drives InputState by hand-made InputFrames and reads the answers back through its key, axis,
 * mouse and touch queries. Each Apply stands for one frame, and the down, up and phase answers
 * come from how that frame differs from the one applied before it, so the order of the Apply calls
 * is what these tests are about. Laid-over keys and captures are set between frames and checked
 * after the next Apply.
 */
using System.Numerics;
using Dirtline.Platform.Input;

namespace Dirtline.Tests.Platform.Input;

public sealed class InputStateTests
{
    /// <summary>
    /// Opposite keys cancel even across the two sets: Left gives -1 and D gives +1, so the axis
    /// reads 0. The two axes are independent, so W with Left reads -1 across and 1 up.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Right }, 1f, 0f)]
    [InlineData(new[] { Key.A }, -1f, 0f)]
    [InlineData(new[] { Key.Left, Key.D }, 0f, 0f)]
    [InlineData(new[] { Key.W, Key.Left }, -1f, 1f)]
    [InlineData(new[] { Key.Down }, 0f, -1f)]
    [InlineData(new Key[0], 0f, 0f)]
    public void Raw_axes_come_from_arrows_and_wasd(Key[] held, float horizontal, float vertical)
    {
        var input = new InputState();
        input.Apply(new InputFrame().Hold(held));
        Assert.Equal(horizontal, input.GetAxisRaw("Horizontal"));
        Assert.Equal(vertical, input.GetAxisRaw("Vertical"));
        Assert.Equal(0f, input.GetAxisRaw("Mouse X"));
    }

    [Fact]
    public void Keys_go_down_and_up_once_and_a_tap_within_a_frame_still_counts()
    {
        var input = new InputState();
        input.Apply(new InputFrame().Hold(Key.PageUp));
        Assert.True(input.GetKeyDown(Key.PageUp) && input.GetKey(Key.PageUp));
        input.Apply(new InputFrame().Hold(Key.PageUp));
        Assert.False(input.GetKeyDown(Key.PageUp));
        // An empty frame means that nothing is held, which is what releases the key.
        input.Apply(new InputFrame());
        Assert.True(input.GetKeyUp(Key.PageUp));
        Assert.False(input.GetKey(Key.PageUp));

        // A key tapped but not held went down and up between two frames: it must report its press,
        // yet not read as held.
        var tap = new InputFrame();
        tap.TappedKeys.Add(Key.Escape);
        input.Apply(tap);
        Assert.True(input.GetKeyDown(Key.Escape));
        Assert.False(input.GetKey(Key.Escape));
    }

    [Fact]
    public void Mouse_is_touch_zero_with_began_moved_and_ended_phases()
    {
        var input = new InputState();
        input.Apply(new InputFrame { Pointer = new(10, 10), PointerHeld = true });
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).phase);
        Assert.True(input.GetMouseButtonDown(0));
        input.Apply(new InputFrame { Pointer = new(20, 10), PointerHeld = true });
        Assert.Equal(TouchPhase.Moved, input.GetTouch(0).phase);
        Assert.Equal(new Vector2(10, 0), input.GetTouch(0).deltaPosition);
        // The release still counts as a touch for one frame, in its Ended phase; the touch count
        // drops to zero on the frame after.
        input.Apply(new InputFrame { Pointer = new(20, 10) });
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).phase);
        Assert.True(input.GetMouseButtonUp(0));
        input.Apply(new InputFrame());
        Assert.Equal(0, input.touchCount);
    }

    [Fact]
    public void Laid_over_keys_read_as_the_keyboard_with_the_devices_and_go_to_a_capture()
    {
        var input = new InputState();
        var devices = new InputFrame().Hold(Key.Left);
        input.LayOver(Key.Up, true);
        input.Apply(devices);
        Assert.True(input.GetKeyDown(Key.Up) && input.GetKey(Key.Left));
        Assert.Equal((-1f, 1f), (input.GetAxisRaw("Horizontal"), input.GetAxisRaw("Vertical")));
        // The laid-over key is merged inside the state; the frame the caller passed in must not
        // gain it.
        Assert.DoesNotContain(Key.Up, devices.HeldKeys);

        input.LayOver(Key.Up, false);
        input.LayOver(Key.G, true);
        input.Apply(devices);
        Assert.True(input.GetKeyUp(Key.Up) && input.GetKeyDown(Key.G));

        // While an object holds the capture, ordinary queries read the key as up and Captured sees
        // it instead. The same object is passed to release it.
        var overlay = new object();
        input.Capture(overlay);
        input.Apply(devices);
        Assert.False(input.GetKey(Key.G));
        Assert.True(input.Captured.GetKey(Key.G));
        input.ReleaseCapture(overlay);
        // With the capture gone G would read as held again, so the last check rests on this call
        // letting go of the laid-over keys.
        input.ReleaseLaidOver();
        input.Apply(devices);
        Assert.False(input.GetKey(Key.G));
    }
}
