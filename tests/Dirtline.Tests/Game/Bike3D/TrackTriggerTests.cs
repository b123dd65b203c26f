/*
 * Checks what the trigger zones of a level do to the bike, the camera and the level's outcome.
 * Most tests let the "level" autopilot ride through zones that Ride lays across the lane, stop at
 * a chosen z or at the outcome, and then read the state. BikeBehaviour holds the surface effects,
 * while the run's Manager holds outcome, events, camera and sounds.
 */
using System.Numerics;
using Dirtline.Game.Bike3D;
using Dirtline.Game.Session;
using Dirtline.Tests.Game.Session;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Game.Bike3D;

public sealed class TrackTriggerTests
{
    private const int Level = 5;

    /// <summary>A level of the stand-in world with each trigger zone (tag, from z, to z) across the lane.</summary>
    private static LevelRun Ride(params (string Tag, float Z0, float Z1)[] zones) =>
        new(ModeType.Adventure, Level, autopilot: "level", dress: (e, w) =>
        {
            // Zones are centred on the player's spawn x, 20 wide, and reach from z0 to z1. Each is
            // named by its tag and z0, so a bomb at 8 can be looked up as "Bomb8".
            var lane = w.Spawns[Level].playerSpawnPoint.position.X;
            foreach (var (tag, z0, z1) in zones)
                StandInWorld.Trigger(e, w.Spawns[Level].levelObject, tag + z0, tag, new Vector3(lane, 1f, (z0 + z1) / 2), new Vector3(20f, 4f, z1 - z0));
        });

    private static float Z(LevelRun run) => run.Bike.Transform.position.Z;

    [Fact]
    public void Water_over_mud_swaps_the_sound_and_leaving_the_mud_restores_the_smoke_while_still_in_water()
    {
        // The zones overlap from 10 to 14. The stops at 8, 12, 16 and 22 therefore see mud alone,
        // both, water alone and neither.
        using var run = Ride(("Mud", 6f, 14f), ("Water", 10f, 20f));
        var behaviour = run.Bike.GetComponent<BikeBehaviour>()!;
        run.Run(20f, () => Z(run) > 8f);
        Assert.False(behaviour.normalizedSurface);
        Assert.True(behaviour.mudEffect!.ActiveSelf);
        Assert.Same(behaviour.mudSound, behaviour.audioSource!.clip);
        Assert.False(run.Bike.smokeParticle.ActiveSelf);

        run.Run(10f, () => Z(run) > 12f);
        Assert.True(behaviour.mudEffect.ActiveSelf);
        Assert.True(behaviour.waterEffect!.ActiveSelf);
        Assert.Same(behaviour.waterSound, behaviour.audioSource.clip);
        Assert.True(behaviour.audioSource.isPlaying);

        run.Run(10f, () => Z(run) > 16f);
        Assert.False(behaviour.mudEffect.ActiveSelf);
        Assert.True(behaviour.waterEffect.ActiveSelf);
        // Leaving the mud stops the shared audio source even though the water sound was playing on
        // it, while the water effect stays until the water ends.
        Assert.False(behaviour.audioSource.isPlaying);
        Assert.True(behaviour.normalizedSurface);
        // The smoke depends on speed as well as surface, so the speed is checked first; a slow
        // bike would fail the next line for another reason.
        Assert.True(run.Bike.speed > BikeBehaviour.SmokeSpeed);
        Assert.True(run.Bike.smokeParticle.ActiveSelf);

        run.Run(10f, () => Z(run) > 22f);
        Assert.False(behaviour.waterEffect.ActiveSelf);
    }

    [Fact]
    public void The_smoke_shows_only_above_speed_5()
    {
        using var run = new LevelRun(ModeType.Adventure, 0);
        // No autopilot is asked for here, and the bike is still below the smoke speed after three
        // seconds.
        run.Run(3f);
        Assert.True(run.Bike.speed < BikeBehaviour.SmokeSpeed);
        Assert.False(run.Bike.smokeParticle.ActiveSelf);
    }

