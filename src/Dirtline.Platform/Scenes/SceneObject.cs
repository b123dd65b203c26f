namespace Dirtline.Platform.Scenes;

/// <summary>A node of a scene: name, tag, layer, active flag, a transform and its components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    internal SceneObject(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
    }

    public Engine Engine { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer { get; set; }
    public Transform Transform { get; }
    public ListView<Component> Components => new(_components);

    /// <summary>Root objects marked this way stay when a scene load replaces the scene.</summary>
    public bool SurvivesSceneLoad { get; set; }
    public bool IsDestroyed { get; internal set; }
    internal bool PendingDestroy;
    /// <summary>Scene generation the object belongs to; objects of an unloaded scene are destroyed with it.</summary>
    internal int SceneGeneration;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);
    public bool IsAlive => !IsDestroyed && !PendingDestroy;

    public SceneObject? Parent => Transform.Parent?.SceneObject;
    public SceneObject Root => Transform.Root.SceneObject;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        Engine.Lifecycle.RefreshHierarchy(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component built by the caller, with its fields already set.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.SceneObject != null) throw new InvalidOperationException($"{component.GetType().Name} is already attached to {component.SceneObject.Name}.");
        component.SceneObject = this;
        _components.Add(component);
        Engine.Lifecycle.Attach(component);
        return component;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) into.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>This object first, then its parent chain up to the root.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>This object first, then its descendants depth-first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var found = GetComponent<T>();
        if (found != null) return found;
        foreach (var child in Transform.Children)
        {
            found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(SceneObject o, List<T> into, bool inactive)
        {
            if (!inactive && !o.ActiveInHierarchy) return;
            o.GetComponents(into);
            foreach (var child in o.Transform.Children) Collect(child.SceneObject, into, inactive);
        }
    }

    /// <summary>A descendant by name (depth-first), or null.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.Name == name) return child.SceneObject;
            var deeper = child.SceneObject.FindChild(name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    public override string ToString() => Name;
}
