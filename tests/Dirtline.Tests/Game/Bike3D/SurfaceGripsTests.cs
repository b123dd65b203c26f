using Dirtline.Game.Bike3D;
using Dirtline.Platform.Physics;

namespace Dirtline.Tests.Game.Bike3D;

public sealed class SurfaceGripsTests
{
    [Fact]
    public void Every_surface_the_bike_knows_has_a_grip_tarmac_the_best_and_snow_the_least()
    {
        Assert.Equal(BikeTemplates.SurfaceTags.Order(), SurfaceGrips.ByTag.Keys.Order());
        Assert.Equal(1f, SurfaceGrips.ByTag["street"]);
        Assert.All(SurfaceGrips.ByTag.Where(g => g.Key != "street"), g => Assert.InRange(g.Value, 0.3f, 0.95f));
        Assert.Equal(SurfaceGrips.ByTag.Values.Min(), SurfaceGrips.ByTag["Snow"]);
    }

    [Fact]
    public void A_bike_gives_its_world_the_games_surfaces()
    {
        using var f = BikeFixture.Make(groundTag: "Snow");
        var world = PhysicsWorld.Of(f.Engine);
        foreach (var (tag, grip) in SurfaceGrips.ByTag) Assert.Equal(grip, world.SurfaceGrip[tag]);
    }
}
