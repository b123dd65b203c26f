/*
 * Builds the full adventure world in an engine of its own and checks what a level scene gets from
 * it: levels that start switched off, triggers and spawn poses that agree with the layouts, and
 * the look of each environment. Every test gets its engine and world from Build and disposes the
 * engine at the end, so no scene state is carried between tests. Tests that look inside a level
 * call LevelContents.Build themselves first, because the level objects are not activated here.
 */
using Dirtline.Game.Content;
using Dirtline.Game.Data;
using Dirtline.Game.World;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Rendering;
using GameEngine = Dirtline.Platform.Scenes.Engine;

namespace Dirtline.Tests.Game.World;

/// <summary>The world as the level scene receives it: one root, 30 spawns, materials and the environment tables.</summary>
public class AdventureWorldTests
{
    /// <summary>
    /// The world is caught from inside the scene callback, so it is set only once LoadFirstScene
    /// has run that callback. The caller owns the returned engine and must dispose it.
    /// </summary>
    private static (GameEngine Engine, AdventureWorld World) Build()
    {
        var engine = new GameEngine();
        AdventureWorld? world = null;
        var data = ContentLoader.LoadOrThrow();
        engine.Scenes.Register("world", e => world = AdventureWorld.Build(e, data));
        engine.LoadFirstScene("world");
        return (engine, world!);
    }

    [Fact]
    public void The_world_starts_inactive_with_one_inactive_level_object_per_level()
    {
        var (engine, world) = Build();
        using var _ = engine;

        Assert.False(world.Root.ActiveSelf);
        Assert.Equal(GameData.LevelsPerMode, world.Spawns.Length);
        Assert.Equal(GameData.LevelsPerMode, world.Layouts.Length);
        Assert.All(world.Spawns, s => Assert.False(s.levelObject.ActiveSelf));
        Assert.All(world.Spawns, s => Assert.True(s.levelObject.Transform.Root == world.Root.Transform));
        Assert.Equal(3, world.TerrainTextures.Length);
        Assert.Equal(3, world.TrackTextures.Length);
        Assert.Equal(3, world.RockTextures.Length);
        Assert.Equal(ShaderKind.Terrain, world.TerrainMat.shader);
        Assert.NotNull(world.TerrainMat.GetTexture("_Texture1"));
    }

    [Fact]
    public void Each_level_holds_its_triggers_a_finish_with_confetti_and_spawns_on_its_track()
    {
        var (engine, world) = Build();
        using var _ = engine;

        for (var i = 0; i < world.Spawns.Length; i++)
        {
            var spawn = world.Spawns[i];
            spawn.levelObject.GetComponent<LevelContents>()!.Build();
            // The level object is still inactive, so the search has to take in inactive objects
            // too.
            var colliders = spawn.levelObject.GetComponentsInChildren<Collider>(true);
            // Single throws on none or on two, so this line also checks that the level has exactly
            // one finish collider.
            var finish = colliders.Single(c => c.Tag == "Confetti");
            Assert.True(finish.isTrigger);
            Assert.True(finish.Transform.ChildCount >= 1);
            Assert.All(finish.Transform.Children, c => Assert.False(c.SceneObject.ActiveSelf));
            var tags = world.Layouts[i].triggers.Select(t => t.Tag).Distinct();
            foreach (var tag in tags) Assert.Contains(colliders, c => c.Tag == tag && c.isTrigger);
            // The spawn stands over the track's start, the final placement past the finish.
            var track = world.Layouts[i].Track;
            // Nearest gives a sample index and ArcLength turns it into metres along the track, so
            // the spawn must lie within the first 10 m.
            Assert.True(track.ArcLength(track.Nearest(spawn.playerSpawnPoint.position)) < 10f);
            Assert.True(track.ArcLength(track.Nearest(spawn.finalPos.position)) > world.Layouts[i].FinishAt);
        }
    }

    [Theory]
    [InlineData(Environments.Dirt, "Dirt")]
    [InlineData(Environments.Snow, "Snow")]
    [InlineData(Environments.Desert, "Sand")]
    public void Dressing_an_environment_swaps_the_textures_the_fog_and_the_track_surface(Environments env, string surface)
    {
        var (engine, world) = Build();
        using var _ = engine;

        // Level 1 is built before the dressing and level 0 after it, which covers both orders.
        world.Spawns[1].levelObject.GetComponent<LevelContents>()!.Build();
        world.Dress(env);
        // A level first switched on after the dressing takes the same surface.
        world.Spawns[0].levelObject.GetComponent<LevelContents>()!.Build();

        // The environment's enum value indexes the texture tables, so their order must follow the
        // enum.
        Assert.Same(world.TerrainTextures[(int)env], world.TerrainMat.mainTexture);
        Assert.Same(world.TrackTextures[(int)env], world.TerrainMat.GetTexture("_Texture1"));
        Assert.Same(world.RockTextures[(int)env], world.RocksMat.mainTexture);
        Assert.Equal(WorldLook.For(env).Fog, RenderSettings.Of(engine).fogColor);
        // Only the first two levels were built above, so only they are searched for a Track child;
        // First throws where there is none.
        Assert.All(world.Spawns[..2], s => Assert.Equal(surface, s.levelObject.Transform.Children.First(c => c.Name == "Track").SceneObject.Tag));
    }
}
