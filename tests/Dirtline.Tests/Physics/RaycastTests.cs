/*
 * Casts rays through small scenes of boxes and checks what comes back: collider or rigid body,
 * distance, point and normal. Row builds a line of static boxes along +x, and Cases pairs a ray
 * and its filters with the box it should find there. The theory steps the fixture once before
 * casting. The other two tests build their own scenes, one for a body that has moved and one for
 * calls that must find nothing.
 */
using System.Numerics;
using Dirtline.Platform.Physics;
using Api = Dirtline.Platform.Physics.Physics;

namespace Dirtline.Tests.Physics;

public sealed class RaycastTests
{
    private static PhysicsFixture Row()
    {
        // Blocks along +x at 3, 6 (a trigger), 9 (on the "Ignore Raycast" layer) and 12 (on "Ragdoll").
        var f = new PhysicsFixture();
        f.StaticBox(new Vector3(3, 0, 0), Vector3.One, name: "Near");
        f.StaticBox(new Vector3(6, 0, 0), Vector3.One, trigger: true, name: "Trigger");
        f.StaticBox(new Vector3(9, 0, 0), Vector3.One, name: "Hidden", layer: Layers.IgnoreRaycast);
        f.StaticBox(new Vector3(12, 0, 0), Vector3.One, name: "Far", layer: Layers.Ragdoll);
        return f;
    }

    /// <summary>
    /// Columns are origin x, ray length, layer mask, trigger flag, expected box and distance. Boxes
    /// are one unit wide, so a distance ends half a unit before the centre: from 4 to Far at 12 is
    /// 12 - 0.5 - 4 = 7.5. A length of 2.4 stops just short of Near's face at 2.5. The last row
    /// starts inside Near, which is not reported, so the hit is Far at 11.5 - 3 = 8.5.
    /// </summary>
    public static TheoryData<Vector3, float, int, bool, string?, float> Cases => new()
    {
        { new Vector3(0, 0, 0), 100, Api.DefaultRaycastLayers, false, "Near", 2.5f },
        { new Vector3(0, 0, 0), 2.4f, Api.DefaultRaycastLayers, false, null, 0 },
        { new Vector3(4, 0, 0), 100, Api.DefaultRaycastLayers, false, "Far", 7.5f },
        { new Vector3(4, 0, 0), 100, Api.DefaultRaycastLayers, true, "Trigger", 1.5f },
        { new Vector3(7, 0, 0), 100, Api.AllLayers, false, "Hidden", 1.5f },
        { new Vector3(4, 0, 0), 100, Layers.Mask("Default"), false, null, 0 },
        { new Vector3(3, 0, 0), 100, Api.DefaultRaycastLayers, false, "Far", 8.5f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_ray_returns_the_nearest_hit_it_may_see(Vector3 origin, float length, int mask, bool triggers, string? expected, float distance)
    {
        using var f = Row();
        f.Step();
        // The direction has length 2 on purpose: distances are expected in world units, so a
        // result scaled by the direction's length would fail the checks below.
        var found = Api.Raycast(f.Engine, origin, new Vector3(2, 0, 0), out var hit, length, mask, triggers);
        Assert.Equal(expected != null, found);
        if (expected == null) return;
        Assert.Equal(expected, hit.collider.Name);
        Assert.InRange(hit.distance, distance - 1e-3f, distance + 1e-3f);
        Assert.True(Vector3.Distance(hit.point, origin + new Vector3(distance, 0, 0)) < 1e-3f);
        // The ray runs along +x, so the face it meets looks back at it, along -x.
        Assert.True(Vector3.Distance(hit.normal, -Vector3.UnitX) < 1e-3f);
    }

    [Fact]
    public void A_ray_finds_a_moving_body_where_it_is_now_and_reports_its_rigid_body()
    {
        using var f = new PhysicsFixture();
        var box = f.Box(new Vector3(0, 10, 0));
        f.Step(20);
        var found = Api.Raycast(f.Engine, new Vector3(0, -5, 0), Vector3.UnitY, out var hit);
        Assert.True(found);
        Assert.Same(box, hit.rigidbody);
        // The ray comes from below and meets the bottom face, half a unit under the centre. The
        // bounds use the body's position after the twenty steps, not the 10 it started from.
        Assert.InRange(hit.point.Y, box.position.Y - 0.501f, box.position.Y - 0.499f);
    }

    [Fact]
    public void Without_a_physics_world_or_with_a_zero_direction_nothing_is_hit()
    {
        using var f = new PhysicsFixture();
        // Nothing has been added to the fixture at this point, which is the case without a world.
        // The box added next lies in the ray's path, so the later calls can fail only because of
        // their direction.
        Assert.False(Api.Raycast(f.Engine, Vector3.Zero, Vector3.UnitX, out _));
        f.StaticBox(new Vector3(3, 0, 0), Vector3.One);
        Assert.False(Api.Raycast(f.Engine, Vector3.Zero, Vector3.Zero, out _));
        Assert.False(Api.Raycast(f.Engine, Vector3.Zero, new Vector3(float.NaN, 0, 0), out _));
    }
}
