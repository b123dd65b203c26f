using Dirtline.Game.Sandbox;
using Dirtline.Platform.Physics;

namespace Dirtline.Tests.Game.Bike3D;

/// <summary>The rider on the real bike template, ridden into the test track's wall.</summary>
public sealed class RagdollRideTests
{
    [Fact]
    public void Into_the_wall_the_rider_is_thrown_and_comes_to_rest_on_the_ground_before_it()
    {
        // The second bike meets the wall at about 100 km/h, as the first one did before the bikes got their own
        // engines; the first one's 80 km/h leaves its rider wedged between the bike and the wall, sliding down.
        using var ride = new TestTrackRide("wall", bikeIndex: 1);
        var rider = ride.Bike.riders[0];
        var seated = 0f;
        ride.Run(12f, () =>
        {
            if (rider.body.Transform.Parent != null) seated += 1f / 60f;
            return false;
        });

        Assert.InRange(seated, 3f, 8f);
        Assert.Null(rider.body.Transform.Parent);
        Assert.True(ride.Bike.crash);
        var wallFace = TestTrackLayout.WallCentre.Z - TestTrackLayout.WallSize.Z / 2;
        foreach (var part in rider.body.GetComponentsInChildren<Rigidbody>())
        {
            Assert.False(part.isKinematic);
            var p = part.Transform.position;
            Assert.True(p.Y is > -0.3f and < 1f, $"{part.Name} at height {p.Y}");
            Assert.True(p.Z < wallFace && p.Z > wallFace - 8f, $"{part.Name} at z {p.Z}, wall face at {wallFace}");
            Assert.True(part.velocity.Length() < 2f, $"{part.Name} still moving at {part.velocity.Length()}");
        }
    }
}
