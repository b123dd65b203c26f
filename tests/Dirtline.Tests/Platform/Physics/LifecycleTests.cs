/*
 * Checks that the physics world follows the life of scene objects and components. The first test
 * loads a registered scene, then switches off, destroys and reloads objects, watching raycasts and
 * the body count for what is still in the world. The second enables a child collider after the
 * simulation has started and reads its effect from the height at which the body comes to rest.
 */
using System.Numerics;
using Dirtline.Platform.Physics;
using Api = Dirtline.Platform.Physics.Physics;

namespace Dirtline.Tests.Platform.Physics;

public sealed class LifecycleTests
{
    [Fact]
    public void Destroyed_and_deactivated_objects_leave_the_world_and_a_scene_reload_leaves_nothing_behind()
    {
        using var f = new PhysicsFixture();
        f.Engine.Scenes.Register("Level", e =>
        {
            var o = e.CreateObject("Wall");
            o.Transform.position = new Vector3(0, 0, 5);
            o.AddComponent(new BoxCollider { size = new Vector3(4, 4, 1) });
            var box = e.CreateObject("Crate");
            box.Transform.position = new Vector3(0, 3, 0);
            box.AddComponent<Rigidbody>();
            box.AddComponent<SphereCollider>();
        });
        f.Engine.LoadFirstScene("Level");
        f.Step(5);
        var world = f.World;
        // Later counts are compared with this one, so the test does not depend on how many bodies
        // the library itself keeps.
        var bodies = world.World.RigidBodies.Count;
        // The wall's near face is at z = 4.5 on the ray's path, while the crate is still close to
        // y = 3.
        Assert.True(Api.Raycast(f.Engine, Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Wall", hit.collider.Name);

        hit.collider.SceneObject.SetActive(false);
        f.Step();
        Assert.False(Api.Raycast(f.Engine, Vector3.Zero, Vector3.UnitZ, out _));
        hit.collider.SceneObject.SetActive(true);
        f.Step();
        Assert.True(Api.Raycast(f.Engine, Vector3.Zero, Vector3.UnitZ, out _));

        f.Engine.Destroy(f.Engine.Find("Crate"));
        f.Step();
        Assert.Equal(bodies - 1, world.World.RigidBodies.Count);

        f.Engine.Scenes.LoadScene("Level");
        f.Step(3);
        Assert.Equal(bodies, world.World.RigidBodies.Count);
        Assert.Same(world, f.World);
    }

    [Fact]
    public void A_child_collider_switched_on_later_becomes_part_of_its_rigid_body()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var root = f.Engine.CreateObject("Bike");
        root.Transform.position = new Vector3(0, 2, 0);
        var rb = root.AddComponent<Rigidbody>();
        var leg = f.Engine.CreateObject("Stand", root.Transform);
        leg.Transform.localPosition = new Vector3(0, -1, 0);
        var foot = leg.AddComponent(new BoxCollider { size = new Vector3(2, 0.2f, 2) });
        foot.enabled = false;
        root.AddComponent(new BoxCollider { size = new Vector3(2, 0.2f, 2) });
        // The root's box is 0.2 high, so alone it rests with its centre at y = 0.1.
        f.Step(100);
        Assert.InRange(rb.position.Y, 0.05f, 0.15f);

        // Lifted first, so that the foot, 1 m below the root, starts clear of the ground. Resting
        // on it puts the root at 1 + 0.1 = 1.1.
        rb.Transform.position = new Vector3(0, 2, 0);
        foot.enabled = true;
        f.Step(100);
        Assert.InRange(rb.position.Y, 1.05f, 1.15f);
        Assert.Same(rb, foot.attachedRigidbody);
    }
}
