namespace Dirtline.Platform.Scenes;

/// <summary>
/// Keeps every live component in creation order and calls its hooks at the right moments:
/// creation (deferred while a template or scene is being built), enable/disable as activity changes,
/// the per-frame lists, and deferred destruction.
/// </summary>
public sealed class Lifecycle
{
    private readonly Engine _engine;
    private readonly Dictionary<Type, HookSet> _hooksOfType = [];
    private readonly List<Component> _frame = [];
    private readonly List<Component> _afterFrame = [];
    private readonly List<Component> _physics = [];
    private readonly List<Component> _ik = [];
    private readonly List<Component> _paused = [];
    private readonly List<Component> _pendingStart = [];
    private readonly List<Component> _pendingCreate = [];
    private readonly List<Component> _all = [];
    private readonly List<SceneObject> _destroyObjects = [];
    private readonly List<Component> _destroyComponents = [];
    private int _constructionDepth;
    private long _order;
    private bool _needsCompaction;

    internal Lifecycle(Engine engine) => _engine = engine;

    /// <summary>Live components, in creation order (may include destroyed ones until the end of the frame).</summary>
    internal IReadOnlyList<Component> All => _all;

    /// <summary>
    /// While a construction scope is open, creation hooks wait, so that a builder can wire fields of
    /// every component in a hierarchy before any of them runs.
    /// </summary>
    public IDisposable Construct()
    {
        _constructionDepth++;
        return new Scope(this);
    }

    private sealed class Scope(Lifecycle owner) : IDisposable
    {
        private bool _done;
        public void Dispose()
        {
            if (_done) return;
            _done = true;
            owner.EndConstruction();
        }
    }

    private void EndConstruction()
    {
        if (--_constructionDepth > 0) return;
        // Creation hooks may build further objects; those join the list and run too.
        for (var i = 0; i < _pendingCreate.Count; i++) Refresh(_pendingCreate[i]);
        _pendingCreate.Clear();
    }

    internal void Attach(Component c)
    {
        _engine.ActivationVersion++;
        c.Order = _order++;
        c.Hooks = Hooks.Of(c.GetType(), _hooksOfType);
        _all.Add(c);
        if ((c.Hooks & HookSet.Frame) != 0) _frame.Add(c);
        if ((c.Hooks & HookSet.AfterFrame) != 0) _afterFrame.Add(c);
        if ((c.Hooks & HookSet.PhysicsStep) != 0) _physics.Add(c);
        if ((c.Hooks & HookSet.IKPass) != 0) _ik.Add(c);
        if ((c.Hooks & HookSet.AppPaused) != 0) _paused.Add(c);
        _engine.Index.Add(c);
        if (_constructionDepth > 0) _pendingCreate.Add(c);
        else Refresh(c);
    }

    /// <summary>Brings one component's created/enabled state in line with its flags.</summary>
    internal void Refresh(Component c)
    {
        _engine.ActivationVersion++;
        if (c.IsDestroyed) return;
        if (_constructionDepth > 0 && !c.WasCreated)
        {
            if (!_pendingCreate.Contains(c)) _pendingCreate.Add(c);
            return;
        }
        var active = c.SceneObject.ActiveInHierarchy;
        if (active && !c.WasCreated)
        {
            c.WasCreated = true;
            c.CallCreated();
            if (c.IsDestroyed) return;
            // The hook may have deactivated its own object (a panel hiding itself).
            active = c.SceneObject.ActiveInHierarchy;
        }
        var shouldLive = active && c.enabled && c.WasCreated;
        if (shouldLive && !c.IsLive)
        {
            c.IsLive = true;
            c.CallEnabled();
            if (!c.WasStarted && !_pendingStart.Contains(c)) _pendingStart.Add(c);
        }
        else if (!shouldLive && c.IsLive)
        {
            c.IsLive = false;
            _engine.Routines.StopAll(c);
            c.CallDisabled();
        }
    }

    internal void RefreshHierarchy(SceneObject o)
    {
        _engine.ActivationVersion++;
        // Copy: hooks may add components or children.
        foreach (var c in o.Components.ToArray()) Refresh(c);
        foreach (var child in o.Transform.Children.ToArray()) RefreshHierarchy(child.SceneObject);
    }

