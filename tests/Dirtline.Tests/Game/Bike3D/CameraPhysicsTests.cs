/*
 * Checks the camera's part in righting a tipped bike and in staying in front of obstacles. Each
 * test gets its own ride, which is stepped frame by frame with optional keys, since the righting
 * delay is counted in frame time.
 */
using System.Numerics;
using Dirtline.Platform.Input;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Physics;

namespace Dirtline.Tests.Game.Bike3D;

public sealed class CameraPhysicsTests : IDisposable
{
    private readonly RideFixture _ride = new();

    public void Dispose() => _ride.Dispose();

    private bool Upright => Angles.Between(_ride.Bike.Transform.up, Vector3.UnitY) < 0.5f;

    /// <summary>
    /// The 40 degree yaw gives the bike a heading of its own, so the later match with the camera's
    /// heading has to come from the reset.
    /// </summary>
    private void Tip() => _ride.Bike.Transform.rotation = Angles.Euler(0, 40, 80);

    [Fact]
    public void RestBike_acts_at_most_once_every_two_seconds()
    {
        _ride.Frame();
        Tip();
        _ride.Frame(Key.G);
        Assert.True(Upright);
        Assert.Equal(_ride.Camera.Transform.eulerAngles.Y, _ride.Bike.Transform.eulerAngles.Y, 1);
        // The wait starts at 2 s and has already lost one frame.
        Assert.Equal(2f - 1 / 60f, _ride.Camera.restTime, 3);

        Tip();
        _ride.Frames(60);
        _ride.Frame(Key.G);
        Assert.False(Upright);

        // With these frames more than 120 have passed since the first reset, so the 2 s are over.
        _ride.Frames(60);
        _ride.Frame(Key.G);
        Assert.True(Upright);
    }

    [Fact]
    public void RestBike_does_not_clear_a_crash()
    {
        _ride.Frame();
        _ride.Animation.Fall();
        _ride.Camera.RestBike();
        _ride.Frame();
        Assert.True(_ride.Control.crash);
    }

    [Fact]
    public void A_wall_between_bike_and_camera_pulls_the_camera_to_it()
    {
        _ride.Frames(2);
        var look = _ride.Bike.Transform.position + new Vector3(0, 1, 0);
        var back = Vector3.Transform(-Vector3.UnitZ, _ride.Camera.Transform.rotation);
        var wall = _ride.Engine.CreateObject("Wall");
        wall.Transform.position = look + back * 3f;
        wall.Transform.rotation = _ride.Camera.Transform.rotation;
        wall.AddComponent(new BoxCollider { size = new Vector3(6, 6, 0.1f) });
        _ride.Frames(2);

        var d = Vector3.Distance(look, _ride.Camera.Transform.position);
        // The wall is centred 3 from the look point and 0.1 thick, so its near face is at 2.95.
        Assert.InRange(d, 2.9f, 3f);

        // An empty mask lets the sight line ignore the standing wall, and the camera is back at
        // its full distance of 5 within one frame.
        _ride.Camera.lineOfSightMask = 0;
        _ride.Frame();
        Assert.Equal(5f, Vector3.Distance(look, _ride.Camera.Transform.position), 3);
    }
}
