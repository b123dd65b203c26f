namespace Dirtline.Platform.Scenes;

/// <summary>
/// The registered instance of a component that a game keeps one of (its level controller, its save store):
/// one slot per engine, so two games in one process never see each other's.
/// </summary>
public sealed class LiveInstance<T> : IEngineSystem where T : Component
{
    /// <summary>The registered instance; it may have been destroyed since (see <see cref="Live"/>).</summary>
    public T? Registered { get; private set; }

    /// <summary>The registered instance while it is alive, else null.</summary>
    public T? Live => Registered is { IsAlive: true } live ? live : null;

    public static LiveInstance<T> Of(Engine engine) => engine.GetSystem(static _ => new LiveInstance<T>());

    /// <summary>Registers <paramref name="candidate"/> unless a live instance is registered; true when it is the registered one now.</summary>
    public bool Register(T candidate)
    {
        if (Live == null) Registered = candidate;
        return Registered == candidate;
    }

    /// <summary>Takes <paramref name="candidate"/> in place of whatever is registered.</summary>
    public void Replace(T candidate) => Registered = candidate;

    /// <summary>Empties the slot when <paramref name="instance"/> is the registered one.</summary>
    public void Unregister(T instance)
    {
        if (Registered == instance) Registered = null;
    }
}
