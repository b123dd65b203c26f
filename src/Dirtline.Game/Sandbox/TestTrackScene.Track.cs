using System.Collections.Frozen;
using System.Numerics;
using Dirtline.Game.Bike3D;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Sandbox;

public static partial class TestTrackScene
{
    private static readonly FrozenDictionary<string, Color> SurfaceColours = new Dictionary<string, Color>
    {
        ["street"] = new Color(0.25f, 0.25f, 0.27f),
        ["Dirt"] = new Color(0.45f, 0.32f, 0.2f),
        ["Sand"] = new Color(0.86f, 0.77f, 0.52f),
        ["Snow"] = new Color(0.93f, 0.95f, 0.98f),
        ["Ground"] = new Color(0.42f, 0.5f, 0.28f),
    }.ToFrozenDictionary();

    /// <summary>Open ground under everything, the road of the loop in its surface patches, and the wall.</summary>
    private static void BuildTrack(Engine engine, string padSurface)
    {
        var ground = engine.CreateObject("Terrain");
        ground.Tag = "Ground";
        ground.Layer = Layers.Terrain;
        const float half = 700f;
        ground.Transform.position = new Vector3(60, 0, 200);
        ground.AddComponent(new MeshCollider
        {
            vertices = [new(-half, 0, -half), new(half, 0, -half), new(half, 0, half), new(-half, 0, half)],
            triangles = [0, 3, 1, 1, 3, 2],
        });
        // Drawn as a grid: fog and light are worked out per vertex, and two huge triangles would fog all over.
        ground.AddComponent(new MeshRenderer
        {
            mesh = MeshBuilder.Plane(2 * half, 70, 1f, "Terrain"),
            sharedMaterial = BikeParts.Paint("Terrain", new Color(0.36f, 0.46f, 0.24f)),
            castShadows = false,
        });

        var segments = TestTrackLayout.Segments();
        for (var k = 0; k < segments.Count; k++)
        {
            var seg = segments[k];
            var next = segments[(k + 1) % segments.Count];
            // Each patch runs on to the first point of the next, so that the road has no gaps.
            Vector3[] centreLine = [.. seg.Centre, next.Centre[0]];
            float[] heights = [.. seg.Heights, next.Heights[0]];
            var road = engine.CreateObject($"Road_{seg.Tag}");
            road.Tag = seg.Tag;
            road.Layer = Layers.Terrain;
            // The physics gets long quads where the road runs straight and even; the picture keeps every sample.
            var (c, h) = DropStraightRuns(centreLine, heights);
            var (cv, ct) = RoadStrip(c, h, TestTrackLayout.RoadWidth);
            road.AddComponent(new MeshCollider { vertices = cv, triangles = ct });
            var (v, t) = RoadStrip(centreLine, heights, TestTrackLayout.RoadWidth);
            AddPicture(road, v, t, SurfaceColours[seg.Tag]);
        }

        BuildPad(engine, padSurface);

        var wall = engine.CreateObject("Wall");
        wall.Layer = Layers.Default;
        wall.Transform.position = TestTrackLayout.WallCentre;
        wall.AddComponent(new BoxCollider { size = TestTrackLayout.WallSize });
        BikeParts.Box(engine, "WallFace", wall.Transform, Vector3.Zero, TestTrackLayout.WallSize, BikeParts.Paint("wall", new Color(0.62f, 0.3f, 0.22f)));

        BuildFence(engine, ground.Transform.position, half);
    }

    /// <summary>The pad of the measuring runs, tarmac unless another surface is asked for.</summary>
    private static void BuildPad(Engine engine, string surface)
    {
        var pad = engine.CreateObject("Road_pad");
        pad.Tag = SurfaceColours.ContainsKey(surface) ? surface : "street";
        pad.Layer = Layers.Terrain;
        var c = TestTrackLayout.PadCentre with { Y = TestTrackLayout.RoadLift };
        pad.Transform.position = c;
        float hx = TestTrackLayout.PadSize.X / 2, hz = TestTrackLayout.PadSize.Y / 2;
        pad.AddComponent(new MeshCollider
        {
            vertices = [new(-hx, 0, -hz), new(hx, 0, -hz), new(hx, 0, hz), new(-hx, 0, hz)],
            triangles = [0, 3, 1, 1, 3, 2],
        });
        pad.AddComponent(new MeshRenderer
        {
            mesh = MeshBuilder.Terrain(20, 52, TestTrackLayout.PadSize.X, TestTrackLayout.PadSize.Y, (_, _) => 0f, 1f, null, "Pad", centered: true),
            sharedMaterial = BikeParts.Paint("Road_pad", SurfaceColours[pad.Tag]),
            castShadows = false,
        });
    }

