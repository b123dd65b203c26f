using Dirtline.Game.Bike3D;
using Dirtline.Game.Content;
using Dirtline.Game.Data;
using Dirtline.Game.World;
using Dirtline.Platform.Rendering;
using GameEngine = Dirtline.Platform.Scenes.Engine;

namespace Dirtline.Tests.Game.World;

/// <summary>The land round the world's square: no camera in a level sees where the ground ends.</summary>
public sealed class WorldHorizonTests
{
    [Fact]
    public void The_land_past_the_edge_meets_the_grid_and_runs_past_sight_on_every_side()
    {
        using var engine = new GameEngine();
        AdventureWorld? built = null;
        var data = ContentLoader.LoadOrThrow();
        engine.Scenes.Register("world", e => built = AdventureWorld.Build(e, data));
        engine.LoadFirstScene("world");
        var world = built!;
        var size = world.Size;

        // Made with the world, before any level, in the ground's own material.
        var renderers = world.Root.Transform.Find("Horizon")!.SceneObject.GetComponentsInChildren<MeshRenderer>(true);
        Assert.True(renderers.Count > 4);
        Assert.All(renderers, r => Assert.Same(world.TerrainMat, r.sharedMaterial));

        // The farthest a camera sees: the far clip of the thinnest fog, towards the sides of the widest view
        // (16:9), where the far plane lies that much farther off; from a patch on the world's very edge.
        var farClip = new[] { Environments.Dirt, Environments.Snow, Environments.Desert }.Max(e => WorldLook.For(e).FogEnd) + 20f;
        var halfWidth = MathF.Atan(MathF.Tan(BikeCamera.MaxFieldOfView / 2 * MathF.PI / 180f) * 16f / 9f);
        var sight = farClip / MathF.Cos(halfWidth);

        // Every point round the square within sight lies on some block.
        var bounds = renderers.Select(r => Bounds(r.mesh!)).ToList();
        for (var x = -sight; x <= size + sight; x += 20f)
            for (var z = -sight; z <= size + sight; z += 20f)
            {
                if (x is > 0 && x < size && z is > 0 && z < size) continue;
                Assert.True(bounds.Any(b => b.X0 <= x && x <= b.X1 && b.Z0 <= z && z <= b.Z1), $"nothing at {x}, {z}");
            }

        // Along the square's edge the land stands on the grid's own heights (the curtain under it aside).
        var onEdge = 0;
        foreach (var r in renderers)
            foreach (var v in r.mesh!.vertices)
            {
                var edge = (v.X is 0 || v.X == size) && v.Z is >= 0 && v.Z <= size || (v.Z is 0 || v.Z == size) && v.X is >= 0 && v.X <= size;
                if (!edge || v.Y < world.Terrain.Height(v.X, v.Z) - 1f) continue;
                Assert.Equal(world.Terrain.Height(v.X, v.Z), v.Y, 0.001f);
                onEdge++;
            }
        Assert.True(onEdge > 4 * size / 50f, $"{onEdge} vertices on the edge");
    }

    private static (float X0, float Z0, float X1, float Z1) Bounds(Mesh mesh) =>
        (mesh.vertices.Min(v => v.X), mesh.vertices.Min(v => v.Z), mesh.vertices.Max(v => v.X), mesh.vertices.Max(v => v.Z));
}
