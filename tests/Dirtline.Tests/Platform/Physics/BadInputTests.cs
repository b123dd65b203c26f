/*
 * Feeds the physics values it must not accept and checks that each is logged and the simulation
 * goes on. The first test passes bad values through the public members and lets the world run on;
 * the second writes NaN straight into the underlying body, as a failed solver step would leave it.
 * Both finish by looking at the log and at where the body ended up.
 */
using System.Numerics;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Storage;
using Api = Dirtline.Platform.Physics.Physics;

namespace Dirtline.Tests.Platform.Physics;

public sealed class BadInputTests
{
    [Fact]
    public void Bad_values_are_refused_with_a_clear_log_line_and_the_world_keeps_running()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var box = f.Box(new Vector3(0, 2, 0), mass: 3);

        box.mass = -1;
        box.mass = float.NaN;
        // Neither the negative nor the NaN mass replaced the 3 given at creation.
        Assert.Equal(3, box.mass);
        box.velocity = new Vector3(float.NaN, 0, 0);
        box.AddForce(new Vector3(float.PositiveInfinity, 0, 0));
        Api.IgnoreLayerCollision(f.Engine, 3, 40);
        var mesh = f.Engine.CreateObject("BrokenRamp");
        // Three vertices allow indices 0 to 2, so the 7 points past the end.
        mesh.AddComponent(new MeshCollider { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], triangles = [0, 1, 7] });
        f.Step();
        box.Transform.position = new Vector3(float.NaN, 1, 0);
        f.Step(150);

        Assert.Contains(f.Engine.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Rigidbody on Box: a mass must be a positive number, not -1"));
        Assert.Contains(f.Engine.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("layers are 0 to 31, not 3 and 40"));
        Assert.Contains(f.Engine.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("MeshCollider on BrokenRamp: triangle index 7"));
        // Single rather than Contains: the bad position is to be logged once, not again on each of
        // the 150 steps.
        Assert.Single(f.Engine.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("non-finite pose"));
        // A box one unit high rests with its centre at 0.5, so it fell from 2 and landed as usual
        // in spite of the refused values.
        Assert.InRange(box.worldCenterOfMass.Y, 0.45f, 0.55f);
        Assert.True(float.IsFinite(box.velocity.X));
    }

    /// <summary>
    /// A body the solver leaves non-finite (a wheel on a stunt track did, once in hundreds of rides) used to end
    /// the game on the next collision pass, in the support map of any cylinder near it; now it goes back to where
    /// it was, at rest, with one log line.
    /// </summary>
    [Fact]
    public void A_body_the_solver_breaks_is_put_back_at_rest_and_the_world_keeps_running()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var ball = f.Sphere(new Vector3(0, 0.5f, 0), radius: 0.5f);
        var log = f.Engine.CreateObject("Log");
        // The log lies 0.8 to the side of the ball, more than their radii of 0.2 and 0.5 together,
        // so it is near the ball without touching it.
        log.Transform.position = new Vector3(0.8f, 0.3f, 0);
        log.AddComponent(new Rigidbody { mass = 4 });
        log.AddComponent(new CylinderCollider { radius = 0.2f, height = 2f, direction = 2 });
        f.Step(30);
        var rest = ball.position;

        // Body is written directly because the velocity property of Rigidbody refuses such a
        // value, and the NaN has to reach the step.
        ball.Body!.Velocity = new Vector3(float.NaN, 0, 0);
        f.Step(60);

        // One NaN or infinite term makes the whole sum non-finite, so a single check covers all
        // three.
        Assert.True(float.IsFinite(ball.position.X + ball.position.Y + ball.velocity.X), $"the ball is at {ball.position}, going {ball.velocity}");
        Assert.InRange(Vector3.Distance(rest, ball.position), 0f, 0.1f);
        Assert.Single(f.Engine.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Rigidbody on Ball: the physics step left it at a non-finite pose"));
    }
}
