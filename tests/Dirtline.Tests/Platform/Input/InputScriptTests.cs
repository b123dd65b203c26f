/*
 * Checks the scripted input format from text to frames. Parsing yields a script and an error, and
 * exactly one of them is null in the cases here: refused text is judged by a fragment of its
 * error, good text by its event list. The frame tests go through Play, which parses the text,
 * hands it to an InputScriptPlayer and collects one InputFrame per frame played. The last test
 * takes a script file through GameRunner and looks at the exit code and stderr.
 */
using System.Numerics;
using Dirtline.Desktop;
using Dirtline.Platform.Input;

namespace Dirtline.Tests.Platform.Input;

/// <summary>The scripted input format: what it refuses (with the line), and how its events reach the frames.</summary>
public sealed class InputScriptTests
{
    [Theory]
    [InlineData("frame 10 key press Escape\nframe 0 key press Enter", "line 2")]
    [InlineData("frame ten key press Escape", "line 1")]
    [InlineData("at -1 click 10 10", "line 1")]
    [InlineData("# a comment\n\nframe 5 key tap Escape", "line 3")]
    [InlineData("frame 5 key press Hyper", "unknown key 'Hyper'")]
    [InlineData("frame 5 key press 42", "unknown key '42'")]
    [InlineData("frame 5 click 1400 10", "inside 1280x720")]
    [InlineData("frame 5 mouse hover 10 10", "line 1")]
    [InlineData("frame 5 pad press Z", "unknown pad button 'Z'")]
    [InlineData("frame 5 pad axis LeftX 1.5", "from -1 to 1")]
    [InlineData("frame 5 pad axis Wheel 0.5", "unknown pad axis")]
    [InlineData("frame 5 jump", "unknown event 'jump'")]
    [InlineData("when 5 key press A", "'frame' or 'at'")]
    public void A_line_that_cannot_be_read_is_refused_with_its_number(string text, string named)
    {
        var (script, error) = InputScript.Parse(text);
        Assert.Null(script);
        Assert.Contains(named, error);
    }

    [Fact]
    public void Every_event_kind_parses_with_comments_and_names_as_the_readme_writes_them()
    {
        var (script, error) = InputScript.Parse("""
            frame 120 key press Escape        # back
            frame 121 key down pgup
            at 2.5 click 640 360
            frame 300 mouse down 100 620
            frame 301 mouse up 100 620
            frame 400 pad press A
            frame 401 pad down RB
            frame 402 pad axis LT 0.75
            """);
        Assert.Null(error);
        Assert.Equal(8, script!.Events.Count);
        // Events keep the order of the text and are indexed from zero, so index 1 is the second
        // line. The short names "pgup", "RB" and "LT" must resolve to PageUp, RightBumper and
        // LeftTrigger.
        Assert.Equal(Key.PageUp, script.Events[1].Key);
        Assert.Equal(2.5, script.Events[2].Seconds);
        Assert.Equal(PadButton.RightBumper, script.Events[6].Button);
        Assert.Equal((PadAxis.LeftTrigger, 0.75f), (script.Events[7].Axis, script.Events[7].Value));
    }

    /// <summary>
    /// Runs a script for the given number of frames and returns what each one held. Script frames
    /// count from 1, so frame f starts at (f - 1) * dt seconds and lands at index f - 1 of the
    /// result. The text must parse, as a refused script would leave the player with null.
    /// </summary>
    private static InputFrame[] Play(string text, int frames, float dt = 1f / 60f, Vector2? screen = null)
    {
        var player = new InputScriptPlayer(InputScript.Parse(text).Script!);
        var devices = new InputFrame { ScreenSize = screen ?? new Vector2(1280, 720) };
        var result = new InputFrame[frames];
        for (var f = 1; f <= frames; f++)
        {
            var frame = player.Apply(devices, f, (f - 1) * dt);
            // A copy is stored, so the results stay separate even if the player hands back the
            // same frame object every time.
            result[f - 1] = new InputFrame();
            result[f - 1].CopyFrom(frame);
        }
        return result;
    }

    [Fact]
    public void Presses_last_one_frame_and_held_keys_last_until_their_up()
    {
        var frames = Play("frame 2 key press Enter\nframe 3 key down Up\nframe 5 key up Up", 6);
        // Index 1 is frame 2, the one frame in which Enter counts as tapped. Up is held in frames
        // 3 and 4 and already released in frame 5, where its "key up" stands.
        Assert.Equal([false, true, false, false, false, false], frames.Select(f => f.TappedKeys.Contains(Key.Enter)));
        Assert.Equal([false, false, true, true, false, false], frames.Select(f => f.HeldKeys.Contains(Key.Up)));
    }

    [Fact]
    public void A_click_holds_the_pointer_for_one_frame_scaled_to_the_window()
    {
        var frames = Play("frame 2 click 640 360", 4, screen: new Vector2(1920, 1080));
        Assert.Equal([false, true, false, false], frames.Select(f => f.PointerHeld));
        // Scripts place the pointer on a 1280x720 screen: 640 * 1920 / 1280 = 960 and 360 * 1080 /
        // 720 = 540. Index 2 is the frame after the click, so this also shows the pointer staying
        // there once it is let go.
        Assert.Equal(new Vector2(960, 540), frames[2].Pointer);
    }

    [Fact]
    public void Timed_events_fire_on_the_first_frame_that_starts_at_or_after_their_moment()
    {
        var frames = Play("at 0.5 key press Space", 40);
        // At 60 frames a second, frame 31 starts at 30 / 60 = 0.5 s. FindIndex counts from zero,
        // hence the + 1, and a press that never came would give 0.
        Assert.Equal(31, Array.FindIndex(frames, f => f.TappedKeys.Contains(Key.Space)) + 1);
    }

    [Fact]
    public void Pad_events_hold_buttons_and_set_axes()
    {
        var frames = Play("frame 1 pad down B\nframe 2 pad axis LeftX -0.8\nframe 3 pad up B\nframe 3 pad press Start", 4);
        Assert.Equal([true, true, false, false], frames.Select(f => f.HeldPadButtons.Contains(PadButton.B)));
        // The axis was set in frame 2 and is read in frame 4: a value stays until another event
        // changes it.
        Assert.Equal(-0.8f, frames[3].PadAxes[(int)PadAxis.LeftX]);
        Assert.Contains(PadButton.Start, frames[2].TappedPadButtons);
    }

    [Fact]
    public void The_command_line_refuses_a_bad_script_before_the_run_with_exit_code_2()
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, "frame 10 key press Escape\nframe 20 key smash Escape\n");
            var stderr = new StringWriter();
            var code = GameRunner.Run(["--headless", "--input-script", path, "--frames", "5"], new StringWriter(), stderr);
            Assert.Equal(GameRunner.ExitUsage, code);
            Assert.Contains($"--input-script {path}: line 2", stderr.ToString());
            // A fresh writer takes over stderr, so the next message check cannot be met by output
            // of the first run.
            code = GameRunner.Run(["--headless", "--input-script", path + ".missing"], new StringWriter(), stderr = new StringWriter());
            Assert.Equal(GameRunner.ExitUsage, code);
            Assert.Contains("cannot be read", stderr.ToString());
        }
        finally
        {
            File.Delete(path);
        }
    }
}
