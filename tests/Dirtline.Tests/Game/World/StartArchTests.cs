using System.Numerics;
using Dirtline.Game.Bike3D;
using Dirtline.Game.World;
using Dirtline.Platform.MathUtil;

namespace Dirtline.Tests.Game.World;

public sealed class StartArchTests
{
    [Fact]
    public void The_start_camera_sees_the_whole_start_arch_ahead_not_its_banner_across_the_top_of_the_screen()
    {
        // Where the chase camera starts: behind the bike and above it, pitched down, at its narrowest view.
        var camera = new BikeCamera();
        var pitch = Angles.Euler(camera.Angle, 0f, 0f);
        var eye = new Vector3(0f, camera.height, 0f) + Vector3.Transform(-Vector3.UnitZ, pitch) * camera.distance;
        var banner = new Vector3(0f, LevelParts.ArchTop, AdventureWorld.StartArchAhead);
        var toBanner = banner - eye;
        var above = MathF.Atan2(toBanner.Y, toBanner.Z) * 180f / MathF.PI;
        // The view reaches half its field above its centre line, which is pitched down by the camera's angle.
        var viewTop = BikeCamera.MinFieldOfView / 2f - camera.Angle;
        Assert.True(toBanner.Z > 0, "the camera stands under or past the arch");
        Assert.True(above < viewTop - 1f, $"the banner's top is {above:0.0} degrees up, the view's top {viewTop:0.0}");
    }
}
