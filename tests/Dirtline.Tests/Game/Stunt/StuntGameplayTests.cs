/*
 * Plays stunt levels through LevelRun, which holds the engine, the game and the level's manager,
 * and checks what the player would meet: completion, crash, finish, respawn, score and on-screen
 * controls. A test starts a level, runs simulated time up to a limit or a condition, and then
 * reads three places that must agree: StuntState for the ride, the manager for the outcome, and
 * the game's report. Several tests step in half-way, by turning the bike over, placing a crate or
 * adding points, so the order of runs and changes matters. Each run is disposed at the end of its
 * test.
 */
using System.Numerics;
using Dirtline.Game.Session;
using Dirtline.Game.Stunt;
using Dirtline.Platform.Input;
using Dirtline.Platform.MathUtil;
using Dirtline.Tests.Game.Session;
using Xunit.Abstractions;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Game.Stunt;

/// <summary>Stunt levels in the real level scene, headless, as <c>--mode Stunt --level N</c> starts them.</summary>
public sealed class StuntGameplayTests(ITestOutputHelper output)
{
    /// <summary>
    /// Level indices count from 0, so these are 0 to 29; the log line in the test prints them from
    /// 1.
    /// </summary>
    public static TheoryData<int> Levels() => [.. Enumerable.Range(0, 30)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_autopilot_completes_every_stunt_level_on_the_first_bike_within_its_timer(int level)
    {
        using var run = new LevelRun(ModeType.Stunt, level, autopilot: "level");
        Assert.Equal(0, run.Data.BikesManager.selectedBike);
        var timer = run.Data.StuntLevels.levels[level].timer;
        // The ride gets 5 s more than the timer, so that a level still going at its limit has time
        // to reach an outcome; the finish time is checked against the timer itself further down.
        var outcome = run.RideToOutcome(timer + 5);
        var report = run.Game.ReportExtras;
        output.WriteLine($"level {level + 1}: {outcome}, finish at {report.GetValueOrDefault("finish_time_s")} s of {timer} s, score {report.GetValueOrDefault("score")}, checkpoints {report.GetValueOrDefault("checkpoints")}");
        Assert.Equal(LevelOutcome.Complete, outcome);
        Assert.False((bool)report["crashed"]);
        Assert.True((float)report["finish_time_s"] < timer);
        Assert.True(run.Manager.playerBike.GetComponent<MotorcycleController>() != null);
    }

    /// <summary>Lifts the rig 3 units over where its frame is and turns it upside down, so the rider lands on his head.</summary>
    private static void UpsideDownAbove(Dirtline.Platform.Scenes.SceneObject bike)
    {
        var body = bike.GetComponent<MotorcycleController>()!.body;
        // The rig's root and its frame are apart, so the frame's offset is turned too and taken
        // off the goal. With the frame 1 unit above the root, the turned offset is (0, -1, 0): the
        // root goes 3.2 above the frame's old place and the frame ends 2.2 above it.
        var local = bike.Transform.InverseTransformPoint(body.position);
        var turn = Angles.Euler(0, 0, 180);
        bike.Transform.SetPositionAndRotation(body.position + new Vector3(0, 2.2f, 0) - Vector3.Transform(local, turn), turn);
    }

    [Fact]
    public void A_crash_raises_the_failure_once_and_the_ragdoll_hitting_the_ground_again_raises_nothing()
    {
        using var run = new LevelRun(ModeType.Stunt, 0);
        run.Run(0.5f);
        var fails = 0;
        // Subscribed before the bike is turned over, so the count covers the whole crash.
        run.Manager.OnFailEvent += (_, _) => fails++;
        UpsideDownAbove(run.Manager.playerBike);
        run.Run(1.5f);
        Assert.Equal(1, fails);
        Assert.Equal(LevelOutcome.Fail, run.Manager.outcome);
        Assert.True(StuntState.Of(run.Engine).Crashed);
        Assert.True((bool)run.Game.ReportExtras["crashed"]);
        // The ragdoll goes on moving for another 0.3 s; a second contact that raised the event
        // would make the count 2.
        run.Run(0.3f);
        Assert.Equal(1, fails);
    }

    [Fact]
    public void The_best_score_counts_the_points_of_this_ride_not_those_carried_over_from_earlier_levels()
    {
        // The bike's score lives for the whole run: a player arriving from earlier levels brings theirs along.
        using var run = new LevelRun(ModeType.Stunt, 0, autopilot: "level", started: e => StuntState.Of(e).Score = 5000);
        run.Run(3);
        // The ride starts with 5000 points and gains 100 on the way, so a record taken from the
        // running total would read 5100 instead of 100.
        StuntState.Of(run.Engine).Score += 100;
        Assert.Equal(LevelOutcome.Complete, run.RideToOutcome(80));
        Assert.Equal(100, run.Game.ReportExtras["best_score"]);
        Assert.Equal(100, run.Manager.records!.BestScore(0));
    }

    [Fact]
    public void A_crash_after_the_finish_leaves_the_level_complete()
    {
        using var run = new LevelRun(ModeType.Stunt, 0, autopilot: "level");
        // The limit is 60 s, but the run is over as soon as the manager holds an outcome; the
        // finish is then asserted, since a failure would also end the wait.
        run.Run(60, () => run.Manager.outcome != LevelOutcome.None);
        Assert.True(StuntState.Of(run.Engine).Finish);
        run.Run(0.5f);
        // Something in the rider's way after the line: the body's trigger reports it.
        var torso = run.Manager.playerBike.FindChild("Torso")!.Transform.position;
        var block = run.Engine.CreateObject("Crate");
        // Placed right on the torso, so the two overlap from the next step without the stopped
        // bike having to move.
        block.Transform.position = torso;
        block.AddComponent(new Dirtline.Platform.Physics.BoxCollider { size = new Vector3(1.5f, 1.5f, 3f) });
        run.Run(0.5f);
        // The crash must really register here, or the unchanged outcome on the next lines would
        // prove nothing.
        Assert.True(StuntState.Of(run.Engine).Crash);
        Assert.Equal(LevelOutcome.Complete, run.Manager.outcome);
        Assert.Equal(LevelOutcome.Complete, run.RideToOutcome(10));
    }

    [Fact]
    public void The_finish_lights_its_marker_and_stops_the_bike_on_a_locked_rear_wheel()
    {
        using var run = new LevelRun(ModeType.Stunt, 0, autopilot: "level");
        run.Run(60, () => run.Manager.outcome != LevelOutcome.None);
        Assert.True(StuntState.Of(run.Engine).Finish);
        // The finish is found by its collider's tag, not by name; its first child is the marker
        // that the finish switches on.
        var finish = run.Manager.stuntEnvio.GetComponentsInChildren<Dirtline.Platform.Physics.BoxCollider>().First(c => c.SceneObject.Tag == BodyTrigger.FinishTag).SceneObject;
        Assert.True(finish.Transform.GetChild(0).SceneObject.ActiveSelf);
        var c = run.Manager.playerBike.GetComponent<MotorcycleController>()!;
        // Three separate effects hold the bike: the rear wheel can't turn about z, the body gets
        // the finish drag, and the rider's input is cut off. The speed is checked 3 s later, as
        // the bike still has to slide to a stop.
        Assert.True(c.rearWheel.constraints.HasFlag(Dirtline.Platform.Physics.RigidbodyConstraints.FreezeRotationZ));
        Assert.Equal(BodyTrigger.FinishDrag, c.body.drag);
        Assert.False(StuntState.Of(run.Engine).IsControllable);
        run.Run(3);
        Assert.True(c.body.velocity.Length() < 0.5f, $"still going at {c.body.velocity}");
    }

    [Fact]
    public void A_respawn_at_a_checkpoint_after_a_crash_restores_the_score_there()
    {
        // The rider arrives with points from earlier levels (the score lives for the whole game), so the
        // checkpoint has a score to keep; on its own this level reaches its first checkpoint with none.
        using var run = new LevelRun(ModeType.Stunt, 20, autopilot: "level", started: e => StuntState.Of(e).Score = 300);
        run.Run(60, () => StuntState.Of(run.Engine).HasLivePoint);
        Assert.True(StuntState.Of(run.Engine).HasLivePoint);
        var stored = StuntState.Of(run.Engine).ScoreAtLastPoint;
        Assert.True(stored >= 100, $"score {stored} at the checkpoint");
        run.Run(0.3f);
        // Points won after the checkpoint, which the respawn must take away again; without them
        // the stored and the current score could be equal and the check would pass with no restore
        // at all.
        StuntState.Of(run.Engine).Score += 1000;
        var first = run.Manager.playerBike;
        // The autopilot would turn the bike back over in the air: it stops here.
        run.Engine.FindObjectOfType<StuntAutopilot>()!.enabled = false;
        UpsideDownAbove(first);
        run.Run(2f, () => StuntState.Of(run.Engine).Crashed);
        Assert.True(StuntState.Of(run.Engine).Crashed);
        run.Press(Key.C);
        Assert.Equal(stored, StuntState.Of(run.Engine).Score);
        // The respawn replaces the bike: the crashed object is destroyed, and the controller has
        // to be looked up anew, because one held from before belongs to the dead bike.
        Assert.False(first.IsAlive);
        var fresh = run.Engine.FindObjectOfType<MotorcycleController>()!;
        Assert.True(StuntState.Of(run.Engine).IsControllable);
        Assert.True(Vector3.Distance(fresh.SceneObject.Transform.position, StuntState.Of(run.Engine).LastPoint!.position) < 0.5f);
        Assert.Equal(1, run.Game.ReportExtras["respawns"]);
        // The respawned bike is the level's bike now: the buttons drive it.
        Assert.Same(fresh.SceneObject, run.Manager.playerBike);
        run.Manager.Controls2D.GetComponent<MobileControl>()!.VerticalBehaviour(1);
        Assert.Equal(1f, fresh.vertical);
    }

    [Fact]
    public void The_on_screen_panel_drives_the_level_bike_and_a_stunt_level_shows_the_stunt_controls()
    {
        using var run = new LevelRun(ModeType.Stunt, 0);
        run.Run(0.2f);
        Assert.True(run.Manager.Controls2D.ActiveSelf);
        Assert.False(run.Manager.Controls3D.ActiveSelf);
        var panel = run.Manager.Controls2D.GetComponent<MobileControl>()!;
        var c = run.Manager.playerBike.GetComponent<MotorcycleController>()!;
        panel.VerticalBehaviour(1);
        panel.HorizontalBehaviour(-1);
        // The panel writes the two axes straight into the controller, so they can be read before
        // any frame runs. The flags accelerate, left, right and brake are checked after 0.1 s,
        // once the controller has had frames to derive them.
        Assert.Equal((1f, -1f), (c.vertical, c.horizontal));
        run.Run(0.1f);
        Assert.True(c.accelerate && c.left && !c.right && !c.brake);
        panel.VerticalBehaviour(0);
        panel.HorizontalBehaviour(0);
        run.Run(0.1f);
        Assert.False(c.accelerate || c.left || c.leftOrRight);
        // The camera follows the moving frame body, not the root of the rig.
        Assert.Same(c.body.Transform, Dirtline.Platform.Rendering.Camera.MainOf(run.Engine)!.GetComponent<CameraFollow2D>()!.target);
    }
}
