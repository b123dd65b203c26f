using System.Collections.Immutable;
using System.Numerics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.World;

public sealed partial class AdventureWorld
{
    private const float SceneryChunk = ChunkMetres;
    /// <summary>Beyond this (times the quality's detail bias) a chunk shows only its trees and big boulders.</summary>
    private static readonly ImmutableArray<float> SceneryLods = [110f, 190f];

    /// <summary>Static scenery parts gathered by chunk and material, merged into one mesh each at the end.</summary>
    private sealed class SceneryBuckets(HashSet<(int, int)> chunks)
    {
        public readonly Dictionary<(int, int, int), List<(Mesh, Matrix4x4, Color)>> Parts = [];
        /// <summary>The same parts without the small ones, for the far copy of each chunk.</summary>
        public readonly Dictionary<(int, int, int), List<(Mesh, Matrix4x4, Color)>> Far = [];
        /// <summary>One big prop in three, for the farthest copy, where the fog has nearly swallowed them.</summary>
        public readonly Dictionary<(int, int, int), List<(Mesh, Matrix4x4, Color)>> Farthest = [];
        /// <summary>Whether the prop being placed also stands in the farthest copy (all its parts go together).</summary>
        public bool Sparse;

        public void Add(int material, Mesh mesh, Matrix4x4 pose, Color tint, bool small = false)
        {
            var key = ((int)(pose.M41 / SceneryChunk), (int)(pose.M43 / SceneryChunk), material);
            if (!chunks.Contains((key.Item1, key.Item2))) return;
            if (!Parts.TryGetValue(key, out var list)) Parts[key] = list = [];
            list.Add((mesh, pose, tint));
            if (!Far.TryGetValue(key, out var far)) Far[key] = far = [];
            if (!Farthest.TryGetValue(key, out var farthest)) Farthest[key] = farthest = [];
            if (small) return;
            far.Add((mesh, pose, tint));
            if (Sparse) farthest.Add((mesh, pose, tint));
        }
    }

    private const int PropsMat = 0, FoliageMat = 1, RockMat = 2;
    private static readonly Color Bark = new(0.4f, 0.28f, 0.18f);

    /// <summary>
    /// Trees, bushes and boulders round every track, kept off the tracks and out of the water, for the
    /// given chunks (column, row). Every call places the whole world's props from the same seed and keeps
    /// those in the chunks asked for, so a chunk looks the same whichever level had it built.
    /// </summary>
    private void BuildScenery(HashSet<(int, int)> chunks)
    {
        var props = new WorldProps();
        var buckets = new SceneryBuckets(chunks);
        var rng = new Random(7);
        foreach (var layout in Layouts)
        {
            var track = layout.Track;
            for (var s = 0; s < track.Count; s += 6)
            {
                var p = track[s];
                var right = track.Right(s);
                for (var k = 0; k < 3; k++)
                {
                    var side = rng.Next(2) == 0 ? -1f : 1f;
                    var lateral = side * (track.Width(s) / 2 + 6f + 50f * (float)Math.Pow(rng.NextDouble(), 1.6));
                    var along = new Vector3(track.Forward(s).X, 0, track.Forward(s).Y) * (float)(rng.NextDouble() * 10 - 5);
                    var at = p + right * lateral + along;
                    var kind = rng.NextDouble();
                    if (kind < 0.5) Place(buckets, props, rng, at, 7f, Tree);
                    else if (kind < 0.8) Place(buckets, props, rng, at, 4f, Bush);
                    else Place(buckets, props, rng, at, 4f, Boulder);
                }
            }
        }
        // Sparse woods over the hills between the levels.
        for (var n = 0; n < 1500; n++)
        {
            var at = new Vector3((float)rng.NextDouble() * Size, 0, (float)rng.NextDouble() * Size);
            Place(buckets, props, rng, at, 30f, rng.NextDouble() < 0.8 ? Tree : Boulder);
        }
        MergeBuckets(buckets, _sceneryGroup, "Scenery");
    }

    private delegate void PropMaker(SceneryBuckets b, WorldProps p, Random rng, Vector3 at);

    private void Place(SceneryBuckets b, WorldProps p, Random rng, Vector3 at, float clearance, PropMaker make)
    {
        if (at.X < 2 || at.Z < 2 || at.X > Size - 2 || at.Z > Size - 2) return;
        if (Terrain.EdgeDistance(at.X, at.Z) < clearance) return;
        var ground = Terrain.Height(at.X, at.Z);
        // Not in a river, ditch or lake: those are cut well below the lie of the land.
        if (ground < Terrain.Character.Lie(at.X, at.Z) - 1.5f) return;
        b.Sparse = rng.Next(3) == 0;
        make(b, p, rng, at with { Y = ground });
    }

