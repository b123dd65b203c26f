/*
 * Places boxes in front of the bike and checks whether the probe at the rider's eventPoint turns
 * them into a crash. Each test runs a frame, places a box relative to that point, sets the speed
 * by hand, runs a few more frames and reads the crash flag. The cases vary one condition at a
 * time: speed, distance, ground contact, ownership of the box and whether it is a trigger.
 */
using System.Numerics;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Scenes;

namespace Dirtline.Tests.Game.Bike3D;

public sealed class ImpactProbeTests : IDisposable
{
    private readonly RideFixture _ride = new(withCamera: false);

    public void Dispose() => _ride.Dispose();

    private Transform Front => _ride.Animation.eventPoint;

    /// <summary>A static box in the world, placed relative to the probe's origin.</summary>
    private SceneObject Block(Vector3 offsetFromFront, Vector3 size, Transform? parent = null, bool trigger = false)
    {
        var o = _ride.Engine.CreateObject("Block", parent);
        // The world position is set after parenting, so the offset runs along the world axes even
        // when the box hangs under the bike.
        o.Transform.position = Front.position + offsetFromFront;
        o.AddComponent(new BoxCollider { size = size, isTrigger = trigger });
        return o;
    }

    [Theory]
    [InlineData(10f, false)]
    [InlineData(50f, false)]      // at 50 the rider holds on
    [InlineData(50.5f, true)]
    [InlineData(200f, true)]
    public void A_wall_ahead_throws_the_rider_only_above_speed_50(float speed, bool falls)
    {
        _ride.Frame();
        // The box is 0.2 thick, so its near face is 0.6 ahead, well within the probe's reach of
        // one unit.
        Block(new Vector3(0, 0, 0.7f), new Vector3(3, 3, 0.2f));
        _ride.Control.speed = speed;
        _ride.Frames(2);

        Assert.Equal(falls, _ride.Control.crash);
        Assert.Equal(!falls, _ride.Animation.enabled);
        // A thrown rider's pelvis is detached from its parent, and the animation stops driving the
        // body.
        Assert.Equal(falls, _ride.Rider.pelvis.Parent == null);
    }

    [Fact]
    public void A_wall_beyond_one_unit_is_not_an_impact()
    {
        _ride.Frame();
        // The near face is 1.2 ahead, out of reach, so even speed 200 causes no crash.
        Block(new Vector3(0, 0, 1.3f), new Vector3(3, 3, 0.2f));
        _ride.Control.speed = 200;
        _ride.Frames(2);
        Assert.False(_ride.Control.crash);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void In_the_air_the_probe_also_sees_what_is_ahead_and_below(bool grounded, bool falls)
    {
        _ride.Frame();
        // Below the level probe's line, across the lowered one's path 0.8 ahead.
        Block(new Vector3(0, -0.25f, 0.8f), new Vector3(2, 0.3f, 0.2f));
        _ride.Control.grounded = grounded;
        _ride.Control.speed = 120;
        _ride.Frames(2);
        Assert.Equal(falls, _ride.Control.crash);
    }

    [Fact]
    public void Parts_of_the_own_bike_never_throw_the_rider()
    {
        _ride.Frame();
        // With its near face 0.4 ahead at speed 200, only being a child of the bike keeps this box
        // from counting.
        Block(new Vector3(0, 0, 0.5f), new Vector3(1, 1, 0.2f), _ride.Bike.Transform);
        _ride.Control.speed = 200;
        _ride.Frames(3);
        Assert.False(_ride.Control.crash);
        Assert.True(_ride.Animation.enabled);
    }

    [Fact]
    public void Riding_through_a_trigger_volume_is_not_an_impact()
    {
        // Checkpoints, mud and the finish are trigger volumes across the track; passing them at speed is riding, not a crash.
        _ride.Frame();
        Block(new Vector3(0, 0, 0.5f), new Vector3(3, 3, 0.2f), trigger: true);
        _ride.Control.speed = 200;
        _ride.Frames(3);
        Assert.False(_ride.Control.crash);
        Assert.True(_ride.Animation.enabled);
    }
}
