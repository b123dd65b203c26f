using System.Reflection;
using System.Diagnostics.CodeAnalysis;

namespace Dirtline.Platform.Scenes;

/// <summary>Which lifecycle hooks a component type overrides, so the loop skips the ones it does not.</summary>
[Flags]
internal enum HookSet
{
    /// <summary>
    /// Each flag is its own bit, so sets combine with | and are tested with &amp;.
    /// </summary>
    None = 0,
    FirstFrame = 1,
    Frame = 2,
    AfterFrame = 4,
    PhysicsStep = 8,
    IKPass = 16,
    AppPaused = 32,
}

[UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Component types are the game's and the engine's own, which the native build keeps whole.")]
internal static class Hooks
{
    /// <summary>The hooks <paramref name="type"/> overrides, worked out once per type and engine (<paramref name="known"/> is the engine's).</summary>
    public static HookSet Of(Type type, Dictionary<Type, HookSet> known)
    {
        if (!known.TryGetValue(type, out var set)) known[type] = set = Compute(type);
        return set;
    }

    private static HookSet Compute(Type type)
    {
        var set = HookSet.None;
        if (Overrides(type, "FirstFrame")) set |= HookSet.FirstFrame;
        if (Overrides(type, "Frame")) set |= HookSet.Frame;
        if (Overrides(type, "AfterFrame")) set |= HookSet.AfterFrame;
        if (Overrides(type, "PhysicsStep")) set |= HookSet.PhysicsStep;
        if (Overrides(type, "IKPass")) set |= HookSet.IKPass;
        if (Overrides(type, "AppPaused")) set |= HookSet.AppPaused;
        return set;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // The base definition check rejects a method that merely hides the hook with the same
        // name; an override inherited from an intermediate class still counts.
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
