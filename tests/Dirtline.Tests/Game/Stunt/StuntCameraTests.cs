/*
 * Runs the side camera, the chase camera and the bike's ground probe in an engine stepped by hand,
 * and compares positions, headings and flags with values worked out beforehand. The camera tests
 * build a target and a camera object in one engine, which xUnit creates afresh for each test case
 * and disposes after it, so nothing carries over. A moved target shows in the camera once Frames
 * has run, so each check follows a Frames call. The probe test rides in a StuntRide, which brings
 * its own engine.
 */
using System.Numerics;
using Dirtline.Game.Stunt;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Scenes;

namespace Dirtline.Tests.Game.Stunt;

public sealed class StuntCameraTests : IDisposable
{
    private readonly Engine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Steps are 1/60 s of simulated time, so 600 frames stand for 10 s however long the test
    /// itself takes.
    /// </summary>
    private void Frames(int n)
    {
        for (var i = 0; i < n; i++) _engine.RunFrame(1 / 60f);
    }

    [Fact]
    public void The_side_camera_copies_the_targets_x_and_y_exactly_and_never_its_own_z_or_rotation()
    {
        var target = _engine.CreateObject("Target");
        var cam = _engine.CreateObject("Camera");
        // A tilt other than identity, so that a camera that reset or copied a rotation would fail
        // the comparison below.
        var turn = Angles.Euler(6, 0, 0);
        cam.Transform.SetPositionAndRotation(new Vector3(0, 0, -13), turn);
        cam.AddComponent(new CameraFollow2D { target = target.Transform });
        Frames(1);
        foreach (var (p, r) in new[] { (new Vector3(3.25f, -1.5f, 0.4f), 0f), (new Vector3(-7f, 12.125f, 2f), 170f), (new Vector3(100f, 0.001f, 0), 359f) })
        {
            target.Transform.SetPositionAndRotation(p, Angles.Euler(0, 0, r));
            Frames(1);
            Assert.Equal(new Vector3(p.X, p.Y, -13), cam.Transform.position);
            Assert.Equal(turn, cam.Transform.rotation);
        }
        // With the target gone the camera must stay at the last point it copied, and two frames
        // must pass without an exception.
        Destroy(target);
        Frames(2);
        Assert.Equal(new Vector3(100f, 0.001f, -13), cam.Transform.position);
    }

    private void Destroy(SceneObject o) => _engine.Destroy(o);

    [Fact]
    public void The_chase_camera_settles_behind_and_above_a_target_heading_zero_and_looks_two_units_ahead()
    {
        var target = _engine.CreateObject("Target");
        target.Transform.position = new Vector3(10, 2, 0);
        var cam = _engine.CreateObject("Camera");
        var follow = cam.AddComponent(new SmoothFollow { target = target.Transform });
        Frames(600);
        // From a target at (10, 2, 0) the resting place is 2 further along x, 5 up and 10 back
        // along z.
        Assert.True(Vector3.Distance(new Vector3(12, 7, -10), cam.Transform.position) < 1e-3f, $"at {cam.Transform.position}");
        Assert.Equal(new Vector3(12, 2, 0), follow.targetNew);
        var look = Vector3.Normalize(new Vector3(12, 2, 0) - cam.Transform.position);
        Assert.True(Vector3.Dot(look, cam.Transform.forward) > 0.9999f);
    }

    [Theory]
    [InlineData(350f, 10f)]
    [InlineData(10f, 350f)]
    public void The_chase_camera_turns_the_short_way_round_across_north(float from, float to)
    {
        var target = _engine.CreateObject("Target");
        target.Transform.rotation = Angles.Euler(0, from, 0);
        var cam = _engine.CreateObject("Camera");
        cam.AddComponent(new SmoothFollow { target = target.Transform });
        // Settles on the starting heading first, so that the samples taken afterwards hold the
        // turn alone.
        Frames(600);
        target.Transform.rotation = Angles.Euler(0, to, 0);
        var headings = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            Frames(1);
            headings.Add(Angles.ToEuler(cam.Transform.rotation).Y);
        }
        // Every heading on the way lies within the 20 degrees across 0, never on the long side.
        Assert.All(headings, h => Assert.True(h >= 349f || h <= 11f, $"heading {h}"));
        Assert.True(Math.Abs(Angles.DeltaAngle(headings[^1], to)) < 1f, $"ends at {headings[^1]}");
    }

    [Fact]
    public void The_ground_probe_counts_any_hit_as_not_airborne_and_only_ground_as_dirt()
    {
        using var ride = new StuntRide(0, autopilot: null);
        var c = ride.Controller!;
        ride.Frames(30);
        Assert.True(c.onGround && !c.inAir);
        // A crate of another tag under the rear wheel.
        ride.Bike.Transform.position += new Vector3(0, 3, 0);
        var crate = ride.Engine.CreateObject("Crate");
        // The crate's centre lies 0.4 under the wheel's and its half height is 0.15, so its top is
        // 0.25 below the wheel's centre.
        crate.Transform.position = c.rearWheel.position + new Vector3(0, -0.4f, 0);
        crate.AddComponent(new BoxCollider { size = new Vector3(3, 0.3f, 4) });
        ride.Frames(3);
        Assert.False(c.inAir);
        Assert.False(c.onGround);
    }
}
