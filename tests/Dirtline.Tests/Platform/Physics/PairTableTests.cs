/*
 * Watches the slot and pair counts of the collision tree's hash set while 400 boxes arrive and
 * leave. The counts are read from the library's tree itself, and the limits are expressed through
 * PairTable.MinimumSlots.
 */
using System.Numerics;
using Dirtline.Platform.Physics;

namespace Dirtline.Tests.Platform.Physics;

public sealed class PairTableTests
{
    private static (int Slots, int Pairs) Table(PhysicsFixture f) => f.World.World.DynamicTree.HashSetInfo;

    [Fact]
    public void The_pair_table_grows_with_a_crowd_and_shrinks_back_when_it_leaves()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        f.Step();
        Assert.True(f.World.Pairs.IsManaged, "the physics library's pair table is no longer where the world expects it");
        Assert.True(Table(f).Slots <= 4 * PairTable.MinimumSlots, $"an almost empty world keeps {Table(f).Slots} slots");

        // A tight 20 x 20 carpet of boxes: every box pairs with the ground and its neighbours.
        var boxes = new List<Rigidbody>();
        // The remainder picks the column and the integer division the row: box 45 lands at x =
        // 5.1, z = 2.04. Spacing of 1.02 leaves a 0.02 gap between unit boxes.
        for (var i = 0; i < 400; i++) boxes.Add(f.Box(new Vector3(i % 20 * 1.02f, 0.5f, i / 20 * 1.02f)));
        f.Step(30);
        var (slots, pairs) = Table(f);
        Assert.True(pairs > PairTable.MinimumSlots, $"only {pairs} pairs");
        Assert.True(slots >= 2 * pairs, $"{pairs} pairs in {slots} slots");
        Assert.All(boxes, b => Assert.InRange(b.position.Y, 0.45f, 0.55f));

        foreach (var b in boxes) f.Engine.Destroy(b.SceneObject);
        // Six simulated seconds pass before the size is judged, so the shrinking need not be
        // immediate.
        f.Step(300);
        Assert.True(Table(f).Slots <= 4 * PairTable.MinimumSlots, $"{Table(f).Pairs} pairs left in {Table(f).Slots} slots");
    }
}
