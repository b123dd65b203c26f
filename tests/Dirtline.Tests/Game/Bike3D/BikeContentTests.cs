/*
 * Checks the 3D bike file from its text to the finished bike. One group of tests parses the
 * shipped file and damaged copies of a small valid one, and expects either bikes or errors that
 * name the field. The other builds bikes with BikeFixture and compares their parts, limits and
 * tyre friction with the tuning they came from. The fixture leaves the controller off unless a
 * test asks for it, so most of these see the bike just as creation left it.
 */
using Dirtline.Game.Bike3D;
using Dirtline.Game.Common;
using Dirtline.Game.Content;
using Dirtline.Platform.Audio;
using Dirtline.Platform.Physics;

namespace Dirtline.Tests.Game.Bike3D;

public class BikeContentTests
{
    /// <summary>
    /// The valid starting point for the broken cases. Their search texts must match it character
    /// for character, spacing included. If one no longer does, Replace changes nothing, the file
    /// parses and that case fails.
    /// </summary>
    private static readonly string Good = """
        {"bikes":[{"name":"A","mass":250,"centreOfMass":[0,-0.6,0],"inertia":[170,23,95],"bikePower":120,"shiftPower":150,"stiffness":1,
          "gears":[-10,9,6,4.5],"torqueCurve":[1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,0.5,0.2,0.1],"brakePower":2000,
          "topSpeedKmh":120,"reverseKmh":8,"steerLock":30,"surfaceGrip":{"street":1,"Ground":1,"Dirt":1.2,"Sand":1,"Snow":1},
          "wheelbase":1.4,"forkRake":25,"seatHeight":0.6,"tankLength":0.4,"exhausts":1,"fairing":false,"engineClass":"twin",
          "bodyColor":[1,0,0],"accentColor":[1,1,1],"frameColor":[0,0,0],"kind":"dirt","number":7,"stripeColor":[1,1,1]}]}
        """;

    [Fact]
    public void The_shipped_file_has_a_valid_3D_bike_for_every_catalogue_bike()
    {
        var folder = ContentLoader.FindFolder();
        var catalogue = ContentLoader.Load(folder!).Data!;
        // The catalogue's bike count goes in as the least number of 3D bikes the file must hold.
        var (bikes, errors) = Bikes3DContent.Load(folder, catalogue.BikesManager.bikes.Length);

        Assert.Empty(errors);
        Assert.True(bikes!.Length >= catalogue.BikesManager.bikes.Length);
        // Compares the number of different body colours with the number of bikes, so two bikes
        // painted alike fail the test.
        Assert.Equal(bikes.Length, bikes.Select(b => (b.BodyColor[0], b.BodyColor[1], b.BodyColor[2])).Distinct().Count());
        // Every engine voice is heard somewhere in the catalogue.
        Assert.Equal(Enum.GetValues<EngineClass>(), bikes.Select(b => b.EngineClass).Distinct().Order());
    }

