using System.Runtime.CompilerServices;
using System.Numerics;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Rendering;

namespace Dirtline.Game.World;

public sealed partial class AdventureWorld
{
    /// <summary>Metres of ground per repeat of the ground and track textures.</summary>
    public const float TextureMetres = 7f;
    private const int ChunkCells = 32;
    private static readonly float[] TerrainLods = [110f, 240f];

    /// <summary>The ground as chunks with two coarser copies each: only nearby chunks in view are drawn, far ones coarse.</summary>
    private void BuildTerrain()
    {
        var parent = _engine.CreateObject("Terrain", Root.Transform);
        foreach (var (levels, _) in Terrain.Chunks(ChunkCells, 3, TextureMetres))
        {
            _engine.CreateObject("Chunk", parent.Transform).AddComponent(new MeshRenderer
            {
                mesh = levels[0],
                lodMeshes = levels[1..],
                lodDistances = TerrainLods,
                sharedMaterial = TerrainMat,
                castShadows = false,
            });
        }
    }

    /// <summary>The water of the rivers under the bridges and of the lakes: flat, see-through surfaces.</summary>
    private void BuildWaters()
    {
        var d = new MeshData();
        foreach (var layout in Layouts)
        {
            foreach (var f in layout.features)
            {
                if (f.kind == LevelFeature.Bridge)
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
                else if (f.kind == LevelFeature.Lake)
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
