/*
 * Tests track pieces from their numbers up to their effect on a bike. StuntTrack alone answers
 * where the ground lies and how fast a bike may approach; StuntRide builds the same samples in an
 * engine, where colliders, tags and moving bodies can be inspected. The piece under test is the
 * third of its sample, so Spans[2] gives its start and end. Rides without an autopilot leave the
 * throttle to the test, which sets it on the controller before each frame that needs it.
 */
using System.Numerics;
using Dirtline.Game.Content;
using Dirtline.Game.Data;
using Dirtline.Game.Stunt;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Scenes;
using Xunit.Abstractions;

namespace Dirtline.Tests.Game.Stunt;

/// <summary>What each new piece builds (its ground, its colliders, its props), and what it does to a bike.</summary>
public sealed class StuntPieceTests(ITestOutputHelper output)
{
    /// <summary>Sample, x from the piece's start, the ridden height there above the piece's start.</summary>
    public static TheoryData<string, float, float> Surfaces() => new()
    {
        { "Sample Stairs", 1.5f, 0f },
        { "Sample Stairs", 4.5f, 0.25f },
        { "Sample Stairs", 10.5f, 0.75f },
        { "Sample Stairs", 12.5f, 1f },
        { "Sample Rope Bridge", 8f, -1.2f },
        { "Sample Rope Bridge", 0.5f, -1.2f * MathF.Sin(MathF.PI * 0.5f / 16) },
        { "Sample Pool", 6f, -0.4f },
        { "Sample Pool", 0f, 0f },
        { "Sample Ceiling", 7f, 0f },
        { "Sample Beam", 5f, 0f },
        { "Sample Ski Jump", 10f + 4f + 26f, -6f * 0.3f + 0.45f - 6f },
    };

    /// <summary>
    /// The expected heights follow from the samples' parameters. The rope bridge hangs in a half
    /// sine over 16 m with a sag of 1.2: -1.2 at its middle, 8 m in, and about -0.12 at 0.5 m. The
    /// ski jump's sum comes to -7.35 at 40 m.
    /// </summary>
    [Theory]
    [MemberData(nameof(Surfaces))]
    public void Each_piece_lays_its_ground_where_its_parameters_say(string sample, float along, float height)
    {
        var track = new StuntTrack(StuntSamples.Named(sample));
        var span = track.Spans[2];
        Assert.True(track.SurfaceAt(span.StartX + along, out var y, out _), $"no ground at {along} m into the piece");
        Assert.Equal(span.StartY + height, y, 0.03f);
    }

    /// <summary>Metres before the up stair (5 m/s) of the stair sample, negative on it; the most a bike braking at 2.5 m/s² may go there.</summary>
    [Theory]
    [InlineData(0f, 5f)]
    [InlineData(-3f, 5f)]
    [InlineData(10f, 8.660f)]
    [InlineData(40f, 15f)]
    [InlineData(50f, 0f)]
    public void A_slow_piece_ahead_caps_the_speed_by_the_room_left_to_brake(float before, float most)
    {
        var track = new StuntTrack(StuntSamples.Named("Sample Stairs"));
        var stair = track.Spans[2];
        // The limit follows v² = 5² + 2 · 2.5 · d: 10 m before the stair gives the root of 75, or
        // 8.66, and 40 m the root of 225, or 15. On the stair its own 5 holds. A stair 50 m off
        // lies beyond the 45 m passed in, and the result is 0.
        Assert.Equal(most, track.BrakingLimit(stair.StartX - before, 45f, 2.5f), 0.01f);
    }

    /// <summary>Sample, the object the piece makes, the collider it carries, tagged "Ground" or not, how many.</summary>
    public static TheoryData<string, string, Type, bool, int> Objects() => new()
    {
        { "Sample Rope Bridge", "RopeDeck", typeof(MeshCollider), true, 1 },
        { "Sample Logs", "Log", typeof(CylinderCollider), true, 3 },
        { "Sample Ceiling", "Roof", typeof(BoxCollider), false, 1 },
        { "Sample Pool", "Pool", typeof(BoxCollider), false, 1 },
        { "Sample Beam", "Beam", typeof(BoxCollider), true, 1 },
    };

