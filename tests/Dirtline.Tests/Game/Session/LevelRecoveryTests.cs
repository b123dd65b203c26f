/*
 * Drives one Adventure level frame by frame and checks when the recovery prompt shows and where G
 * puts the bike. xUnit builds a new instance for each test case, so the constructor gives every
 * case its own run and Dispose ends it. A test brings the bike into trouble with Place or
 * RideUntil, presses G and checks the result with AssertStandsOnTrackAt. Where Recovery.Behind
 * gives the expected sample, it is read before the press, because G moves the bike and with it the
 * answer.
 */
using System.Numerics;
using Dirtline.Game.Bike3D;
using Dirtline.Game.Session;
using Dirtline.Game.Content;
using Dirtline.Game.World;
using Dirtline.Platform.Input;
using Dirtline.Platform.MathUtil;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Game.Session;

/// <summary>A 3D level's way back onto the track: the prompt, G, and the checkpoints, in the game's own world.</summary>
public sealed class LevelRecoveryTests : IDisposable
{
    /// <summary>Level 5, whose checkpoints are read from its layout.</summary>
    private const int Level = 4;

    private readonly LevelRun _run;

    public LevelRecoveryTests()
    {
        // Null replaces InWorld's default "level" autopilot; RideUntil adds a pilot of its own
        // when a test needs one. The 0.2 s that follow are 12 frames.
        _run = LevelRun.InWorld(ModeType.Adventure, Level, autopilot: null);
        _run.Run(0.2f);
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Looked up again on each use. A missing object or component throws here, which ends the test.
    /// </summary>
    private LevelRecovery Recovery => _run.Engine.Find("Recovery")!.GetComponent<LevelRecovery>()!;
    private LevelTrack Track => Recovery.Track!;
    private BikeControl Bike => _run.Bike;
    private BikeAnimation Rider => Bike.bikeSetting.bikerMan!.SceneObject.GetComponent<BikeAnimation>()!;
    /// <summary>
    /// Keeps the order of the layout's triggers, so element 0 is the first one listed; the tests
    /// take it as the first the ride meets.
    /// </summary>
    private LevelTrigger[] Checkpoints => [.. Recovery.layouts[Level].triggers.Where(t => t.Tag == LevelTrigger.Checkpoint)];
    private float FirstCheckpointAt => Checkpoints[0].At;

    /// <summary>
    /// Stands the bike at <paramref name="s"/> metres along the track (before the start when negative),
    /// <paramref name="across"/> to the right, <paramref name="drop"/> below it, turned by <paramref name="roll"/>.
    /// </summary>
    private void Place(float s, float across = 0f, float drop = 0f, float roll = 0f)
    {
        // The sample index serves height, heading and sideways direction. The back vector is zero
        // for s of 0 or more; for s = -50 it reaches 50 m behind the start, along the first
        // sample's direction. Forward is two-dimensional, so its Y becomes the world's Z.
        var i = Track.IndexAt(s);
        var back = MathF.Min(s, 0f) * new Vector3(Track.Forward(0).X, 0, Track.Forward(0).Y);
        var p = Track.At(s) + back + Track.Right(i) * across + new Vector3(0, AdventureWorld.BikeLift + 0.3f - drop, 0);
        // The loop after this runs real frames, at most 20, until Recovery.Near is within one
        // sample of the target. Physics and the recovery's own timing advance during them.
        Bike.PutBack(p, Angles.Euler(0, Track.Heading(i), roll));
        // Followed there the way a ride would take it, not by a jump.
        for (var k = 0; k < 20 && Math.Abs(Recovery.Near - i) > 1; k++) _run.Frame();
    }

    /// <summary>Lets the level autopilot ride until <paramref name="until"/> holds, then takes it away.</summary>
    private void RideUntil(Func<bool> until)
    {
        var pilot = _run.Engine.CreateObject("Pilot").AddComponent(new LevelAutopilot
        {
            bike = Bike,
            layout = Recovery.layouts[Level],
        });
        // Run returns its full limit when the condition never held, so a result of 60 means the
        // ride timed out.
        Assert.True(_run.Run(60f, until) < 60f, "the ride never got there");
        // The pilot goes first so that it can't write the controls again. Zeroing them then clears
        // its last throttle and steering, and one more frame runs without it.
        _run.Engine.Destroy(pilot.SceneObject);
        Bike.accelFwd = Bike.accelBack = Bike.steerAmount = 0f;
        _run.Frame();
    }

    /// <summary>
    /// Turns a world position into metres along the track, handing Nearest the sample the recovery
    /// currently follows.
    /// </summary>
    private float ArcOf(Vector3 p) => Track.ArcLength(Track.Nearest(p, Recovery.Near));

    /// <summary>
    /// Press runs two frames, so the bike has already been simulated since G; the checks therefore
    /// allow small differences in place, height and speed.
    /// </summary>
    private void AssertStandsOnTrackAt(int sample)
    {
        var p = Bike.Transform.position;
        var q = Track[sample];
        Assert.True(Vector2.Distance(new(p.X, p.Z), new(q.X, q.Z)) < 0.05f, $"bike at {p}, track sample {sample} at {q}");
        Assert.Equal(q.Y + AdventureWorld.BikeLift, p.Y, 0.15f);
        // An up.Y of 0.99 is a lean of about 8 degrees.
        Assert.True(Bike.Transform.up.Y > 0.99f, "the bike is not upright");
        // DeltaAngle compares across the wrap: headings of 359.5 and 0.5 degrees differ by 1, not
        // 359.
        Assert.Equal(0f, Angles.DeltaAngle(Track.Heading(sample), Bike.Transform.eulerAngles.Y), 1f);
        Assert.True(Bike.speed < 0.5f, $"speed {Bike.speed}");
        Assert.False(Bike.crash);
        Assert.False(Recovery.Prompting);
    }

    [Fact]
    public void After_a_crash_G_stands_the_bike_on_the_centre_line_behind_it_with_the_rider_seated()
    {
        RideUntil(() => Bike.speed > 40f);
        _run.Press(Key.Backspace);
        Assert.True(Bike.crash);
        Assert.True(Recovery.Prompting);
        _run.Run(3f);
        Assert.True(Recovery.Prompting);

        var before = Bike.Transform.position;
        // Taken before G is pressed, from the place the bike reached in the 3 s after the crash.
        var behind = Recovery.Behind(before);
        _run.Press(Key.G);

        AssertStandsOnTrackAt(behind);
        // Together these two bounds put the sample at or before the bike, and no more than one
        // sample spacing behind it, with 1 cm for rounding.
        Assert.True(Track.ArcLength(behind) <= ArcOf(before) + 0.01f);
        Assert.True(Track.ArcLength(behind) > ArcOf(before) - LevelTrack.Spacing - 0.01f);
        Assert.True(Rider.enabled);
        // Being seated means two things here: the rider hangs under the bike's main body again,
        // and his rigid bodies are kinematic, so forces no longer throw them about.
        Assert.Same(Bike.bikeSetting.MainBody, Rider.player.Parent);
        Assert.All(Rider.player.SceneObject.GetComponentsInChildren<Dirtline.Platform.Physics.Rigidbody>(), b => Assert.True(b.isKinematic));

        // Ridden on from there, and still seated a while later.
        _run.Run(2f);
        Assert.False(Recovery.Prompting);
        Assert.Same(Bike.bikeSetting.MainBody, Rider.player.Parent);
        Assert.True(Bike.Transform.up.Y > 0.9f);
    }

    /// <summary>
    /// The string only names the case in the test list. The numbers are metres to the right of the
    /// centre line and roll in degrees.
    /// </summary>
    public static TheoryData<string, float, float> Stranded => new()
    {
        { "upside down on the track", 0f, 180f },
        { "stopped beside the track", 12f, 0f },
    };

    [Theory]
    [MemberData(nameof(Stranded))]
    public void Upside_down_or_stopped_off_the_track_brings_the_prompt_after_2_s_and_not_before(string _, float across, float roll)
    {
        Place(80f, across, roll: roll);
        // How long the bike has lain overturned or stood still off the track, frame by frame.
        var held = 0f;
        // Stays at -1 if the prompt never shows, which fails the range check below.
        var shownAfter = -1f;
        _run.Run(5f, () =>
        {
            // Adds a sixtieth of a second for each stuck frame and starts again from zero after a
            // frame that is not, so shownAfter is one unbroken stretch.
            var stuck = Bike.Transform.up.Y < LevelRecovery.UprightCosine || Bike.speed < LevelRecovery.StoppedSpeed;
            held = stuck ? held + 1 / 60f : 0f;
            if (Recovery.Prompting) shownAfter = held;
            return Recovery.Prompting;
        });
        // The frames Place runs to follow the bike count too: a frame or two either way.
        Assert.InRange(shownAfter, LevelRecovery.StuckSeconds - 0.05f, LevelRecovery.StuckSeconds + 0.05f);

        var behind = Recovery.Behind(Bike.Transform.position);
        _run.Press(Key.G);
        AssertStandsOnTrackAt(behind);
        Assert.Equal(80f, Track.ArcLength(behind), LevelTrack.Spacing);
    }

    [Fact]
    public void Standing_at_the_start_riding_the_track_or_riding_beside_it_brings_no_prompt()
    {
        _run.Run(3f);
        Assert.False(Recovery.Prompting);
        // The prompt is part of the stop condition, so a brief one ends the ride and is caught by
        // the next assertion instead of passing unseen.
        RideUntil(() => Recovery.Prompting || ArcOf(Bike.Transform.position) > 150f);
        Assert.False(Recovery.Prompting);

        // Off the track but moving: the rider is on the way somewhere.
        Place(160f, across: 12f);
        Bike.accelFwd = 0.5f;
        // Run gives back the full 4 s when the prompt stays away. The speed check then proves that
        // the bike was really moving.
        Assert.True(_run.Run(4f, () => Recovery.Prompting) >= 4f);
        Assert.True(Bike.speed > 5f);
    }

    /// <summary>
    /// Each case goes 10 m past one limit: sideways, below the track, and behind the start.
    /// </summary>
    public static TheoryData<float, float, float> FarOff => new()
    {
        { 150f, LevelRecovery.PlayReach + 10f, 0f },
        { 150f, 0f, LevelRecovery.DropReach + 10f },
        { -(LevelRecovery.PlayReach + 10f), 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(FarOff))]
    public void Far_from_the_track_the_prompt_shows_at_once_and_G_brings_the_bike_back(float along, float across, float drop)
    {
        Place(along, across, drop);
        _run.Frame();
        Assert.True(Recovery.Prompting);
        var behind = Recovery.Behind(Bike.Transform.position);
        _run.Press(Key.G);
        AssertStandsOnTrackAt(behind);
        // The track has no arc length below 0, so a bike behind the start is expected back at
        // about 0.
        Assert.Equal(MathF.Max(along, 0f), Track.ArcLength(behind), 2 * LevelTrack.Spacing);
    }

    [Fact]
    public void A_checkpoint_passed_shows_its_number_for_2_s()
    {
        var banner = Recovery.checkpointBanner;
        RideUntil(() => banner.ActiveSelf);
        Assert.Equal($"CHECKPOINT 1/{Checkpoints.Length}", Recovery.checkpointText.text);
        Assert.InRange(ArcOf(Bike.Transform.position), FirstCheckpointAt - 6f, FirstCheckpointAt + 6f);
        Assert.False(Recovery.Prompting);

        // RideUntil has already used a frame of the banner's time, so this measurement starts late
        // and may come out slightly short.
        var up = _run.Run(4f, () => !banner.ActiveSelf);
        Assert.InRange(up, LevelRecovery.BannerSeconds - 0.2f, LevelRecovery.BannerSeconds + 0.05f);
    }

    /// <summary>
    /// With the checkpoint at 100 m, a crash at 140 m leaves the track behind the bike further on
    /// than the checkpoint, so that wins. A crash at 80 m, after the checkpoint was passed, leaves
    /// the checkpoint further on.
    /// </summary>
    public static TheoryData<string, float, bool> AfterCheckpoint => new()
    {
        { "a crash well past it: the track behind the bike", 40f, false },
        { "a crash on a stretch before it, ridden back to: the checkpoint", -20f, true },
    };

    [Theory]
    [MemberData(nameof(AfterCheckpoint))]
    public void After_a_checkpoint_G_goes_to_whichever_of_it_and_the_track_behind_is_nearer_the_finish(string _, float fromCheckpoint, bool atCheckpoint)
    {
        var crashAt = FirstCheckpointAt + fromCheckpoint;
        // The checkpoint must be passed before Place moves the bike; the second case depends on it
        // having been reached.
        RideUntil(() => Recovery.checkpointBanner.ActiveSelf);
        Place(crashAt, across: 4f);
        _run.Press(Key.Backspace);
        _run.Run(1f);
        var behind = Recovery.Behind(Bike.Transform.position);
        _run.Press(Key.G);

        var expected = atCheckpoint ? Track.IndexAt(FirstCheckpointAt) : behind;
        AssertStandsOnTrackAt(expected);
        Assert.Equal(atCheckpoint ? FirstCheckpointAt : crashAt, Track.ArcLength(expected), 4f);
    }

    [Fact]
    public void Once_the_level_has_failed_G_does_nothing_and_no_prompt_shows()
    {
        Place(60f, roll: 180f);
        // Place has run at most 20 frames, a third of a second, so the level fails before the
        // overturned bike has lain long enough to bring the prompt.
        _run.Manager.RaiseFail(this);
        var at = Bike.Transform.position;
        _run.Run(3f);
        _run.Press(Key.G);
        Assert.False(Recovery.Prompting);
        Assert.Equal(LevelOutcome.Fail, _run.Manager.outcome);
        // The bike has neither been moved to the track nor turned upright: it lies within 2 m of
        // where it was and is still tipped over.
        Assert.True(Vector3.Distance(at, Bike.Transform.position) < 2f);
        Assert.True(Bike.Transform.up.Y < 0.3f);
    }
}
