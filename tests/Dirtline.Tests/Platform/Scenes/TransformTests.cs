/*
 * Checks the rotation conventions and the transform hierarchy, together with the small scalar and
 * angle helpers. The hierarchy tests build objects in an engine and read world poses back, while
 * the others call the math functions directly. Vectors are compared by distance through Near,
 * since rotations leave rounding errors.
 */
using System.Numerics;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Scenes;

namespace Dirtline.Tests.Platform.Scenes;

public sealed class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// The pitches used lie within 90° of level (350 counts as -10), where an orientation has a
    /// single pitch, yaw and roll. A pitch past 90 can also be written as another triple, so it
    /// need not come back unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(350f, 10f, 200f)]
    [InlineData(80f, 270f, 5f)]
    [InlineData(0f, 0f, 100f)]
    public void Euler_angles_round_trip_in_the_0_to_360_range(float x, float y, float z)
    {
        var back = Angles.ToEuler(Angles.Euler(x, y, z));
        Near(new Vector3(x, y, z), back, 2e-3f);
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 359.9999f));
    }

    [Fact]
    public void Euler_order_is_roll_then_pitch_then_yaw_and_axes_point_the_usual_way()
    {
        // Yaw 90 turns forward (+z) to the right (+x).
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Angles.Euler(0, 90, 0)));
        // Pitch 90 tips forward down to -y.
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Angles.Euler(90, 0, 0)));
        // Roll first, then yaw: the right axis rolled up then turned stays up.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, Angles.Euler(0, 90, 90)));
    }

    [Fact]
    public void World_pose_follows_the_parent_chain_and_reparenting_keeps_it()
    {
        using var engine = new Engine();
        var parent = engine.CreateObject("parent");
        parent.Transform.position = new(10, 0, 0);
        parent.Transform.rotation = Angles.Euler(0, 90, 0);
        parent.Transform.localScale = new(2, 2, 2);
        var child = engine.CreateObject("child", parent.Transform);
        child.Transform.localPosition = new(0, 0, 1);
        // The local z of 1 is doubled by the parent's scale, turned to +x by the yaw of 90, and
        // added to 10, which gives 12.
        Near(new(12, 0, 0), child.Transform.position);
        Near(Vector3.UnitX, child.Transform.forward);
        // An object's own position is the origin of its local space, so only the added (0, 0, 1)
        // should remain.
        Near(new(0, 0, 1), child.Transform.InverseTransformPoint(child.Transform.position) + new Vector3(0, 0, 1));

        // Keeping the world pose is the default when the parent changes, and an object without a
        // parent joins the engine's roots.
        child.Transform.SetParent(null);
        Near(new(12, 0, 0), child.Transform.position);
        Near(Vector3.UnitX, child.Transform.forward);
        Assert.Contains(child, engine.Roots);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        using var engine = new Engine();
        var cam = engine.CreateObject("cam");
        cam.Transform.position = new(0, 5, -10);
        cam.Transform.LookAt(Vector3.Zero);
        Near(Vector3.Normalize(new Vector3(0, -5, 10)), cam.Transform.forward);
        // The view drops 5 over 10, so up leans forward and its y is about 0.894; an upside-down
        // or rolled result would fail.
        Assert.True(cam.Transform.up.Y > 0.8f);
        Near(Vector3.UnitX, cam.Transform.right);
    }

    [Fact]
    public void Reparenting_under_own_descendant_is_refused()
    {
        using var engine = new Engine();
        var a = engine.CreateObject("a");
        var b = engine.CreateObject("b", a.Transform);
        // Accepting this would make a loop of parents, and a walk up the chain would never reach a
        // root.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    /// <summary>
    /// From 5 towards -5 by 4 gives 1, so the step follows the target's direction; from 0 towards 2
    /// by 3 stops at 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 2f, 3f, 2f)]
    [InlineData(5f, -5f, 4f, 1f)]
    public void Approach_moves_by_at_most_d_and_never_past(float a, float b, float d, float expected) =>
        Assert.Equal(expected, Scalar.Approach(a, b, d));

    /// <summary>
    /// From 350 to 10 the short way is +20, so halfway is 360, which wraps to 0. The last row shows
    /// that t is limited to 1: a t of 2 gives 90, not 180.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 0f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 2f, 90f)]
    public void Angle_lerp_takes_the_shorter_way_round(float a, float b, float t, float expected) =>
        Assert.Equal(expected, Angles.Wrap(Angles.AngleLerp(a, b, t)), 3);
}