    [Theory]
    [MemberData(nameof(Objects))]
    public void Each_piece_builds_its_colliders(string sample, string name, Type collider, bool ground, int count)
    {
        using var ride = new StuntRide(StuntSamples.Named(sample), StuntEnvironments.Jungle, autopilot: null);
        var level = ride.World.Spawns[0].levelObject;
        // Objects are matched by the start of their name, so Log0 to Log2 count as three; those
        // ending in "Look" are left out of the count.
        var found = EnumerateChildren(level).Where(o => o.Name.StartsWith(name, StringComparison.Ordinal) && !o.Name.EndsWith("Look", StringComparison.Ordinal)).ToList();
        Assert.Equal(count, found.Count);
        foreach (var o in found)
        {
            // The exact type is compared, so a collider of a derived class wouldn't do. The tag is
            // checked both ways: a roof tagged as ground fails just as an untagged beam does.
            Assert.Contains(o.GetComponents<Collider>(), c => c.GetType() == collider);
            Assert.Equal(ground, o.Tag == MotorcycleController.GroundTag);
        }
    }

    [Fact]
    public void Logs_spin_under_the_bike_on_their_axles_and_never_leave_their_cradles()
    {
        using var ride = new StuntRide(StuntSamples.Named("Sample Logs"), StuntEnvironments.Jungle);
        var logs = Enumerable.Range(0, 3).Select(i => ride.Engine.Find($"Log{i}")!.GetComponent<Rigidbody>()!).ToArray();
        var start = logs.Select(l => l.position).ToArray();
        var spun = new float[3];
        for (var i = 0; i < 60 * 20 && !ride.State.Finish && !ride.State.Crash; i++)
        {
            ride.Frames(1);
            // The peak is kept, regardless of direction, because a log may have slowed down again
            // by the time the ride ends.
            for (var k = 0; k < 3; k++) spun[k] = Math.Max(spun[k], MathF.Abs(logs[k].angularVelocity.Z));
        }
        Assert.True(ride.State.Finish);
        for (var k = 0; k < 3; k++)
        {
            output.WriteLine($"log {k}: moved {Vector3.Distance(start[k], logs[k].position):F2} m, spun up to {spun[k]:F1} rad/s");
            Assert.True(spun[k] > 1f, $"log {k} never turned");
            // A log may turn but not travel: 1 cm is the most its centre may be away from where it
            // was built.
            Assert.True(Vector3.Distance(start[k], logs[k].position) < 0.01f, $"log {k} left its axle");
            Assert.Equal(start[k].Z, logs[k].position.Z, 0.001f);
        }
    }

    /// <summary>
    /// The bike spun flat out into logs from a standstill, as a rider stuck against one does: a log kicked loose
    /// used to roll off down the track and be crushed between a wheel and the ground, until the physics step
    /// failed on a NaN; held on its axle it stays put, whatever its radius.
    /// </summary>
    [Theory]
    [InlineData(0.12f)]
    [InlineData(0.15f)]
    [InlineData(0.3f)]
    public void A_wheel_spun_against_the_logs_never_moves_them_or_breaks_the_physics(float radius)
    {
        // For logs the third argument is the radius and the fourth the number of logs. Just 2 m of
        // flat lie before them, so the bike meets them with hardly any run-up.
        var layout = new StuntLevelLayout("Logs at the start", [
            new(StuntPieceKind.Flat, 2f, 0, 0, 0, false),
            new(StuntPieceKind.Logs, 10f, radius, 4, 0, false),
            new(StuntPieceKind.Flat, 20f, 0, 0, 0, false),
            new(StuntPieceKind.Finish, 0, 0, 0, 0, false),
        ]);
        using var ride = new StuntRide(layout, StuntEnvironments.Jungle, autopilot: null);
        var logs = Enumerable.Range(0, 4).Select(i => ride.Engine.Find($"Log{i}")!.GetComponent<Rigidbody>()!).ToArray();
        var start = logs.Select(l => l.position).ToArray();
        for (var i = 0; i < 60 * 15 && !ride.State.Finish; i++)
        {
            // The throttle is set again before each frame. A crash doesn't end this loop, so the
            // logs are watched for the full 15 s unless the bike finishes.
            if (ride.Controller is { } bike) bike.vertical = 1;
            ride.Frames(1);
        }
        for (var k = 0; k < logs.Length; k++)
        {
            // A spin of NaN or infinity is caught here first, which names the cause before the
            // distance is looked at.
            Assert.True(float.IsFinite(logs[k].angularVelocity.Z), $"log {k} spins at {logs[k].angularVelocity.Z}");
            Assert.True(Vector3.Distance(start[k], logs[k].position) < 0.01f, $"log {k} moved from {start[k]} to {logs[k].position}");
        }
    }

