using Dirtline.Platform.Input;
using Dirtline.Platform.Storage;
using Dirtline.Platform.Timing;

namespace Dirtline.Platform.Scenes;

/// <summary>
/// Something attached to a scene object. Game scripts derive from it and override the hooks they need;
/// the engine only calls hooks a type overrides, and only while the component is enabled and its object
/// active in the hierarchy.
/// </summary>
public abstract class Component : IRoutineOwner
{
    private bool _enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;
    public Engine Engine => SceneObject.Engine;
    public Clock Time => SceneObject.Engine.Clock;
    public InputState Input => SceneObject.Engine.Input;
    public Log Log => SceneObject.Engine.Log;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    internal bool WasCreated;
    internal bool WasStarted;
    internal bool IsLive;        // between Enabled and Disabled calls
    internal bool IsDestroyed;
    internal bool DestroyRequested;
    internal long Order;         // creation order, so that dispatch is stable
    internal HookSet Hooks;

    /// <summary>Whether the component takes part in the lifecycle. Toggling it calls <see cref="Disabled"/> / <see cref="Enabled"/>.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneObject?.Engine.Lifecycle.Refresh(this);
        }
    }

    /// <summary>True while enabled, not destroyed and the object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => !IsDestroyed && _enabled && SceneObject.ActiveInHierarchy;

    /// <summary>False once destroyed; use it where a reference may outlive what it points at.</summary>
    public bool IsAlive => !IsDestroyed && !SceneObject.IsDestroyed;

    bool IRoutineOwner.IsDestroyed => IsDestroyed;
    bool IRoutineOwner.CanRunRoutines => SceneObject.ActiveInHierarchy;

    // Lifecycle hooks, in the order the engine can call them. See docs/architecture.md.

    /// <summary>Once, the first time the object is active (after the template or scene builder has wired fields).</summary>
    protected virtual void Created() { }
    /// <summary>Each time the component becomes active and enabled.</summary>
    protected virtual void Enabled() { }
    /// <summary>Once, before the first <see cref="Frame"/> or <see cref="PhysicsStep"/>.</summary>
    protected virtual void FirstFrame() { }
    /// <summary>Every frame.</summary>
    protected virtual void Frame() { }
    /// <summary>Every frame after all <see cref="Frame"/> calls and the animators (cameras).</summary>
    protected virtual void AfterFrame() { }
    /// <summary>Every fixed physics step (0.02 s of game time).</summary>
    protected virtual void PhysicsStep() { }
    /// <summary>The animator's inverse-kinematics pass, after it posed the rig this frame.</summary>
    protected virtual void IKPass(int layer) { }
    /// <summary>The app went to the background (<c>true</c>) or came back (<c>false</c>).</summary>
    protected virtual void AppPaused(bool paused) { }
    protected virtual void Disabled() { }
    protected virtual void Destroyed() { }


    // The engine calls the hooks through these, so that scripts override them as plain protected methods.
    internal void CallCreated() => Created();
    internal void CallEnabled() => Enabled();
    internal void CallFirstFrame() => FirstFrame();
    internal void CallFrame() => Frame();
    internal void CallAfterFrame() => AfterFrame();
    internal void CallPhysicsStep() => PhysicsStep();
    internal void CallIKPass(int layer) => IKPass(layer);
    internal void CallAppPaused(bool paused) => AppPaused(paused);
    internal void CallDisabled() => Disabled();
    internal void CallDestroyed() => Destroyed();

    // Helpers that game scripts use all the time.

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    /// <summary>Starts a timed routine owned by this component; it stops when the object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator<object?> routine) => Engine.Routines.Start(routine, this);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time, unless this component is destroyed first.</summary>
    public Routine Schedule(float delay, Action action) => Engine.Routines.Schedule(delay, action, this);

    /// <summary>A linear float tween owned by this component's object.</summary>
    public Tween TweenValue(float from, float to, float duration, Action<float> onUpdate, TimeMode mode = TimeMode.Game)
        => Engine.Tweens.Value(from, to, duration, onUpdate, mode, SceneObject);

    public void Destroy(SceneObject obj) => Engine.Destroy(obj);
    public void Destroy(Component component) => Engine.Destroy(component);

    public override string ToString() => $"{GetType().Name} on {SceneObject?.Name}";
}
