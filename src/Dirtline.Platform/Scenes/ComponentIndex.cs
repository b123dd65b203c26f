using System.Diagnostics.CodeAnalysis;

namespace Dirtline.Platform.Scenes;

/// <summary>Live components by type (and every base type), so that scene-wide look-ups do not walk the whole scene.</summary>
[UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Component types are the game's and the engine's own, which the native build keeps whole.")]
internal sealed class ComponentIndex
{
    private readonly Dictionary<Type, List<Component>> _byType = [];

    public void Add(Component c)
    {
        for (var t = c.GetType(); t != null && t != typeof(object); t = t.BaseType)
            List(t).Add(c);
        foreach (var i in c.GetType().GetInterfaces()) List(i).Add(c);
    }

    public void Remove(Component c)
    {
        for (var t = c.GetType(); t != null && t != typeof(object); t = t.BaseType)
            List(t).Remove(c);
        foreach (var i in c.GetType().GetInterfaces()) List(i).Remove(c);
    }

    /// <summary>The live list itself (empty for a type with none yet): callers walk it without copying.</summary>
    public List<Component> Of(Type t) => List(t);

    private List<Component> List(Type t)
    {
        if (!_byType.TryGetValue(t, out var l)) _byType[t] = l = [];
        return l;
    }
}
