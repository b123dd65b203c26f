using System.Reflection;
using Jitter2.Collision;
using System.Diagnostics.CodeAnalysis;

namespace Dirtline.Platform.Physics;

/// <summary>
/// Keeps the broad phase's table of potential pairs small. The physics library never lets that open-addressed
/// table drop below 16,384 slots, and it walks every slot on every step to find the pairs to test: about
/// 50 µs a step even in an empty world, far more than our scenes' real work. A level has a few dozen pairs,
/// so the table is sized to the pairs it holds instead. Only the table's size changes, never which pairs it
/// holds: the slots a pair lands in already differ from run to run (the pair hash is seeded per process), and
/// the deterministic solver orders its contacts itself, so the simulation is the same.
/// </summary>
internal sealed class PairTable
{
    /// <summary>
    /// Smallest size kept: the library prunes 1/128th of the table a step, so a table needs 128 slots or more
    /// for stale pairs ever to leave; 512 keeps a few pruned a step and growth rare.
    /// </summary>
    internal const int MinimumSlots = 512;

    private readonly DynamicTree _tree;
    private readonly Action<int>? _resize;

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The native build keeps the physics library whole; without its internals the table is only not fitted.")]
    public PairTable(DynamicTree tree)
    {
        _tree = tree;
        // Reached by reflection: the table and its resize are internal to the library (checked by a test).
        var set = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(tree);
        var resize = set?.GetType().GetMethod("Resize", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(int)]);
        if (set != null && resize != null) _resize = resize.CreateDelegate<Action<int>>(set);
    }

    /// <summary>True when the table can be resized (the library's internals are where they were).</summary>
    public bool IsManaged => _resize != null;

    /// <summary>Shrinks the table once it is four times larger than its pairs need (a quarter full at most).</summary>
    public void Fit()
    {
        if (_resize == null) return;
        var (slots, count) = _tree.HashSetInfo;
        var target = MinimumSlots;
        while (target < count * 4) target *= 2;
        if (slots >= target * 4) _resize(target);
    }
}