    [Theory]
    [InlineData("Bomb", false, true)]
    [InlineData("Failed", true, false)]
    public void A_bomb_fails_before_the_rider_falls_and_a_fail_zone_after(string tag, bool fallenAtEvent, bool blast)
    {
        using var run = Ride((tag, 8f, 9f));
        // The handler notes the crash flag at the moment of failing. Comparing the whole list with
        // one value also proves that the event fired exactly once.
        var fallen = new List<bool>();
        run.Manager.OnFailEvent += (_, _) => fallen.Add(run.Bike.crash);
        Assert.Equal(LevelOutcome.Fail, run.RideToOutcome(20f));
        Assert.Equal([fallenAtEvent], fallen);
        // Both zones end in the same state of the bike, whatever the order of events. For the
        // roll, 90 radians are about 5156.6 degrees, which is 116.6 after 14 full turns are taken
        // off.
        var bike = run.Bike;
        Assert.True(bike.crash);
        Assert.False(bike.activeControl);
        Assert.True(bike.myRigidbody.isKinematic);
        // Laid over: the roll of 90 read as radians.
        Assert.InRange(Dirtline.Platform.MathUtil.Angles.Wrap(bike.Transform.eulerAngles.Z), 110f, 123f);
        // The bomb shows the camera's blast and silences the bike's sounds; the fail zone does
        // neither.
        Assert.Equal(blast, run.Manager.bikeCamera.blast!.ActiveSelf);
        var sounds = bike.GetComponent<BikeBehaviour>()!.allSounds!;
        Assert.Equal(!blast, sounds.ActiveSelf);
        Assert.Null(run.Engine.Find(tag + "8"));
    }

    [Fact]
    public void A_checkpoint_sparkles_and_chimes_and_changes_nothing_on_the_bike()
    {
        using var run = Ride(("Checkpoint", 8f, 9f));
        var m = run.Manager;
        // The ride stops once the zone object is gone, which shows that it was triggered. The next
        // line catches a ride that ran out of time instead.
        run.Run(20f, () => run.Engine.Find("Checkpoint8") == null);
        Assert.Null(run.Engine.Find("Checkpoint8"));
        Assert.True(m.bikeCamera.checkPointParticle!.isPlaying);
        Assert.Contains(m.sounds.OneShots, v => v.Clip == m.checkPointSound);
        Assert.True(run.Bike.activeControl);
        Assert.Equal(LevelOutcome.None, m.outcome);
    }

    [Fact]
    public void The_finish_parks_the_bike_at_the_final_placement_switches_the_view_and_fires_once()
    {
        using var run = new LevelRun(ModeType.Adventure, Level, autopilot: "level");
        var completions = 0;
        run.Manager.OnCompleteEvent += (_, _) => completions++;
        Assert.Equal(LevelOutcome.Complete, run.RideToOutcome(30f));
        var bike = run.Bike;
        var final = run.Manager.finalPosition;
        // Three more seconds show that the bike stays where it was parked and give a second
        // completion the chance to appear.
        run.Run(3f);
        Assert.True(Vector3.Distance(final.position, bike.Transform.position) < 1e-3f);
        // A dot product near 1 means equal rotations; 0.9999 allows a difference of about 1.6
        // degrees.
        Assert.True(Quaternion.Dot(final.rotation, bike.Transform.rotation) > 0.9999f);
        Assert.Equal(BikeCamera.FinishView, run.Manager.bikeCamera.Switch);
        Assert.False(bike.GetComponent<BikeBehaviour>()!.allSounds!.ActiveSelf);
        Assert.Equal(1, completions);
        var finish = run.Manager.playerSpawning.adventureSpawningData[Level].levelObject.Transform.Find("Finish")!.SceneObject;
        Assert.All(finish.Transform.Children, c => Assert.True(c.SceneObject.ActiveSelf));
        // With its collider off, the finish cannot be entered again, which goes with the single
        // completion counted above.
        Assert.False(finish.GetComponent<Dirtline.Platform.Physics.Collider>()!.enabled);
    }
}
