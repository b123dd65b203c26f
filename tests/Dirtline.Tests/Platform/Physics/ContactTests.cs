/*
 * Pins down when colliders report each other and when they push. Most tests build a small scene
 * with PhysicsFixture, attach ContactRecorders, step the world and compare the recorded "enter",
 * "exit" and "hit" strings, in order, with the expected list. Body positions are checked beside
 * them to show whether something solid was met. A step lasts 0.02 s, so 50 steps are one second,
 * and the step counts are chosen to give a body time to cross, land or fall asleep.
 */
using System.Numerics;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Scenes;
using Api = Dirtline.Platform.Physics.Physics;

namespace Dirtline.Tests.Platform.Physics;

public sealed class ContactTests
{
    [Fact]
    public void A_trigger_reports_one_enter_and_one_exit_per_pass_and_never_pushes_the_body()
    {
        using var f = new PhysicsFixture();
        var gate = f.StaticBox(new Vector3(0, 5, 0), new Vector3(2, 2, 2), trigger: true, name: "Gate");
        var gateEvents = gate.SceneObject.AddComponent<ContactRecorder>();
        var ball = f.Sphere(new Vector3(-5, 5, 0), name: "Ball");
        var ballEvents = ball.SceneObject.AddComponent<ContactRecorder>();
        ball.useGravity = false;
        f.Step();
        ball.velocity = new Vector3(5, 0, 0);

        // At 5 units a second, 100 steps carry the ball 10 units, from -5 to 5 and right through
        // the gate between -1 and 1. Turning the velocity round sends it back for the second pass.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < 100; i++)
            {
                f.Step();
                Assert.InRange(Math.Abs(ball.velocity.X), 4.999f, 5.001f);
                Assert.InRange(ball.position.Y, 4.999f, 5.001f);
            }
            ball.velocity = -ball.velocity;
        }