    /// <summary>
    /// Each row makes one edit to the valid file and gives the error expected first. Limits depend
    /// on context: gear 3 at 6.5 is refused because the gear before it is 6. Names are
    /// case-sensitive, so "Dirt" is not the kind "dirt". A misspelt key is reported as unknown,
    /// ahead of any other error the same edit may cause.
    /// </summary>
    [Theory]
    [InlineData("\"mass\":250", "\"mass\":-5", "bikes3d.json: bikes[0].mass must be >= 50")]
    [InlineData("\"inertia\":[170,23,95]", "\"inertia\":[170,0,95]", "bikes3d.json: bikes[0].inertia[1] must be >= 1")]
    [InlineData("\"exhausts\":1", "\"exhausts\":3", "bikes3d.json: bikes[0].exhausts must be <= 2")]
    [InlineData("\"bodyColor\":[1,0,0]", "\"bodyColor\":[1,0]", "bikes3d.json: bikes[0].bodyColor must have at least 3 entries (has 2)")]
    [InlineData("\"frameColor\":[0,0,0]", "\"frameColor\":[0,0,2]", "bikes3d.json: bikes[0].frameColor[2] must be <= 1")]
    [InlineData("\"fairing\":false", "\"fairnig\":false", "bikes3d.json: bikes[0].fairnig is not a known field")]
    [InlineData("\"kind\":\"dirt\"", "\"kind\":\"Dirt\"", "bikes3d.json: bikes[0].kind must be one of dirt, road, rally")]
    [InlineData("\"number\":7", "\"number\":100", "bikes3d.json: bikes[0].number must be <= 99")]
    [InlineData("\"stripeColor\":[1,1,1]", "\"stripeColor\":[1,1,-1]", "bikes3d.json: bikes[0].stripeColor[2] must be >= 0")]
    [InlineData("\"engineClass\":\"twin\"", "\"engineClass\":\"v8\"", "bikes3d.json: bikes[0].engineClass must be one of twoStroke, single, twin, four")]
    [InlineData("\"engineClass\":\"twin\"", "\"engineClass\":2", "bikes3d.json: bikes[0].engineClass must be one of")]
    [InlineData("\"name\":\"A\"", "\"name\":\"\"", "bikes3d.json: bikes[0].name must be a non-empty text")]
    [InlineData("{\"bikes\"", "{\"bikes\" x", "bikes3d.json: is not valid JSON")]
    [InlineData("\"reverseKmh\":8", "\"reverseKmh\":80", "bikes3d.json: bikes[0].reverseKmh must be <= 10")]
    [InlineData("[-10,9,6,4.5]", "[-10,9,6,6.5]", "bikes3d.json: bikes[0].gears[3] must be below the gear before it (6)")]
    [InlineData("[-10,9,6,4.5]", "[10,9,6,4.5]", "bikes3d.json: bikes[0].gears[0] must be <= -1")]
    [InlineData("[-10,9,6,4.5]", "[-10,9]", "bikes3d.json: bikes[0].gears must have at least 3 entries (has 2)")]
    [InlineData("0.5,0.2,0.1]", "0.5,0.2]", "bikes3d.json: bikes[0].torqueCurve must have exactly 22 entries")]
    [InlineData("\"Dirt\":1.2", "\"Dirt\":4", "bikes3d.json: bikes[0].surfaceGrip.Dirt must be <= 3")]
    [InlineData("\"Sand\":1,", "\"Sandy\":1,", "bikes3d.json: bikes[0].surfaceGrip.Sandy is not a known field")]
    [InlineData("\"brakePower\":2000,", "", "bikes3d.json: bikes[0].brakePower is missing")]
    public void A_broken_file_is_reported_with_the_field_that_is_wrong(string find, string replace, string want)
    {
        var (bikes, errors) = Bikes3DContent.Parse(Good.Replace(find, replace, StringComparison.Ordinal), 1);

        // One wrong field rejects the whole file: no bikes are returned beside the errors.
        Assert.Null(bikes);
        // Only the start of the first error is compared, so a row may leave off the end of a
        // message, as the one with engineClass 2 does.
        Assert.StartsWith(want, errors[0].ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Fewer_3D_bikes_than_catalogue_bikes_is_a_fault()
    {
        // The text itself is valid and holds one bike. Asking for two is what makes it fail.
        var (bikes, errors) = Bikes3DContent.Parse(Good, 2);
        Assert.Null(bikes);
        Assert.Equal("bikes3d.json: bikes must have at least 2 entries (has 1)", errors[0].ToString());
    }

    /// <summary>
    /// Gives the indexes 0 to 5. The test below loads with a minimum of 6 bikes, which keeps each
    /// index inside the array.
    /// </summary>
    public static TheoryData<int> BikeIndexes() => [.. Enumerable.Range(0, 6)];

    [Theory]
    [MemberData(nameof(BikeIndexes))]
    public void Every_bike_template_carries_the_rig_the_controller_needs(int index)
    {
        var folder = ContentLoader.FindFolder();
        var (bikes, _) = Bikes3DContent.Load(folder, 6);
        using var f = BikeFixture.Make(tuning: bikes![index]);
        var b = f.Bike;
        var s = b.bikeSetting;

        Assert.NotNull(s.MainBody);
        Assert.NotNull(s.bikeSteer);
        Assert.Equal(2, b.wheels.Length);
        // The order of the wheels is fixed: entry 0 steers and is not driven, entry 1 is driven
        // and has a steering lock of 0.
        Assert.Equal((false, true), (b.wheels[0].drive, b.wheels[1].drive));
        Assert.Equal((bikes[index].SteerLock, 0f), (b.wheels[0].maxSteer, b.wheels[1].maxSteer));
        Assert.All(b.wheels, w => Assert.Equal(0f, w.collider.Transform.localPosition.X));
        // The visible wheel's own collider has to be off, or it would touch the ground as well as
        // the wheel collider.
        Assert.All(b.wheels, w => Assert.False(w.wheel.SceneObject.GetComponent<Collider>()!.enabled));
        // Compared as a sequence, so the order of the surface tags counts and not just their
        // presence.
        Assert.Equal(BikeTemplates.SurfaceTags, s.hitGround.Select(h => h.tag));
        Assert.NotEmpty(b.bikeLights.brakeLights);
        Assert.NotNull(b.bikeParticles.brakeParticlePrefab);
        Assert.All(new AudioSource[] { b.bikeSounds.IdleEngine, b.bikeSounds.LowEngine, b.bikeSounds.HighEngine, b.bikeSounds.lowCrash, b.bikeSounds.nitro, b.bikeSounds.switchGear }, a => Assert.NotNull(a.clip));
        Assert.True(b.smokeMat.HasColor("_TintColor"));
        Assert.All(b.riders, r => Assert.False(r.body.ActiveSelf));
        Assert.Equal(bikes[index].Mass, b.myRigidbody.mass);
        Assert.Equal(bikes[index].CentreOfMassVector, s.shiftCentre);
        // The ride the tuning gives: gearbox, torque curve, brakes, limits (km/h in the file, the bike's unit here), tyres.
        Assert.Equal(bikes[index].Gears, s.gears);
        Assert.Equal(bikes[index].TorqueCurve, b.efficiencyTable);
        Assert.Equal((bikes[index].BrakePower, bikes[index].LimitForwardSpeed, bikes[index].LimitBackwardSpeed), (s.brakePower, s.LimitForwardSpeed, s.LimitBackwardSpeed));
        Assert.All(Bike3DTuning.SurfaceTags, tag => Assert.Equal(bikes[index].SurfaceGrip[tag], s.surfaceGrip[tag]));
    }

    [Fact]
    public void The_file_gives_the_speed_limits_in_km_h_and_the_controller_gets_its_own_unit()
    {
        var (bikes, errors) = Bikes3DContent.Parse(Good, 1);
        Assert.Empty(errors);
        // The controller's unit is 0.75 of a km/h figure: 120 becomes 90, and the reverse limit of
        // 8 becomes 6.
        Assert.Equal(120f * 0.75f, bikes![0].LimitForwardSpeed, 3);
        Assert.Equal(8f * 0.75f, bikes[0].LimitBackwardSpeed, 3);
        Assert.Equal(1.2f, bikes[0].SurfaceGrip["Dirt"]);
    }

    [Theory]
    [InlineData("street", 1f)]
    [InlineData("Dirt", 1.2f)]
    public void The_tyres_grip_each_surface_by_the_bikes_own_factor_on_the_grounds_grip(string tag, float factor)
    {
        // The file's stiffness of 1 would hide a missing multiplication, so 1.25 takes its place.
        // On Dirt the product is then 1.25 * 1.2 = 1.5.
        var tuning = Bikes3DContent.Parse(Good, 1).Bikes![0] with { Stiffness = 1.25f };
        // The controller has to run here, since the friction under test depends on the ground the
        // wheels stand on. Half a second is 30 frames.
        using var f = BikeFixture.Make(tuning: tuning, groundTag: tag, running: true);
        f.Advance(0.5f);
        foreach (var w in f.Bike.wheels)
        {
            // Only the driven wheel's stiffness is divided by the bike's slip. The other wheel
            // keeps the plain product.
            var slip = w.drive ? f.Bike.slip : 1f;
            Assert.Equal(1.25f * factor / slip, w.collider.sidewaysFriction.stiffness, 3);
            Assert.Equal(1.25f * factor / slip, w.collider.forwardFriction.stiffness, 3);
        }
        // TyreGrip also takes in the ground's own grip and leaves slip out, whereas the wheel
        // colliders' stiffness above carries the bike's factor without the ground's.
        Assert.Equal(1.25f * factor * SurfaceGrips.ByTag[tag], f.Bike.TyreGrip, 3);
    }

    [Fact]
    public void The_wheel_colliders_get_the_suspension_and_friction_settings()
    {
        // Made without a tuning, so these are the figures the fallback bike has right after
        // creation, before the controller has run a frame.
        using var f = BikeFixture.Make();
        foreach (var w in f.Bike.wheels)
        {
            var c = w.collider;
            Assert.Equal((0.2f, 35000f, 4000f, 0.3f, 1000f), (c.suspensionDistance, c.suspensionSpring.spring, c.suspensionSpring.damper, c.radius, c.mass));
            Assert.Equal((0.5f, 0.4f, 0.8f, 1f), (c.forwardFriction.asymptoteValue, c.forwardFriction.extremumSlip, c.forwardFriction.asymptoteSlip, c.forwardFriction.stiffness));
            Assert.Equal((0.75f, 0.2f, 0.5f, 1f), (c.sidewaysFriction.asymptoteValue, c.sidewaysFriction.extremumSlip, c.sidewaysFriction.asymptoteSlip, c.sidewaysFriction.stiffness));
            Assert.EndsWith(BikeControl.WheelColliderSuffix, c.Name, StringComparison.Ordinal);
            // The collider hangs directly from the bike, so it moves with the bike and not with
            // the visible wheel.
            Assert.Equal(f.Bike.Transform, c.Transform.Parent);
        }
    }
}
