/*
 * Builds a plain world that stands in for the real tracks in level tests. Build lays one ground
 * mesh, then gives each level its own lane along x with a spawn, a finish trigger and a final
 * place, and wraps it all in a LevelWorld. Levels are handed over switched off.
 */
using System.Numerics;
using Dirtline.Game.Content;
using Dirtline.Game.Data;
using Dirtline.Game.Session;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Tests.Game.Session;

/// <summary>
/// A tiny world for the level scene's tests: flat ground and 30 straight levels side by side, each with a
/// spawn point at z = 0 facing +z and a "Confetti" finish (with one confetti child) <see cref="FinishZ"/> ahead.
/// Tests add their own triggers to a level's object.
/// </summary>
internal static class StandInWorld
{
    /// <summary>
    /// Lanes are 25 apart and a finish box is 20 wide, which leaves 5 between neighbouring
    /// finishes, so a bike cannot touch two at once.
    /// </summary>
    public const float FinishZ = 30f, LaneSpacing = 25f;
    /// <summary>
    /// This is the place for the first lane; Build adds each lane's x to it.
    /// </summary>
    public static readonly Vector3 FinalPlace = new(0f, 0.9f, FinishZ + 8f);

    /// <summary>
    /// When looks is given, each environment the world is asked to show is added to it in order, so
    /// a test can check the choice; when null, the request does nothing.
    /// </summary>
    public static LevelWorld Build(Engine engine, List<Environments>? looks = null)
    {
        var root = engine.CreateObject("StandInWorld");
        var ground = engine.CreateObject("Ground", root.Transform);
        ground.Tag = "Ground";
        ground.Layer = Layers.Terrain;
        // With 30 levels the last lane lies at x = 29 * 25 = 725, well inside the ground's edge at
        // 900. More levels or wider lanes would need a larger ground.
        const float half = 900f;
        // Both triangles are wound so that their normals point up; swapping two indices of one
        // would turn its face down.
        ground.AddComponent(new MeshCollider
        {
            vertices = [new(-half, 0, -half), new(half, 0, -half), new(half, 0, half), new(-half, 0, half)],
            triangles = [0, 3, 1, 1, 3, 2],
        });

        var spawns = new BaseSpawn[GameData.LevelsPerMode];
        for (var i = 0; i < spawns.Length; i++)
        {
            var lane = i * LaneSpacing;
            var level = engine.CreateObject($"Level{i + 1}", root.Transform);
            var spawn = engine.CreateObject("Spawn", level.Transform);
            spawn.Transform.position = new Vector3(lane, 0.95f, 0f);
            var final = engine.CreateObject("Final", level.Transform);
            final.Transform.position = FinalPlace + new Vector3(lane, 0, 0);
            final.Transform.rotation = Dirtline.Platform.MathUtil.Angles.Euler(0, 90, 0);
            // The box is 2 deep around z = 30, so it is entered at z = 29.
            Trigger(engine, level, "Finish", "Confetti", new Vector3(lane, 1f, FinishZ), new Vector3(20f, 4f, 2f));
            var finish = level.Transform.Find("Finish")!.SceneObject;
            var confetti = engine.CreateObject("ConfettiBurst", finish.Transform);
            confetti.SetActive(false);
            // Switched off only after its children are built; a level's object must be activated
            // before its finish can be reached.
            level.SetActive(false);
            spawns[i] = new BaseSpawn { playerSpawnPoint = spawn.Transform, levelObject = level, finalPos = final.Transform };
        }

        Texture Tex(string name) => TextureFactory.Checker(name, 4, 2, Color.White, Color.Black);
        return new LevelWorld(
            root,
            new Material("terrain", Color.White, ShaderKind.Terrain),
            new Material("rocks", Color.White),
            [Tex("dirt"), Tex("snow"), Tex("desert")],
            [Tex("dirt track"), Tex("snow track"), Tex("desert track")],
            [Tex("dirt rock"), Tex("snow rock"), Tex("desert rock")],
            spawns,
            env => looks?.Add(env));
    }

    /// <summary>A trigger box tagged <paramref name="tag"/> in <paramref name="level"/>.</summary>
    public static SceneObject Trigger(Engine engine, SceneObject level, string name, string tag, Vector3 at, Vector3 size)
    {
        // The position is set as a world position, not as an offset in the lane: a trigger for
        // Level3 needs x = 2 * 25 = 50.
        var o = engine.CreateObject(name, level.Transform);
        o.Tag = tag;
        o.Transform.position = at;
        o.AddComponent(new BoxCollider { size = size, isTrigger = true });
        return o;
    }
}
