/*
 * Gives the physics tests an engine of their own, shape builders and a recorder for contact
 * callbacks. A test builds objects, calls Step to advance the frames, then reads bodies or casts
 * rays; disposing the fixture disposes the engine. The builders return the component a test works
 * with, and its SceneObject leads back to the object.
 */
using System.Numerics;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Scenes;

namespace Dirtline.Tests.Platform.Physics;

/// <summary>A headless engine with helpers to build small physics scenes; each frame is one 0.02 s step.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public Dirtline.Platform.Scenes.Engine Engine { get; } = new();

    public PhysicsWorld World => PhysicsWorld.Of(Engine);

    public void Step(int frames = 1)
    {
        // The frame time is constant, so results depend on the step count: 50 steps are one
        // second.
        for (var i = 0; i < frames; i++) Engine.RunFrame(0.02f);
    }

    /// <summary>A static box whose top face is at y = 0.</summary>
    public BoxCollider Ground(float size = 200, string name = "Ground")
    {
        var o = Engine.CreateObject(name);
        // Half of the 1 m height below zero puts the top face at y = 0.
        o.Transform.position = new Vector3(0, -0.5f, 0);
        var box = o.AddComponent(new BoxCollider { size = new Vector3(size, 1, size) });
        return box;
    }

    public Rigidbody Box(Vector3 position, Vector3? size = null, float mass = 1, string name = "Box", int layer = 0)
    {
        var o = Engine.CreateObject(name);
        o.Layer = layer;
        o.Transform.position = position;
        Rigidbody rb;
        // Body and collider are added inside one construction scope, which closes before the body
        // is handed to the test.
        using (Engine.Lifecycle.Construct())
        {
            rb = o.AddComponent(new Rigidbody { mass = mass });
            o.AddComponent(new BoxCollider { size = size ?? Vector3.One });
        }
        return rb;
    }

    public Rigidbody Sphere(Vector3 position, float radius = 0.5f, float mass = 1, string name = "Ball")
    {
        var o = Engine.CreateObject(name);
        o.Transform.position = position;
        Rigidbody rb;
        using (Engine.Lifecycle.Construct())
        {
            rb = o.AddComponent(new Rigidbody { mass = mass });
            o.AddComponent(new SphereCollider { radius = radius });
        }
        return rb;
    }

    public BoxCollider StaticBox(Vector3 position, Vector3 size, bool trigger = false, string name = "Block", int layer = 0)
    {
        var o = Engine.CreateObject(name);
        o.Layer = layer;
        o.Transform.position = position;
        // No Rigidbody is added, which is what makes the block static.
        return o.AddComponent(new BoxCollider { size = size, isTrigger = trigger });
    }

    public void Dispose() => Engine.Dispose();
}

/// <summary>Counts the physics callbacks its object receives.</summary>
internal sealed class ContactRecorder : Component, ITriggerEntered, ITriggerExited, ICollisionStarted
{
    /// <summary>
    /// Entries are kept in order of arrival as a verb and the other collider's name, such as "enter
    /// Ball".
    /// </summary>
    public readonly List<string> Events = [];
    public readonly List<Collision> Collisions = [];

    public void TriggerEntered(Collider other) => Events.Add("enter " + other.Name);
    public void TriggerExited(Collider other) => Events.Add("exit " + other.Name);

    public void CollisionStarted(Collision collision)
    {
        // Both lists grow together here, so the first "hit" entry belongs to Collisions[0], the
        // second to Collisions[1].
        Events.Add("hit " + collision.collider.Name);
        Collisions.Add(collision);
    }
}
