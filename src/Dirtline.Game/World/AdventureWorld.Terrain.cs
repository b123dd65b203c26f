using System.Collections.Immutable;
using System.Runtime.CompilerServices;
using System.Numerics;
using Dirtline.Game.Content;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.World;

public sealed partial class AdventureWorld
{
    /// <summary>Metres of ground per repeat of the ground and track textures.</summary>
    public const float TextureMetres = 7f;
    private const int ChunkCells = 32;
    private static readonly ImmutableArray<float> TerrainLods = [110f, 240f];

    /// <summary>Side of a chunk of ground and of scenery, in metres: the two share one grid.</summary>
    private const float ChunkMetres = ChunkCells * WorldTerrain.Cell;
    /// <summary>
    /// How far round a level's patch the world is built: past the farthest any camera there sees (the end of
    /// the thinnest fog, where the far clip lies) with a little room for a camera outside the bounds.
    /// </summary>
    private const float SightReach = 320f;

    /// <summary>
    /// How far past the world's edge the land goes (m): as far as a camera on the edge sees towards the sides of
    /// its widest view (the far clip, 300 m at most, lies across the view, so the view's edges see about twice as
    /// far); all of it deep in the fog, where only its outline against the sky shows.
    /// </summary>
    private const float HorizonReach = 700f;
    /// <summary>Cell of the land past the edge (m): coarse, as only the fog's far half ever shows it.</summary>
    private const float HorizonCell = 42f;

    private Transform _terrainGroup = null!;
    private Transform _sceneryGroup = null!;
    private bool[] _chunkBuilt = [];

    /// <summary>
    /// The ground as chunks with two coarser copies each: only nearby chunks in view are drawn, far ones coarse.
    /// Chunks are made when a level within sight of them is first switched on (<see cref="BuildAround"/>), so a
    /// ride pays only for the part of the world it can see.
    /// </summary>
    private void BuildTerrain()
    {
        _terrainGroup = _engine.CreateObject("Terrain", Root.Transform).Transform;
        var per = Terrain.ChunksPerSide(ChunkCells);
        _chunkBuilt = new bool[per * per];
        // Made at once: it is small, and every level near an edge looks out over it.
        var horizon = _engine.CreateObject("Horizon", Root.Transform).Transform;
        foreach (var piece in Terrain.Horizon(HorizonReach, HorizonCell, TextureMetres))
        {
            _engine.CreateObject(piece.name, horizon).AddComponent(new MeshRenderer
            {
                mesh = piece,
                sharedMaterial = TerrainMat,
                castShadows = false,
                receiveShadows = false,
            });
        }
    }

    /// <summary>The ground and scenery chunks within sight of a rectangle of the world that are not built yet.</summary>
    private void BuildAround(float x0, float z0, float x1, float z1)
    {
        var per = Terrain.ChunksPerSide(ChunkCells);
        var which = new List<int>();
        for (var k = 0; k < _chunkBuilt.Length; k++)
        {
            if (_chunkBuilt[k]) continue;
            float cx0 = k % per * ChunkMetres, cz0 = k / per * ChunkMetres;
            // Distance on the ground between the chunk's square and the rectangle.
            var dx = MathF.Max(0, MathF.Max(x0 - (cx0 + ChunkMetres), cx0 - x1));
            var dz = MathF.Max(0, MathF.Max(z0 - (cz0 + ChunkMetres), cz0 - z1));
            if (dx * dx + dz * dz > SightReach * SightReach) continue;
            _chunkBuilt[k] = true;
            which.Add(k);
        }
        if (which.Count == 0) return;
        foreach (var levels in Terrain.Chunks(ChunkCells, 3, TextureMetres, which))
        {
            _engine.CreateObject("Chunk", _terrainGroup).AddComponent(new MeshRenderer
            {
                mesh = levels[0],
                lodMeshes = levels[1..],
                lodDistances = [.. TerrainLods],
                sharedMaterial = TerrainMat,
                castShadows = false,
            });
        }
        BuildScenery(which.Select(k => (k % per, k / per)).ToHashSet());
    }