    [Fact]
    public void The_lowest_roof_clears_a_level_rider_and_not_one_lifted_by_a_bump_under_it()
    {
        using var ride = new StuntRide(StuntSamples.Named("Sample Ceiling"), StuntEnvironments.Sea, autopilot: null);
        ride.Frames(30);
        var body = ride.Engine.Find(StuntBikeTemplates.RiderBodyName)!;
        var box = body.GetComponent<BoxCollider>()!;
        // The middle of the box's upper face, taken to world space, so a lean or offset of the
        // rider is included; the spawn's height is taken off to get metres above the ground.
        var top = body.Transform.TransformPoint(new Vector3(0, box.size.Y / 2, 0)).Y - ride.Track.Spawn.Y;
        var roof = StuntPieceLimits.ByKind[StuntPieceKind.Ceiling];
        output.WriteLine($"rider's top {top:F2} m above the ground; roofs {roof.HeightMin}-{roof.HeightMax} m, {roof.HeightDefault} m unless given");
        // Together the two checks pin the rider's top between 0.3 and 0.15 m below the lowest
        // roof: with a roof at 2 m it would have to lie between 1.7 and 1.85 m. A change to the
        // rider's box or to the limit can break either one.
        Assert.True(top < roof.HeightMin - 0.15f, "the lowest roof leaves a level rider too little room");
        Assert.True(top + 0.3f > roof.HeightMin, "a bump of 0.3 m under the lowest roof would still leave room");
    }

    [Fact]
    public void A_pool_drags_at_the_bike_while_it_is_in_it()
    {
        using var ride = new StuntRide(StuntSamples.Named("Sample Pool"), StuntEnvironments.Desert, autopilot: null);
        var span = ride.Track.Spans[2];
        var water = ride.Engine.FindObjectOfType<ShallowWater>()!;
        var c = ride.Controller!;
        // The lowest speed starts at the largest float, so a bike that never reached the pool
        // fails the speed check instead of passing it.
        float entry = 0, lowest = float.MaxValue;
        var inside = 0;
        for (var i = 0; i < 60 * 12 && c.body.position.X < span.EndX; i++)
        {
            // Full throttle to the pool, then coasting through it.
            c.vertical = c.body.position.X < span.StartX - 1 ? 1 : 0;
            ride.Frames(1);
            // Overwritten on each frame before the pool, so it ends up as the last speed before
            // the edge; from there on the minimum is kept.
            if (c.body.position.X < span.StartX) entry = c.body.velocity.X;
            else lowest = Math.Min(lowest, c.body.velocity.X);
            inside = Math.Max(inside, water.Inside);
        }
        output.WriteLine($"into the pool at {entry:F1} m/s, down to {lowest:F1} m/s in it; {inside} bodies in the water at most");
        Assert.True(inside >= 2, "the wheels never counted as in the water");
        // More than a quarter of the speed must go: entering at 12 m/s, the bike has to drop below
        // 9.
        Assert.True(lowest < entry * 0.75f, $"kept {lowest / entry:P0} of its speed");
    }

    /// <summary>
    /// Direct children only, copied into a list; objects nested deeper aren't found.
    /// </summary>
    private static List<SceneObject> EnumerateChildren(SceneObject level)
    {
        var list = new List<SceneObject>();
        foreach (var t in level.Transform.Children) list.Add(t.SceneObject);
        return list;
    }
}
