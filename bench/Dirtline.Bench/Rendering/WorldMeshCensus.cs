/*
 * Loads one Adventure level into a throwaway data folder, runs a single frame and tallies the
 * meshes its renderers hold. Run walks the renderers, Kind turns each one's place in the scene
 * tree into a row name, and the local Count adds a mesh to that row unless it was met before.
 * Bytes estimates a mesh's size from its array lengths, and heap readings taken before and after
 * put that estimate in context. The last step empties the meshes, so whatever reads them has to
 * come earlier.
 */
using System.Diagnostics;
using Dirtline.Game;
using Dirtline.Game.Content;
using Dirtline.Game.Session;
using Dirtline.Platform.Hosting;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.Storage;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Bench.Rendering;

/// <summary>
/// Where a 3D level's mesh memory goes (<c>dotnet run -c Release -- worldmem</c>): the level scene loaded
/// headless, then every mesh a renderer holds (its detail copies too) counted once, by kind of object:
/// vertices, triangles and the bytes of the mesh's own arrays, next to the managed heap.
/// </summary>
public static class WorldMeshCensus
{
    /// <summary>
    /// The level is one-based and becomes zero-based for StartLevel.
    /// </summary>
    public static void Run(TextWriter output, int level = 5)
    {
        var folder = Directory.CreateTempSubdirectory("dirtline-bench-").FullName;
        try
        {
            // Declared inside the try, so the engine is disposed before the finally block deletes
            // its data folder.
            using var engine = new Engine(new Log(), dataFolder: folder);
            var game = new DirtlineGame(engine, ContentLoader.LoadOrThrow()) { Autopilot = "level", StartLevel = (ModeType.Adventure, level - 1) };
            game.RegisterScenes();
            var host = new HeadlessHost(engine);
            // Forces a full collection after the content is loaded but before the scene is, so the
            // content is already part of this baseline.
            var before = GC.GetTotalMemory(true);
            var load = Stopwatch.StartNew();
            engine.LoadFirstScene(GameplayScene.Name);
            host.Run(1);
            load.Stop();
            // Compares by reference: a mesh shared by many renderers counts once, in the row of
            // the renderer that reaches it first. The row totals therefore add up without
            // duplicates.
            var seen = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
            var rows = new SortedDictionary<string, (int Meshes, long Vertices, long Triangles, long Bytes)>();
            foreach (var r in engine.FindAll<MeshRenderer>())
            {
                var kind = Kind(r.Transform);
                Count(kind, r.mesh);
                // The main mesh is counted first, so a detail level that reuses it adds nothing to
                // the far copies.
                if (r.lodMeshes != null) foreach (var m in r.lodMeshes) Count(kind + " (far copies)", m);
            }
            void Count(string kind, Mesh? m)
            {
                if (m == null || !seen.Add(m)) return;
                // A kind not seen yet yields a tuple of zeros, so the first mesh needs no special
                // case.
                var row = rows.GetValueOrDefault(kind);
                rows[kind] = (row.Meshes + 1, row.Vertices + m.vertexCount, row.Triangles + m.triangleCount, row.Bytes + Bytes(m));
            }
            output.WriteLine($"Adventure level {level}: scene load {load.Elapsed.TotalMilliseconds:F0} ms");
            output.WriteLine($"{"kind",-34} {"meshes",7} {"vertices",10} {"triangles",10} {"MB",7}");
            (int, long, long, long) total = default;
            foreach (var (kind, r) in rows)
            {
                output.WriteLine($"{kind,-34} {r.Meshes,7} {r.Vertices,10} {r.Triangles,10} {r.Bytes / 1048576.0,7:F1}");
                total = (total.Item1 + r.Meshes, total.Item2 + r.Vertices, total.Item3 + r.Triangles, total.Item4 + r.Bytes);
            }
            output.WriteLine($"{"total",-34} {total.Item1,7} {total.Item2,10} {total.Item3,10} {total.Item4 / 1048576.0,7:F1}");
            // Describes the last collection that ran, not the heap at this moment, so it can
            // differ from the live figure printed beside it.
            var info = GC.GetGCMemoryInfo();
            output.WriteLine($"managed heap {GC.GetTotalMemory(false) / 1048576.0:F1} MB live-ish, {info.HeapSizeBytes / 1048576.0:F1} MB heap, " +
                $"{info.TotalCommittedBytes / 1048576.0:F1} MB committed; after a full collection {GC.GetTotalMemory(true) / 1048576.0:F1} MB (before the scene {before / 1048576.0:F1} MB)");
            // Emptying the meshes and collecting again shows by the drop from the previous figure
            // what their arrays really held. The set still references the mesh objects, so only
            // their contents can go.
            foreach (var m in seen) m.Clear();
            output.WriteLine($"without the meshes' arrays {GC.GetTotalMemory(true) / 1048576.0:F1} MB");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The object's kind: the name of its ancestor under the world root, or under the level for a level's own objects.</summary>
    private static string Kind(Transform t)
    {
        // Names are gathered from the object up to its root, then reversed to read from the root
        // down. For adventureEnvio/Levels/A/B/C the world index is 0 and the row is "level: B";
        // adventureEnvio/Levels/A is too short for that and gives "Levels". Outside the world
        // root, the topmost object's name is used.
        var names = new List<string>();
        for (var p = t; p != null; p = p.Parent) names.Add(p.SceneObject.Name);
        names.Reverse();
        var world = names.IndexOf("adventureEnvio");
        if (world < 0) return "other: " + names[0];
        if (world + 1 >= names.Count) return "world root";
        if (names[world + 1] == "Levels" && world + 3 < names.Count) return "level: " + names[world + 3];
        return names[world + 1];
    }

    /// <summary>
    /// A vertex with all five attributes takes 12 + 12 + 8 + 16 + 16 = 64 bytes, and a triangle 3 *
    /// 4 = 12 for its indices. Empty arrays add nothing, and array headers are not counted.
    /// </summary>
    private static long Bytes(Mesh m) =>
        m.vertices.Length * 12L + m.normals.Length * 12L + m.uv.Length * 8L + m.colors.Length * 16L + m.tangents.Length * 16L + m.triangles.Length * 4L;
}
