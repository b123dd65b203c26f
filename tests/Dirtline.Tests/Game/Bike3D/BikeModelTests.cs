/*
 * Builds the bikes from the loaded content and checks their drawn models: triangle cost, mesh
 * sharing, and moving parts that follow the axles. The content is loaded once, lazily, and shared
 * by the tests and by the method that supplies the bike indices. Cost and sharing are checked on
 * templates instantiated in a bare engine, while suspension and collider sizes are checked on a
 * bike from the fixture.
 */
using System.Numerics;
using Dirtline.Game.Bike3D;
using Dirtline.Game.Content;
using Dirtline.Game.Stunt;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Tests.Game.Bike3D;

public sealed class BikeModelTests
{
    /// <summary>What a bike and its rider may cost the frame together.</summary>
    private const int TriangleBudget = 3000;

    private static readonly Lazy<GameData> Data = new(() => ContentLoader.LoadOrThrow());

    public static TheoryData<int> Bikes() => [.. Enumerable.Range(0, Data.Value.Bikes3D.Length)];

    /// <summary>
    /// Counts per renderer, so a mesh drawn twice costs twice. The flag decides whether hidden
    /// parts count, and a renderer without a mesh makes the sum throw.
    /// </summary>
    private static int Triangles(SceneObject o, bool includeInactive) =>
        o.GetComponentsInChildren<MeshRenderer>(includeInactive).Sum(r => r.mesh!.triangleCount);

    [Theory]
    [MemberData(nameof(Bikes))]
    public void Every_bike_with_every_rider_and_its_stunt_twin_stays_under_the_triangle_budget(int bike)
    {
        var data = Data.Value;
        var riders = data.CharactersManager.characterList.Length;
        using var engine = new Engine();
        var bike3D = engine.Instantiate(BikeTemplates.Build(bike, data.Bikes3D[bike], riders), new Vector3(0, 1, 0), Quaternion.Identity);
        var control = bike3D.GetComponent<BikeControl>()!;
        // Only active parts are counted here. Adding a rider's body below is right as long as
        // riders start inactive; an active one would be counted twice.
        var bare = Triangles(bike3D, includeInactive: false);
        // Without a lower bound, a model that draws nothing would pass the budget.
        Assert.True(bare > 800, $"bike {bike} is only {bare} triangles: is it drawn at all?");
        for (var r = 0; r < riders; r++)
        {
            var total = bare + Triangles(control.riders[r].body, includeInactive: true);
            Assert.True(total < TriangleBudget, $"bike {bike} with rider {r}: {total} triangles");
        }

        var stunt = engine.Instantiate(StuntBikeTemplates.Build(bike, data.StuntBikes[bike], riders), Vector3.Zero, Quaternion.Identity);
        var moto = stunt.GetComponent<MotorcycleController>()!;
        var helmets = moto.helmets.Sum(h => Triangles(h, includeInactive: true));
        for (var r = 0; r < riders; r++)
        {
            // Takes out the helmets' total and puts one back, which relies on the helmets being
            // active on a fresh stunt bike. With 2600 active triangles and six helmets of 100, one
            // rider's total is 2600 - 600 + 100 = 2100.
            var total = Triangles(stunt, includeInactive: false) - helmets + Triangles(moto.helmets[r], includeInactive: true);
            Assert.True(total < TriangleBudget, $"stunt bike {bike} with rider {r}: {total} triangles");
        }
    }

    [Fact]
    public void Bikes_of_one_make_share_their_meshes_and_other_makes_draw_their_own()
    {
        var data = Data.Value;
        using var engine = new Engine();
        // Every call instantiates another bike in the same engine, so two calls for one index show
        // whether the second bike reuses the first one's meshes.
        HashSet<Mesh> Meshes(int bike) =>
        [
            .. engine.Instantiate(BikeTemplates.Build(bike, data.Bikes3D[bike], 1), Vector3.Zero, Quaternion.Identity)
                .GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.mesh!),
        ];

