/*
 * Checks that one owner can take the input away from the game for a time. While captured, the
 * game's own queries report nothing held and the owner reads through Captured. The tests apply
 * frames before, during and after a capture to see which side gets a press.
 */
using Dirtline.Platform.Input;

namespace Dirtline.Tests.Platform.Input;

public sealed class InputCaptureTests
{
    private static InputFrame Frame(params Key[] held) => new InputFrame().Hold(held);

    [Fact]
    public void While_captured_the_game_reads_nothing_and_the_owner_reads_everything()
    {
        var input = new InputState();
        var owner = new object();
        input.Apply(Frame(Key.W));
        input.Capture(owner);

        // W was already down before the capture. The game sees it released, so nothing stays
        // stuck, while the owner sees it held but not newly pressed. Escape is new, so only the
        // owner gets its press.
        input.Apply(new InputFrame { PointerHeld = true }.Hold(Key.W, Key.Escape));
        Assert.False(input.GetKey(Key.W));
        Assert.True(input.GetKeyUp(Key.W));
        Assert.False(input.GetKeyDown(Key.Escape));
        Assert.Equal(0, input.touchCount);
        Assert.True(input.Captured.GetKeyDown(Key.Escape));
        Assert.False(input.Captured.GetKeyDown(Key.W));
        // The held pointer counts as one touch for the owner and none for the game.
        Assert.Equal(1, input.Captured.touchCount);

        // Someone else's release does nothing; the owner's gives the input back with no new presses.
        input.ReleaseCapture(new object());
        Assert.True(input.IsCaptured);
        input.ReleaseCapture(owner);
        // Both keys are still down from the capture. The game sees them as held but not as
        // pressed, so the Escape meant for the owner does not act a second time in the game.
        input.Apply(Frame(Key.W, Key.Escape));
        Assert.True(input.GetKey(Key.W));
        Assert.False(input.GetKeyDown(Key.W));
        Assert.False(input.GetKeyDown(Key.Escape));
    }

    [Fact]
    public void A_press_read_by_one_capture_does_not_reach_the_next()
    {
        var input = new InputState();
        input.Capture("first");
        var tap = new InputFrame();
        tap.TappedKeys.Add(Key.Escape);
        input.Apply(tap);
        Assert.True(input.Captured.GetKeyDown(Key.Escape));
        input.ReleaseCapture("first");
        // No frame is applied between the two captures, so the tap is still in the current one.
        // The second owner must not see it, or one press would be answered twice.
        input.Capture("second");
        Assert.False(input.Captured.GetKeyDown(Key.Escape));
        Assert.Equal(0, input.Captured.touchCount);
    }
}
