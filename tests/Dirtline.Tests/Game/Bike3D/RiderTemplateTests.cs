/*
 * Checks the riders that RiderTemplates builds: their ragdoll parts and joints, the markers they
 * take from the bike, their colours and the way they move with the ride. RideFixture supplies a
 * bike with rider 0 seated and active; two tests build further riders on the same engine. The
 * posture test writes speed, steer and grounded into the bike's switched-off controller, runs
 * frames and reads the torso's local rotation.
 */
using System.Numerics;
using Dirtline.Game.Bike3D;
using Dirtline.Platform.Animation;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Rendering;

namespace Dirtline.Tests.Game.Bike3D;

public sealed class RiderTemplateTests : IDisposable
{
    private readonly RideFixture _ride = new(withCamera: false);

    public void Dispose() => _ride.Dispose();

    [Fact]
    public void A_rider_is_a_jointed_ragdoll_with_its_script_and_animator_on_the_pelvis()
    {
        var rider = _ride.Rider;
        Assert.Same(rider.body.Transform, rider.pelvis);
        // The track triggers find the rider's script on the bike's bikerMan.
        Assert.NotNull(_ride.Control.bikeSetting.bikerMan.SceneObject.GetComponent<BikeAnimation>());
        Assert.NotNull(rider.body.GetComponent<Animator>());

        var bodies = rider.body.GetComponentsInChildren<Rigidbody>();
        var names = bodies.Select(b => b.Name).ToHashSet();
        Assert.Superset(new HashSet<string> { "Hips", "Torso", "Head", "LeftUpperArm", "LeftLowerArm", "RightUpperArm", "RightLowerArm", "LeftUpperLeg", "LeftLowerLeg", "RightUpperLeg", "RightLowerLeg" }, names);
        // Every part but the hips hangs from another part.
        var joints = rider.body.GetComponentsInChildren<HingeJoint>();
        // A tree of n bodies has n − 1 joints, so one body, the hips, is left without a joint of
        // its own.
        Assert.Equal(bodies.Count - 1, joints.Count);
        Assert.All(joints, j => Assert.Contains(j.connectedBody, bodies));
        Assert.All(bodies, b => Assert.NotNull(b.SceneObject.GetComponent<Collider>()));
    }

    [Fact]
    public void The_rider_uses_the_bikes_own_grips_pegs_and_front()
    {
        var ik = _ride.Animation.IKPoints;
        Assert.Equal(["GripRight", "GripLeft", "PegRight", "PegLeft"], new[] { ik.rightHand!, ik.leftHand!, ik.rightFoot!, ik.leftFoot! }.Select(t => t.Name));
        var front = _ride.MainBody.Find("BikeFront")!;
        Assert.True(Vector3.Distance(front.position + RiderTemplates.ProbeFromBikeFront, _ride.Animation.eventPoint.position) < 1e-5f);
        Assert.Same(_ride.Bike.Transform, _ride.Animation.myBike);
        // The fixture puts its seat off the default position, so this fails if the rider ignores
        // the marker.
        Assert.Equal(_ride.MainBody.Find("RiderSeat")!.position, _ride.Rider.pelvis.position);
    }

    [Fact]
    public void A_bike_without_markers_gets_them_at_the_defaults()
    {
        var body = _ride.Engine.CreateObject("Bare", _ride.Bike.Transform).Transform;
        // Build leaves the rider inactive, and the caller switches on the one that rides, as the
        // fixture does for rider 0.
        var rider = RiderTemplates.Build(_ride.Engine, 2, body);
        Assert.False(rider.body.ActiveSelf);
        Assert.True(Vector3.Distance(RiderTemplates.DefaultSeat, rider.pelvis.localPosition) < 1e-5f);
        Assert.Equal(RiderTemplates.DefaultBikeFront, body.Find(RiderTemplates.BikeFrontName)!.localPosition);
        var probe = body.Find(RiderTemplates.EventPointName)!;
        Assert.True(Vector3.Distance(RiderTemplates.DefaultBikeFront + RiderTemplates.ProbeFromBikeFront, probe.localPosition) < 1e-5f);
    }

    [Fact]
    public void Riders_differ_in_colour()
    {
        // The riders built here are never activated, so the search has to include inactive objects
        // to find their renderers.
        static HashSet<Color> Colours(Dirtline.Game.Data.Rider r) =>
            [.. r.body.GetComponentsInChildren<MeshRenderer>(true).Select(m => m.material!.color)];

        var riders = Enumerable.Range(0, 4).Select(i => RiderTemplates.Build(_ride.Engine, i, _ride.MainBody)).ToArray();
        // Each of the six pairs is compared once. Riders may share some colours, but not the whole
        // set.
        for (var a = 0; a < riders.Length; a++)
            for (var b = a + 1; b < riders.Length; b++)
                Assert.False(Colours(riders[a]).SetEquals(Colours(riders[b])), $"riders {a} and {b} look the same");
    }

    [Fact]
    public void The_rider_leans_into_turns_crouches_at_speed_and_stands_in_the_air()
    {
        var torso = _ride.Rider.body.FindChild("Torso")!.Transform;
        // DeltaAngle from 0 gives a signed angle, so 350 degrees reads as −10 and the comparisons
        // below work on either side of zero.
        float Pitch() => Angles.DeltaAngle(0, torso.localEulerAngles.X);
        float Roll() => Angles.DeltaAngle(0, torso.localEulerAngles.Z);

        // With the controller off nothing overwrites these values, and sixty frames give the pose
        // one second to follow them.
        _ride.Control.speed = 10;
        _ride.Frames(60);
        var slowPitch = Pitch();
        _ride.Control.speed = 150;
        _ride.Frames(60);
        Assert.True(Pitch() > slowPitch + 10, "crouches at speed");

        _ride.Control.steer = 1;
        _ride.Frames(60);
        // Leaning right tips the torso's up towards +x, a negative roll.
        Assert.True(Roll() < -10, $"leans right, roll {Roll()}");
        // This checks the same lean without Euler angles: a pure roll of −10 degrees moves the up
        // vector's x to sin 10°, about 0.17.
        Assert.True(Vector3.Transform(Vector3.UnitY, torso.localRotation).X > 0.15f);

        // Speed and steer stay as they are from here, so only the loss of ground contact can
        // change the pitch.
        var crouched = Pitch();
        _ride.Control.grounded = false;
        _ride.Frames(60);
        Assert.True(Pitch() < crouched, "stands up a little in the air");
    }
}