        var first = Meshes(0);
        Assert.True(first.SetEquals(Meshes(0)), "a second Trail 125 built its own meshes");
        var frame = BikeModel.Frame(engine, data.Bikes3D[0]);
        Assert.Contains(frame, first);
        Assert.DoesNotContain(frame, Meshes(5));
    }

    /// <summary>
    /// Offsets of the front and rear axle from their start height: at rest, opposite ways in both
    /// directions, and a small uneven lift.
    /// </summary>
    public static TheoryData<float, float> Travel() => new() { { 0f, 0f }, { -0.2f, 0.2f }, { 0.2f, -0.2f }, { 0.12f, 0.05f } };

    [Theory]
    [MemberData(nameof(Travel))]
    public void The_fork_legs_ride_the_front_axle_and_the_swing_arm_and_shock_follow_the_rear_one(float front, float rear)
    {
        var tuning = Data.Value.Bikes3D[1];
        using var f = BikeFixture.Make(tuning: tuning);
        var bike = f.Bike;
        var body = bike.bikeSetting.MainBody;
        var frontAxle = bike.wheels[0].axle;
        var rearAxle = bike.wheels[1].axle;
        frontAxle.localPosition = bike.wheels[0].startPos + new Vector3(0, front, 0);
        rearAxle.localPosition = bike.wheels[1].startPos + new Vector3(0, rear, 0);
        // The axles are placed by hand above; one frame then lets the linked parts catch up before
        // they are measured.
        f.Engine.RunFrame(1 / 60f);

        var legs = frontAxle.Find("ForkLegs")!;
        var steer = bike.bikeSetting.bikeSteer!;
        Assert.True(Vector3.Distance(legs.position, frontAxle.position) < 1e-4f);
        // The legs slide along the upper tubes: they stay in line with the steering.
        var along = Vector3.Normalize(legs.TransformDirection(Vector3.UnitY));
        // A dot product above 0.9999 allows less than about 0.82 degrees between the legs and the
        // steering axis.
        Assert.True(Vector3.Dot(along, steer.TransformDirection(Vector3.UnitY)) > 0.9999f);

        var arm = body.Find("SwingArm")!;
        var shock = body.Find("Shock")!;
        // The arm points along its own negative Z, so its far end lies at minus its length.
        // Turning it into world space shows whether the arm was aimed at the axle.
        var armEnd = arm.TransformPoint(new Vector3(0, 0, -BikeModel.ArmLength(tuning)));
        Assert.True(Vector3.Distance(armEnd, rearAxle.position) < 1e-3f, $"the arm ends {Vector3.Distance(armEnd, rearAxle.position)} from the axle");
        var shockEnd = shock.TransformPoint(new Vector3(0, 0, BikeModel.ShockLength(tuning)));
        // The shock runs along its own positive Z and must end at a point fixed on the arm, so it
        // has to follow the arm after the arm has moved.
        Assert.True(Vector3.Distance(shockEnd, arm.TransformPoint(BikeModel.ShockFoot)) < 1e-3f);
    }

    [Theory]
    [MemberData(nameof(Bikes))]
    public void The_models_leave_the_physics_sizes_as_they_were(int index)
    {
        var tuning = Data.Value.Bikes3D[index];
        using var f = BikeFixture.Make(tuning: tuning);
        var b = f.Bike;
        var wb = tuning.Wheelbase;
        // Wheel colliders under the axles, at their radius: drawn parts never move them.
        Assert.True(Vector3.Distance(new Vector3(0, -BikeTemplates.AxleDrop, -wb / 2), b.wheels[1].collider.Transform.localPosition) < 1e-4f);
        // Wheel 0 is the front one, half a wheelbase ahead of the origin, and wheel 1 the rear
        // one, half a wheelbase behind.
        Assert.True(Vector3.Distance(new Vector3(0, -BikeTemplates.AxleDrop, wb / 2), b.wheels[0].collider.Transform.localPosition) < 1e-4f);
        Assert.All(b.wheels, w => Assert.Equal(BikeTemplates.WheelRadius, w.collider.radius));
        var box = f.Bike.SceneObject.GetComponent<Dirtline.Platform.Physics.BoxCollider>()!;
        // The box reaches 0.25 past both axles: a wheelbase of 1.4 gives a length of 1.9. In
        // height it spans -0.4 to 0.1 around the bike's origin.
        Assert.Equal((new Vector3(0, -0.15f, 0), new Vector3(0.35f, 0.5f, wb + 0.5f)), (box.center, box.size));
    }
}
