/*
 * Builds the world in a bare engine scene and looks at the terrain and scenery meshes under its
 * root as level contents are built. The test passes through three states in order: no level built,
 * the first level built, then all of them. Meshes are identified by name, so a chunk made twice
 * shows up as a repeated name.
 */
using Dirtline.Game.Content;
using Dirtline.Game.World;
using Dirtline.Platform.Rendering;
using GameEngine = Dirtline.Platform.Scenes.Engine;

namespace Dirtline.Tests.Game.World;

/// <summary>The ground and scenery are made round the levels switched on, once each, never all at the start.</summary>
public class WorldChunkTests
{
    [Fact]
    public void Chunks_come_with_the_levels_that_can_see_them_and_each_only_once()
    {
        using var engine = new GameEngine();
        AdventureWorld? built = null;
        var data = ContentLoader.LoadOrThrow();
        engine.Scenes.Register("world", e => built = AdventureWorld.Build(e, data));
        engine.LoadFirstScene("world");
        var world = built!;
        var terrain = world.Root.Transform.Find("Terrain")!;
        var scenery = world.Root.Transform.Find("Scenery")!;
        string[] Ground() => [.. terrain.SceneObject.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.mesh!.name)];
        // The full grid is the chunks per side squared; staying under it proves that one level
        // leaves some ground unmade.
        var all = world.Terrain.ChunksPerSide(32) * world.Terrain.ChunksPerSide(32);

        Assert.Empty(Ground());
        Assert.Equal(0, scenery.ChildCount);

        world.Spawns[0].levelObject.GetComponent<LevelContents>()!.Build();
        var first = Ground();
        Assert.InRange(first.Length, 1, all - 1);
        Assert.True(scenery.ChildCount > 0);
        // The ground under the start is there, with every detail copy.
        var start = world.Spawns[0].playerSpawnPoint.position;
        // The indices are the position divided by 160 and truncated: X 400, Z 170 gives "Ground
        // 2,1 L0".
        Assert.Contains($"Ground {(int)(start.X / 160)},{(int)(start.Z / 160)} L0", first);
        Assert.All(terrain.SceneObject.GetComponentsInChildren<MeshRenderer>(true), r => Assert.Equal(2, r.lodMeshes!.Length));

        // This builds level 0 a second time, so the checks for repeated names cover a repeated
        // Build too.
        foreach (var s in world.Spawns) s.levelObject.GetComponent<LevelContents>()!.Build();
        var every = Ground();
        Assert.Equal(every.Length, every.Distinct().Count());
        Assert.Subset(every.ToHashSet(), first.ToHashSet());
        var sceneryNames = scenery.SceneObject.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.mesh!.name).ToList();
        Assert.Equal(sceneryNames.Count, sceneryNames.Distinct().Count());
    }
}