    /// <summary>First-frame hooks of everything that became live since the last call.</summary>
    internal void RunPendingStarts()
    {
        // New components may appear while this runs; they start in this same pass.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.IsDestroyed || c.WasStarted) continue;
            if (!c.IsActiveAndEnabled) continue;
            // Destroyed before its first frame (a duplicate removing itself on creation): it never starts.
            if (DestroyPending(c)) continue;
            c.WasStarted = true;
            if ((c.Hooks & HookSet.FirstFrame) != 0) c.CallFirstFrame();
        }
        _pendingStart.RemoveAll(c => c.WasStarted || c.IsDestroyed);
    }

    private static bool DestroyPending(Component c)
    {
        if (c.DestroyRequested) return true;
        for (var t = c.SceneObject.Transform; t != null; t = t.Parent)
            if (t.SceneObject.PendingDestroy) return true;
        return false;
    }

    internal void RunFrame() => Dispatch<FrameHook>(_frame);
    internal void RunAfterFrame() => Dispatch<AfterFrameHook>(_afterFrame);
    internal void RunPhysicsStep() => Dispatch<PhysicsStepHook>(_physics);
    internal void RunAppPaused(bool paused)
    {
        var n = _paused.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _paused[i];
            if (c.IsLive && !c.IsDestroyed) c.CallAppPaused(paused);
        }
    }

    /// <summary>IK hooks of the components on one animator's object.</summary>
    internal void RunIK(SceneObject owner, int layer)
    {
        foreach (var c in owner.Components)
            if ((c.Hooks & HookSet.IKPass) != 0 && c.IsLive && !c.IsDestroyed && c.WasStarted) c.CallIKPass(layer);
    }

    // The hot per-component passes call their hook directly (a struct per hook, so no delegate call per component).
    private interface IHook
    {
        void Call(Component c);
    }

    private readonly struct FrameHook : IHook
    {
        public void Call(Component c) => c.CallFrame();
    }

    private readonly struct AfterFrameHook : IHook
    {
        public void Call(Component c) => c.CallAfterFrame();
    }

    private readonly struct PhysicsStepHook : IHook
    {
        public void Call(Component c) => c.CallPhysicsStep();
    }

    private static void Dispatch<THook>(List<Component> list) where THook : struct, IHook
    {
        // Components added during the pass wait for the next frame (they have not started yet anyway).
        var hook = default(THook);
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var c = list[i];
            if (c.IsLive && c.WasStarted && !c.IsDestroyed) hook.Call(c);
        }
    }

    internal void RequestDestroy(SceneObject o)
    {
        if (o.IsDestroyed || o.PendingDestroy) return;
        o.PendingDestroy = true;
        _destroyObjects.Add(o);
    }

    internal void RequestDestroy(Component c)
    {
        if (c.IsDestroyed || c.DestroyRequested) return;
        c.DestroyRequested = true;
        _destroyComponents.Add(c);
    }

    /// <summary>Carries out the destroys requested this frame.</summary>
    internal void FlushDestroys()
    {
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            var comps = _destroyComponents.ToArray();
            _destroyComponents.Clear();
            foreach (var c in comps) DestroyNow(c);
            var objs = _destroyObjects.ToArray();
            _destroyObjects.Clear();
            foreach (var o in objs) DestroyNow(o);
        }
        if (_needsCompaction) Compact();
    }

    internal void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        _engine.ActivationVersion++;
        foreach (var child in o.Transform.Children.ToArray()) DestroyNow(child.SceneObject);
        foreach (var c in o.Components.ToArray()) DestroyNow(c);
        o.IsDestroyed = true;
        o.Transform.DetachFromParent();
        _engine.RemoveRoot(o);
        _engine.Tweens.StopOwnedBy(o);
    }

    internal void DestroyNow(Component c)
    {
        if (c.IsDestroyed) return;
        _engine.ActivationVersion++;
        if (c.IsLive)
        {
            c.IsLive = false;
            c.CallDisabled();
        }
        _engine.Routines.StopAll(c, includeScheduled: true);
        c.IsDestroyed = true;
        if (c.WasCreated) c.CallDestroyed();
        c.SceneObject.RemoveComponent(c);
        _engine.Index.Remove(c);
        _needsCompaction = true;
    }

    private void Compact()
    {
        _needsCompaction = false;
        static bool Dead(Component c) => c.IsDestroyed;
        _all.RemoveAll(Dead);
        _frame.RemoveAll(Dead);
        _afterFrame.RemoveAll(Dead);
        _physics.RemoveAll(Dead);
        _ik.RemoveAll(Dead);
        _paused.RemoveAll(Dead);
        _pendingStart.RemoveAll(Dead);
    }
}
