/*
 * Checks the grip table of the ground surfaces: that it covers exactly the bike's surface tags,
 * that its values rank as intended, and that creating a bike copies them into the physics world.
 */
using Dirtline.Game.Bike3D;
using Dirtline.Platform.Physics;

namespace Dirtline.Tests.Game.Bike3D;

public sealed class SurfaceGripsTests
{
    [Fact]
    public void Every_surface_the_bike_knows_has_a_grip_tarmac_the_best_ice_the_least_and_snow_the_least_of_the_open_ground()
    {
        Assert.Equal(BikeTemplates.SurfaceTags.Order(), SurfaceGrips.ByTag.Keys.Order());
        Assert.Equal(1f, SurfaceGrips.ByTag["street"]);
        // A level's ice patches and drifts lie over its own track; the open grounds are what a whole level is ridden on.
        string[] patches = [SurfaceTags.Ice, SurfaceTags.Drift];
        // Tarmac and the patches are left out because ice may fall below the range that the open
        // grounds must keep to.
        var open = SurfaceGrips.ByTag.Where(g => g.Key != "street" && !patches.Contains(g.Key)).ToList();
        Assert.All(open, g => Assert.InRange(g.Value, 0.3f, 0.95f));
        Assert.Equal(open.Min(g => g.Value), SurfaceGrips.ByTag["Snow"]);
        Assert.Equal(SurfaceGrips.ByTag.Values.Min(), SurfaceGrips.ByTag[SurfaceTags.Ice]);
        Assert.InRange(SurfaceGrips.ByTag[SurfaceTags.Drift], 0.3f, SurfaceGrips.ByTag["Snow"]);
    }

    [Fact]
    public void A_bike_gives_its_world_the_games_surfaces()
    {
        // The bike stands on snow only, yet the world must know every tag in the table.
        using var f = BikeFixture.Make(groundTag: "Snow");
        var world = PhysicsWorld.Of(f.Engine);
        foreach (var (tag, grip) in SurfaceGrips.ByTag) Assert.Equal(grip, world.SurfaceGrip[tag]);
    }
}