    private static Matrix4x4 Pose(Vector3 scale, float yaw, Vector3 at) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(at);

    private static void Tree(SceneryBuckets b, WorldProps p, Random rng, Vector3 at)
    {
        var h = 4f + 4f * (float)rng.NextDouble();
        var yaw = (float)rng.NextDouble() * MathF.Tau;
        var shade = 0.8f + 0.3f * (float)rng.NextDouble();
        b.Add(PropsMat, p.Trunk, Pose(new Vector3(1.2f, h * 0.5f, 1.2f), yaw, at + new Vector3(0, h * 0.25f - 0.2f, 0)), Bark);
        // Two cones stacked: a pine.
        b.Add(FoliageMat, p.Spire, Pose(new Vector3(h * 0.32f, h * 0.55f, h * 0.32f), yaw, at + new Vector3(0, h * 0.28f, 0)), new Color(shade, shade, shade));
        b.Add(FoliageMat, p.Spire, Pose(new Vector3(h * 0.22f, h * 0.45f, h * 0.22f), yaw + 0.5f, at + new Vector3(0, h * 0.6f, 0)), new Color(shade * 1.05f, shade * 1.05f, shade * 1.05f));
    }

    private static void Bush(SceneryBuckets b, WorldProps p, Random rng, Vector3 at)
    {
        var s = 1f + 1.4f * (float)rng.NextDouble();
        var shade = 0.7f + 0.3f * (float)rng.NextDouble();
        b.Add(FoliageMat, p.Bush, Pose(new Vector3(s * 1.3f, s * 0.8f, s), (float)rng.NextDouble() * MathF.Tau, at + new Vector3(0, s * 0.25f, 0)), new Color(shade, shade, shade), small: true);
    }

    private static void Boulder(SceneryBuckets b, WorldProps p, Random rng, Vector3 at)
    {
        var s = 0.8f + 2.6f * (float)Math.Pow(rng.NextDouble(), 2);
        b.Add(RockMat, rng.Next(2) == 0 ? p.Rock : p.Rock2, Pose(new Vector3(s * 1.3f, s, s * 1.1f), (float)rng.NextDouble() * MathF.Tau, at + new Vector3(0, s * 0.2f, 0)), Color.White, small: s < 1.6f);
    }

    /// <summary>
    /// A chunk's merged copy that holds its arrays only once drawn: only one copy of a chunk is drawn at a time,
    /// and many only ever from afar. The parts it is merged from are kept instead (a pose and a tint each, a
    /// small share of the merged vertices), and merged again, the same, on its first upload.
    /// </summary>
    private static Mesh Deferred(List<(Mesh, Matrix4x4, Color)> parts, string name, bool textured)
    {
        var mesh = WorldProps.Merge(parts, name, textured);
        parts.TrimExcess();
        mesh.DeferArrays(() => WorldProps.Merge(parts, name, textured));
        return mesh;
    }

    private void MergeBuckets(SceneryBuckets buckets, Transform group, string name)
    {
        // Merging only reads the shared shapes, so the chunks are merged on worker threads.
        var work = buckets.Parts.ToArray();
        var meshes = new Mesh[work.Length];
        var far = new Mesh[work.Length];
        var farthest = new Mesh[work.Length];
        Parallel.For(0, work.Length, k =>
        {
            // Only the boulders' material has a texture.
            var textured = work[k].Key.Item3 == RockMat;
            meshes[k] = Deferred(work[k].Value, $"{name} {work[k].Key}", textured);
            far[k] = Deferred(buckets.Far[work[k].Key], $"{name} {work[k].Key} far", textured);
            farthest[k] = Deferred(buckets.Farthest[work[k].Key], $"{name} {work[k].Key} farthest", textured);
        });
        for (var k = 0; k < work.Length; k++)
        {
            var (cx, cz, m) = work[k].Key;
            var mat = m switch { FoliageMat => _foliage, RockMat => RocksMat, _ => _props };
            var mesh = meshes[k];
            _engine.CreateObject($"{name} {cx},{cz}", group).AddComponent(new MeshRenderer
            {
                mesh = mesh,
                // A far copy with nothing left would be drawn as the near one; such a chunk keeps its one mesh.
                lodMeshes = far[k].vertexCount == 0 ? null : farthest[k].vertexCount == 0 ? [far[k]] : [far[k], farthest[k]],
                lodDistances = [.. SceneryLods],
                sharedMaterial = mat,
                // Scenery casts no shadows: the shadow pass would draw it all a second time.
                castShadows = false,
            });
        }
    }
}
