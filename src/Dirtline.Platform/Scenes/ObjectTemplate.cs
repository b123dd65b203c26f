using System.Numerics;

namespace Dirtline.Platform.Scenes;

/// <summary>
/// A stored object hierarchy: a builder that makes a fresh, independent copy each time it is instantiated.
/// Components of the copy get their creation hook only after the whole hierarchy is built and wired.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Func<Engine, SceneObject> _build;

    public ObjectTemplate(string name, Func<Engine, SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal SceneObject Build(Engine engine) => _build(engine);

    public override string ToString() => Name;
}

/// <summary>Something the engine runs once per physics step or per frame that is not a component (the physics world, a renderer's caches).</summary>
public interface IEngineSystem
{
    /// <summary>After the components' physics-step hooks; advances the simulation by <paramref name="dt"/>.</summary>
    void FixedStep(float dt) { }
    /// <summary>
    /// After the frame hooks, routines and tweens, before the after-frame hooks: the animators pose their
    /// rigs and run their IK pass here. <paramref name="dt"/> is the frame's scaled time.
    /// </summary>
    void Animate(float dt) { }
    /// <summary>At the end of a frame, after destroys and scene loads.</summary>
    void EndFrame() { }
}

/// <summary>Extra placement for <see cref="Engine.Instantiate(ObjectTemplate, Vector3, Quaternion, Transform?)"/>.</summary>
public readonly record struct Placement(Vector3 Position, Quaternion Rotation);