    /// <summary>The water of the rivers under the bridges and of the lakes: flat, see-through surfaces.</summary>
    private void BuildWaters()
    {
        var d = new MeshData();
        foreach (var layout in Layouts)
        {
            foreach (var f in layout.features)
            {
                if (f.Kind == LevelFeature.Bridge)
                {
                    var r = FeatureShapes.River(layout.Track, f);
                    var side = new Vector2(r.Along.Y, -r.Along.X);
                    Vector3 P(float u, float l)
                    {
                        var p = r.Centre + r.Along * u + side * l;
                        return new Vector3(p.X, r.WaterY, p.Y);
                    }
                    var hu = r.HalfLength + 1f;
                    d.AddQuad(P(-hu, -r.HalfSpan), P(hu, -r.HalfSpan), P(hu, r.HalfSpan), P(-hu, r.HalfSpan));
                }
                else if (f.Kind == LevelFeature.Lake)
                {
                    var lake = FeatureShapes.Lake(layout.Track, f);
                    const int n = 14;
                    var c = d.Add(new Vector3(lake.Centre.X, lake.WaterY, lake.Centre.Y), Vector3.UnitY, Vector2.Zero);
                    var first = d.Vertices.Count;
                    for (var k = 0; k < n; k++)
                    {
                        var a = MathF.Tau * k / n;
                        var rr = lake.Radius + 2f;
                        d.Add(new Vector3(lake.Centre.X + MathF.Sin(a) * rr, lake.WaterY, lake.Centre.Y + MathF.Cos(a) * rr), Vector3.UnitY, Vector2.Zero);
                    }
                    for (var k = 0; k < n; k++) d.Triangles.AddRange([c, first + k, first + (k + 1) % n]);
                }
            }
        }
        if (d.Vertices.Count == 0) return;
        var mesh = d.ToMesh("Waters");
        mesh.isStatic = true;
        mesh.releaseOnUpload = true;
        _engine.CreateObject("Waters", Root.Transform).AddComponent(new MeshRenderer { mesh = mesh, sharedMaterial = _water, castShadows = false, receiveShadows = false });
    }

    /// <summary>A static collider of the ground over a rectangle (a level's own patch of the world).</summary>
    // Runs once per scene load over hundreds of thousands of items: compiled optimised at once, not first as tier-0 code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private MeshCollider GroundCollider(float x0, float z0, float x1, float z1)
    {
        var t = Terrain;
        int i0 = Math.Max(0, (int)(x0 / WorldTerrain.Cell)), i1 = Math.Min(t.N - 1, (int)(x1 / WorldTerrain.Cell) + 1);
        int j0 = Math.Max(0, (int)(z0 / WorldTerrain.Cell)), j1 = Math.Min(t.N - 1, (int)(z1 / WorldTerrain.Cell) + 1);
        int nx = i1 - i0 + 1, nz = j1 - j0 + 1;
        var v = new Vector3[nx * nz];
        for (var j = 0; j < nz; j++)
            for (var i = 0; i < nx; i++)
                v[j * nx + i] = new Vector3((i0 + i) * WorldTerrain.Cell, t.HeightAt(i0 + i, j0 + j), (j0 + j) * WorldTerrain.Cell);
        var tris = new int[(nx - 1) * (nz - 1) * 6];
        var k = 0;
        for (var j = 0; j + 1 < nz; j++)
            for (var i = 0; i + 1 < nx; i++)
            {
                var a = j * nx + i;
                // Front faces up: (a, a+nx, a+nx+1) and (a, a+nx+1, a+1), as the picture's grid.
                tris[k++] = a; tris[k++] = a + nx; tris[k++] = a + nx + 1;
                tris[k++] = a; tris[k++] = a + nx + 1; tris[k++] = a + 1;
            }
        return new MeshCollider { vertices = v, triangles = tris };
    }
}