        Assert.Equal(["enter Ball", "exit Ball", "enter Ball", "exit Ball"], gateEvents.Events);
        Assert.Equal(["enter Gate", "exit Gate", "enter Gate", "exit Gate"], ballEvents.Events);
    }

    [Fact]
    public void A_body_resting_inside_a_trigger_does_not_leave_it_when_it_falls_asleep()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var zone = f.StaticBox(new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true, name: "Zone");
        var events = zone.SceneObject.AddComponent<ContactRecorder>();
        var box = f.Box(new Vector3(0, 1, 0));
        // Eight seconds are enough for the box to settle and sleep. Falling asleep must not look
        // like leaving, so the one enter has to remain the only event.
        f.Step(400);
        Assert.True(box.IsSleeping, "the box should sleep by now");
        Assert.Equal(["enter Box"], events.Events);
    }

    [Fact]
    public void Trigger_and_collision_reports_reach_the_rigid_body_object_of_a_child_collider()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        f.StaticBox(new Vector3(0, 3, 0), new Vector3(3, 1, 3), trigger: true, name: "Mud");
        var bike = f.Engine.CreateObject("Bike");
        bike.Transform.position = new Vector3(0, 6, 0);
        var rb = bike.AddComponent<Rigidbody>();
        // The wheel has a collider but no Rigidbody of its own, so its shape belongs to the bike's
        // body. Both objects must hear the same reports.
        var wheel = f.Engine.CreateObject("Wheel", bike.Transform);
        wheel.Transform.localPosition = new Vector3(0, -0.5f, 0);
        wheel.AddComponent(new SphereCollider { radius = 0.3f });
        var onBike = bike.AddComponent<ContactRecorder>();
        var onWheel = wheel.AddComponent<ContactRecorder>();
        f.Step(150);
        Assert.Equal(["enter Mud", "exit Mud", "hit Ground"], onBike.Events);
        Assert.Equal(onBike.Events, onWheel.Events);
        // The wheel's radius of 0.3 plus its offset of 0.5 below the bike puts the bike's origin
        // at 0.8 when it rests.
        Assert.InRange(rb.position.Y, 0.75f, 0.85f);
    }

    [Fact]
    public void A_trigger_carried_by_a_body_reports_the_ground_and_the_triggers_it_touches_and_never_holds_it_up()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        f.StaticBox(new Vector3(0.6f, 3, 0), new Vector3(3, 1, 3), trigger: true, name: "Finish");
        var rider = f.Engine.CreateObject("Rider");
        rider.Transform.position = new Vector3(0, 6, 0);
        var rb = rider.AddComponent<Rigidbody>();
        rider.AddComponent(new SphereCollider { radius = 0.3f });
        // The sensor reaches 0.1 below the sphere, so it touches the ground while the sphere rests on it.
        var body = f.Engine.CreateObject("Body", rider.Transform);
        body.Transform.localPosition = new Vector3(0.6f, 0, 0);
        body.AddComponent(new BoxCollider { size = new Vector3(0.4f, 0.8f, 0.4f), isTrigger = true });
        var events = body.AddComponent<ContactRecorder>();
        f.Step(150);
        // The ground is solid, yet it comes as "enter" and not "hit", because the sensor on this
        // side of the pair is a trigger.
        Assert.Equal(["enter Finish", "exit Finish", "enter Ground"], events.Events);
        // The body rests at the sphere's radius of 0.3. Had the sensor carried it, it would stand
        // at 0.4, half the sensor's height.
        Assert.InRange(rb.position.Y, 0.27f, 0.31f);
    }

    [Fact]
    public void Collision_start_fires_once_per_new_contact()
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground();
        var groundEvents = ground.SceneObject.AddComponent<ContactRecorder>();
        var box = f.Box(new Vector3(0, 2, 0));
        var events = box.SceneObject.AddComponent<ContactRecorder>();
        f.Step(100);
        Assert.Equal(["hit Ground"], events.Events);
        Assert.Equal(["hit Box"], groundEvents.Events);
        var hit = events.Collisions[0];
        Assert.InRange(hit.point.Y, -0.05f, 0.05f);
        // The box falls 1.5 units before it lands, which gives about 5.4 units a second; the check
        // leaves a wide margin.
        Assert.True(hit.relativeVelocity.Length() > 3, $"landed at {hit.relativeVelocity}");

        // Thrown up at 6 units a second, the box is in the air for about 2 * 6 / 9.81 = 1.2 s and
        // lands well within the 100 steps. Only after contact was broken may a second hit be
        // reported.
        box.velocity = new Vector3(0, 6, 0);
        f.Step(100);
        Assert.Equal(["hit Ground", "hit Ground"], events.Events);
    }

    [Fact]
    public void A_body_made_kinematic_inside_a_trigger_stays_in_it_until_it_is_moved_out()
    {
        using var f = new PhysicsFixture();
        var mud = f.StaticBox(new Vector3(0, 5, 0), new Vector3(4, 2, 4), trigger: true, name: "Mud");
        var mudEvents = mud.SceneObject.AddComponent<ContactRecorder>();
        var bike = f.Box(new Vector3(-4, 5, 0), name: "Bike");
        var events = bike.SceneObject.AddComponent<ContactRecorder>();
        bike.useGravity = false;
        f.Step();
        bike.velocity = new Vector3(4, 0, 0);
        // One second at 4 units a second takes the bike from -4 to 0, the middle of the mud, which
        // reaches from -2 to 2.
        f.Step(50);
        Assert.Equal(["enter Mud"], events.Events);

        // Stopped where it is, as a bike is at a failure: it has not left the mud, awake or asleep.
        bike.isKinematic = true;
        f.Step(300);
        Assert.True(bike.IsSleeping, "a still kinematic body sleeps by now");
        Assert.Equal(["enter Mud"], events.Events);

        // Put somewhere else, as a bike is at the finish, it leaves; put back, it enters again.
        bike.Transform.position = new Vector3(20, 5, 0);
        f.Step(3);
        bike.Transform.position = new Vector3(1, 5, 0);
        f.Step(3);
        Assert.Equal(["enter Mud", "exit Mud", "enter Mud"], events.Events);
        Assert.Equal(["enter Bike", "exit Bike", "enter Bike"], mudEvents.Events);
    }

    /// <summary>Switches the trigger it enters off, as a finish line or a bomb does once it has fired.</summary>
    private sealed class OneShotTrigger(bool wholeObject) : Component, ITriggerEntered
    {
        /// <summary>
        /// Raised before the trigger is switched off, so a second report in the same step would
        /// show up as 2.
        /// </summary>
        public int Fired;

        /// <summary>
        /// The listener sits on the moving body, so the collider passed in is the trigger it ran
        /// into, and that is what gets switched off: either its whole object or the collider alone.
        /// </summary>
        public void TriggerEntered(Collider other)
        {
            Fired++;
            if (wholeObject) other.SceneObject.SetActive(false);
            else other.enabled = false;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_trigger_switched_off_by_its_first_report_sends_no_more_in_that_step(bool wholeObject)
    {
        using var f = new PhysicsFixture();
        var bomb = f.StaticBox(new Vector3(0, 5, 0), new Vector3(2, 2, 2), trigger: true, name: "Bomb");
        var bombEvents = bomb.SceneObject.AddComponent<ContactRecorder>();
        // A body with three shapes that all cross into the trigger in the same step.
        var bike = f.Box(new Vector3(-2.2f, 5, 0), new Vector3(0.4f, 0.4f, 0.4f), name: "Bike");
        bike.useGravity = false;
        for (var i = 0; i < 2; i++)
        {
            var part = f.Engine.CreateObject($"Wheel{i}", bike.Transform);
            // The wheels sit at the same x as the box and have a radius equal to its half width of
            // 0.2. All three fronts therefore reach the bomb's face in the same step.
            part.Transform.localPosition = new Vector3(0, 0, i == 0 ? 0.5f : -0.5f);
            part.AddComponent(new SphereCollider { radius = 0.2f });
        }
        var listener = bike.SceneObject.AddComponent(new OneShotTrigger(wholeObject));
        f.Step();
        bike.velocity = new Vector3(5, 0, 0);
        f.Step(60);

        Assert.Equal(1, listener.Fired);
        // The bomb too hears one enter and no exit: being switched off with the body inside is not
        // reported as leaving.
        Assert.Single(bombEvents.Events);
        Assert.True(bike.position.X > 1, "the body goes on through the switched-off trigger");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_ignored_layer_pair_or_collider_pair_never_collides(bool byLayer)
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground();
        var floor = f.StaticBox(new Vector3(0, 2, 0), new Vector3(10, 0.5f, 10), name: "Floor", layer: Layers.Motorcycle);
        var box = f.Box(new Vector3(0, 4, 0), layer: Layers.Ragdoll);
        var events = box.SceneObject.AddComponent<ContactRecorder>();
        if (byLayer) Api.IgnoreLayerCollision(f.Engine, Layers.Motorcycle, Layers.Ragdoll);
        else Api.IgnoreCollision(box.GetComponent<Collider>()!, floor);
        // The layers are asked for in the opposite order to show that the pair has no direction.
        // When just the two colliders are ignored, the layer table must stay as it was.
        Assert.Equal(byLayer, Api.GetIgnoreLayerCollision(f.Engine, Layers.Ragdoll, Layers.Motorcycle));

        f.Step(150);
        // The floor lies at 2, between the box and the ground, so resting at about 0.5 means the
        // box fell straight through it.
        Assert.InRange(box.position.Y, 0.45f, 0.52f);
        Assert.Equal(["hit Ground"], events.Events);
        Assert.Same(ground, box.GetComponent<ContactRecorder>()!.Collisions[0].collider);
    }

    [Fact]
    public void Switching_a_layer_pair_back_on_makes_it_collide_again()
    {
        using var f = new PhysicsFixture();
        f.StaticBox(new Vector3(0, 0, 0), new Vector3(10, 1, 10), name: "Floor", layer: Layers.Motorcycle);
        Api.IgnoreLayerCollision(f.Engine, Layers.Motorcycle, Layers.Ragdoll);
        var box = f.Box(new Vector3(0, 2, 0), layer: Layers.Ragdoll);
        // Ten steps drop the box by about 0.2, which leaves it well above the floor. The pair is
        // switched back on before they meet, so the box must land with its centre at 1.
        f.Step(10);
        Api.IgnoreLayerCollision(f.Engine, Layers.Motorcycle, Layers.Ragdoll, false);
        f.Step(100);
        Assert.InRange(box.position.Y, 0.95f, 1.02f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switching_a_layer_pair_off_mid_contact_lets_go_at_once(bool asleep)
    {
        using var f = new PhysicsFixture();
        f.StaticBox(new Vector3(0, 0, 0), new Vector3(10, 1, 10), name: "Floor", layer: Layers.Motorcycle);
        var box = f.Box(new Vector3(0, 1.2f, 0), layer: Layers.Ragdoll);
        f.Step(asleep ? 200 : 30);
        // Makes sure each case starts as named: after 200 steps the box sleeps, after 30 it has
        // landed but is still awake.
        Assert.Equal(asleep, box.IsSleeping);
        Assert.InRange(box.position.Y, 0.95f, 1.02f);

        // A sleeping body is not moved by gravity, so this call has to wake it too. Otherwise the
        // box would hang at 1 instead of falling to about -0.23.
        Api.IgnoreLayerCollision(f.Engine, Layers.Motorcycle, Layers.Ragdoll);
        f.Step(25);
        // Free fall for 0.5 s from rest: 1.2 m down, give or take the step it starts on.
        Assert.InRange(box.position.Y, 1 - 0.5f * 9.81f * 0.25f - 0.15f, 1 - 0.5f * 9.81f * 0.25f + 0.15f);
    }

    [Fact]
    public void Disabled_and_deactivated_colliders_leave_the_world_and_come_back()
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground();
        var box = f.Box(new Vector3(0, 1, 0));
        f.Step(50);
        ground.enabled = false;
        // In 0.4 s the box falls about 0.78, from 0.5 to below zero.
        f.Step(20);
        Assert.True(box.position.Y < 0, "falls through the switched-off ground");
        // The box is lifted back and its fall speed cleared before the ground returns, so that it
        // lands from above and does not start out inside the ground.
        box.Transform.position = new Vector3(0, 1, 0);
        box.velocity = Vector3.Zero;
        ground.enabled = true;
        f.Step(50);
        Assert.InRange(box.position.Y, 0.45f, 0.52f);

        box.SceneObject.SetActive(false);
        f.Step(5);
        box.SceneObject.SetActive(true);
        f.Step(50);
        Assert.InRange(box.position.Y, 0.45f, 0.52f);
    }

    /// <summary>
    /// A static collider goes to sleep on its first step (its triangles are not re-bounded every step), yet a
    /// collider that appears where a body already sleeps still finds it: a solid one wakes it and pushes it
    /// out, a trigger reports it without waking it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_static_collider_made_over_a_sleeping_body_still_meets_it(bool trigger)
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var box = f.Box(new Vector3(0, 0.5f, 0));
        f.Step(400);
        Assert.True(box.IsSleeping, "the box should sleep by now");
        // The sleeping box reaches to x = 0.5 and the wall starts at 0.4, an overlap of 0.1. A
        // solid wall must push the box to about -0.1; a trigger must leave it where it is.
        var wall = f.StaticBox(new Vector3(0.9f, 0.5f, 0), Vector3.One, trigger: trigger, name: "Wall");
        var events = box.SceneObject.AddComponent<ContactRecorder>();
        f.Step();
        // After one step the box still sleeps if the wall is a trigger and is awake if the wall is
        // solid, so the expected value is the flag itself.
        Assert.Equal(trigger, box.IsSleeping);
        f.Step(120);
        Assert.Equal([trigger ? "enter Wall" : "hit Wall"], events.Events);
        Assert.True(box.IsSleeping, "at rest again");
        if (trigger) Assert.InRange(box.position.X, -1e-4f, 1e-4f);
        else Assert.InRange(box.position.X, -0.1f, -0.08f);
        // Moved by game code once it sleeps, the wall still meets a body made where it now stands.
        wall.Transform.position = new Vector3(5f, 0.5f, 0);
        f.Step();
        // The moved wall now ends at 5.5 and this box starts at 5.3, so a solid wall has to push
        // it 0.2 along, to about 6.
        var other = f.Box(new Vector3(5.8f, 0.5f, 0), name: "Other");
        var otherEvents = other.SceneObject.AddComponent<ContactRecorder>();
        f.Step(60);
        // The new box also lands on the ground, and filtering by name keeps that report out of the
        // comparison.
        Assert.Equal([trigger ? "enter Wall" : "hit Wall"], otherEvents.Events.Where(e => e.EndsWith("Wall", StringComparison.Ordinal)));
        if (!trigger) Assert.True(other.position.X > 5.95f, $"pushed out of the wall, at {other.position.X}");
    }

    /// <summary>
    /// The library meets a step's pairs in the order of its pair table, whose hash is seeded per process; the
    /// reports follow the colliders' creation order instead, so every run of a ride hears them alike.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reports_of_one_step_come_in_the_colliders_creation_order(bool triggers)
    {
        using var f = new PhysicsFixture();
        // Made out of their places' order, so neither position nor name sorts them the same way.
        int[] slots = [3, 0, 5, 1, 4, 2];
        var names = new List<string>();
        foreach (var slot in slots)
        {
            var name = $"Block{names.Count}";
            names.Add(name);
            // The slots are half a unit apart and the blocks half a unit wide, so the six fill
            // -1.5 to 1.5 without a gap. Block0, made first, stands in slot 3 at x = 0.25.
            f.StaticBox(new Vector3(-1.25f + slot * 0.5f, -0.5f, 0), new Vector3(0.5f, 1, 2), trigger: triggers, name: name);
        }
        // Triggers hold nothing up, so the box needs the ground to rest on in that case.
        if (triggers) f.Ground();
        // The box is as wide as the whole row and starts 0.01 deep in it, so it meets all six
        // blocks in the same step and their order is down to the reports alone.
        var box = f.Box(new Vector3(0, 0.49f, 0), new Vector3(3, 1, 1));
        var events = box.SceneObject.AddComponent<ContactRecorder>();
        f.Step(3);
        var prefix = triggers ? "enter " : "hit ";
        Assert.Equal(names.Select(n => prefix + n), events.Events.Where(e => e.Contains("Block", StringComparison.Ordinal)));
    }
}