    /// <summary>A barrier round the edge of the ground, so that a bike ridden flat out one way stops against it instead of falling off the world.</summary>
    private static void BuildFence(Engine engine, Vector3 centre, float half)
    {
        var paint = BikeParts.Paint("fence", new Color(0.75f, 0.72f, 0.65f));
        const float height = 2.5f, thickness = 2f;
        (Vector3 Offset, Vector3 Size)[] sides =
        [
            (new(0, height / 2, half), new(2 * half, height, thickness)),
            (new(0, height / 2, -half), new(2 * half, height, thickness)),
            (new(half, height / 2, 0), new(thickness, height, 2 * half)),
            (new(-half, height / 2, 0), new(thickness, height, 2 * half)),
        ];
        for (var i = 0; i < sides.Length; i++)
        {
            var side = engine.CreateObject($"Fence_{i}");
            side.Transform.position = centre + sides[i].Offset;
            side.AddComponent(new BoxCollider { size = sides[i].Size });
            BikeParts.Box(engine, "FenceFace", side.Transform, Vector3.Zero, sides[i].Size, paint);
        }
    }

    private static void AddPicture(SceneObject o, Vector3[] vertices, int[] triangles, Color colour)
    {
        var normals = new Vector3[vertices.Length];
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var a = vertices[triangles[i]];
            var n = Vector3.Cross(vertices[triangles[i + 1]] - a, vertices[triangles[i + 2]] - a);
            for (var j = 0; j < 3; j++) normals[triangles[i + j]] += n;
        }
        for (var i = 0; i < normals.Length; i++) normals[i] = Vector3.Normalize(normals[i]);
        var mesh = new Mesh { name = o.Name, vertices = vertices, normals = normals, triangles = triangles, uv = new Vector2[vertices.Length] };
        o.AddComponent(new MeshRenderer { mesh = mesh, sharedMaterial = BikeParts.Paint(o.Name, colour), castShadows = false });
    }

    /// <summary>
    /// Keeps only the points where the road turns or its slope changes: a straight, even stretch becomes
    /// one long quad, which leaves far fewer triangles for the physics world to sort through.
    /// </summary>
    public static (Vector3[] Centre, float[] Heights) DropStraightRuns(Vector3[] centre, float[] heights)
    {
        var keep = new List<int> { 0 };
        for (var i = 1; i + 1 < centre.Length; i++)
        {
            var a = centre[i] - centre[keep[^1]];
            var b = centre[i + 1] - centre[i];
            var turn = MathF.Abs(a.X * b.Z - a.Z * b.X) / MathF.Max(1e-6f, new Vector2(a.X, a.Z).Length() * new Vector2(b.X, b.Z).Length());
            var slopeA = (heights[i] - heights[keep[^1]]) / MathF.Max(1e-6f, new Vector2(a.X, a.Z).Length());
            var slopeB = (heights[i + 1] - heights[i]) / MathF.Max(1e-6f, new Vector2(b.X, b.Z).Length());
            if (turn > 1e-4f || MathF.Abs(slopeA - slopeB) > 1e-4f) keep.Add(i);
        }
        keep.Add(centre.Length - 1);
        return ([.. keep.Select(i => centre[i])], [.. keep.Select(i => heights[i])]);
    }

    /// <summary>A flat-topped strip along a centre line; front faces point up.</summary>
    public static (Vector3[] Vertices, int[] Triangles) RoadStrip(Vector3[] centre, float[] heights, float width)
    {
        var v = new Vector3[centre.Length * 2];
        for (var i = 0; i < centre.Length; i++)
        {
            var ahead = centre[Math.Min(i + 1, centre.Length - 1)] - centre[Math.Max(i - 1, 0)];
            var f = Vector3.Normalize(ahead with { Y = 0 });
            var right = new Vector3(f.Z, 0, -f.X);
            var p = centre[i] with { Y = heights[i] + TestTrackLayout.RoadLift };
            v[2 * i] = p - right * (width / 2);
            v[2 * i + 1] = p + right * (width / 2);
        }
        var t = new List<int>();
        for (var i = 0; i + 1 < centre.Length; i++)
        {
            int l0 = 2 * i, r0 = l0 + 1, l1 = l0 + 2, r1 = l0 + 3;
            t.AddRange([l0, l1, r0, r0, l1, r1]);
        }
        return (v, [.. t]);
    }
}
