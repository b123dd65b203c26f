using System.Numerics;

namespace Dirtline.Platform.Rendering;

/// <summary>Builders of the primitive meshes, centred on the origin unless said otherwise.</summary>
public static partial class MeshBuilder
{
    /// <summary>Box of the given size (1 × 1 × 1 by default), one flat quad per side.</summary>
    public static Mesh Box(Vector3? size = null, string name = "Box")
    {
        var s = (size ?? Vector3.One) * 0.5f;
        var d = new MeshData();
        // Each side: outward normal and the "up" of a viewer facing it; their right is n × up.
        (Vector3 n, Vector3 up)[] sides =
        [
            (Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitY, -Vector3.UnitZ),
        ];
        foreach (var (n, up) in sides)
        {
            var right = Vector3.Cross(n, up);
            var c = n * s;
            var u = right * s;
            var v = up * s;
            d.AddQuad(c - u - v, c - u + v, c + u + v, c + u - v);
        }
        return d.ToMesh(name);
    }

    /// <summary>Flat grid on the xz plane facing +y, <paramref name="size"/> across, <paramref name="cells"/> cells a side.</summary>
    public static Mesh Plane(float size = 10f, int cells = 1, float uvTiles = 1f, string name = "Plane") =>
        Terrain(cells, cells, size, size, (_, _) => 0f, uvTiles, null, name, centered: true);

    /// <summary>
    /// Height-field terrain of <paramref name="cellsX"/> × <paramref name="cellsZ"/> cells from the origin
    /// (or centred); <paramref name="mask"/> gives each vertex's colour (its alpha blends the second texture).
    /// </summary>
    public static Mesh Terrain(int cellsX, int cellsZ, float sizeX, float sizeZ, Func<float, float, float> height,
        float uvTiles = 1f, Func<float, float, Color>? mask = null, string name = "Terrain", bool centered = false)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var d = new MeshData();
        var origin = centered ? new Vector3(-sizeX / 2, 0, -sizeZ / 2) : Vector3.Zero;
        float dx = sizeX / cellsX, dz = sizeZ / cellsZ;
        for (var j = 0; j <= cellsZ; j++)
        {
            for (var i = 0; i <= cellsX; i++)
            {
                float x = origin.X + i * dx, z = origin.Z + j * dz;
                var y = height(x, z);
                // Central differences give smooth normals across the whole field.
                var n = Vector3.Normalize(new Vector3((height(x - dx, z) - height(x + dx, z)) / (2 * dx), 1f, (height(x, z - dz) - height(x, z + dz)) / (2 * dz)));
                d.VertexColor = mask?.Invoke(x, z) ?? Color.White;
                d.Add(new Vector3(x, y, z), n, new Vector2((float)i / cellsX, (float)j / cellsZ) * uvTiles);
            }
        }
        var row = cellsX + 1;
        for (var j = 0; j < cellsZ; j++)
            for (var i = 0; i < cellsX; i++)
            {
                var a = j * row + i;
                // Seen from above: +z is up the picture and +x to the right.
                d.Quad(a, a + row, a + row + 1, a + 1);
            }
        return d.ToMesh(name);
    }

    /// <summary>Cylinder along y, diameter 1 and height 1 by default, with caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 20, string name = "Cylinder")
    {
        segments = Math.Max(3, segments);
        var d = new MeshData();
        float y0 = -height / 2, y1 = height / 2;
        for (var k = 0; k <= segments; k++)
        {
            var a = MathF.Tau * k / segments;
            var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            d.Add(n * radius + new Vector3(0, y0, 0), n, new Vector2((float)k / segments, 0));
            d.Add(n * radius + new Vector3(0, y1, 0), n, new Vector2((float)k / segments, 1));
        }
        // Walking round with the angle moves to the right of a viewer outside.
        for (var k = 0; k < segments; k++) d.Quad(2 * k, 2 * k + 1, 2 * k + 3, 2 * k + 2);
        Cap(d, radius, y1, Vector3.UnitY, segments);
        Cap(d, radius, y0, -Vector3.UnitY, segments);
        return d.ToMesh(name);
    }

    private static void Cap(MeshData d, float radius, float y, Vector3 n, int segments)
    {
        var centre = d.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        for (var k = 0; k <= segments; k++)
        {
            var a = MathF.Tau * k / segments;
            d.Add(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), n, new Vector2(0.5f + MathF.Cos(a) / 2, 0.5f + MathF.Sin(a) / 2));
        }
        for (var k = 0; k < segments; k++)
        {
            int p = centre + 1 + k, q = centre + 2 + k;
            // The angle turns anticlockwise seen from above, so the top cap takes the rim backwards.
            if (n.Y > 0) d.Triangles.AddRange([centre, q, p]);
            else d.Triangles.AddRange([centre, p, q]);
        }
    }

    /// <summary>UV sphere, diameter 1 by default.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16, string name = "Sphere") =>
        Capsule(radius, 2 * radius, segments, rings, name);

    /// <summary>Capsule along y: two half spheres joined by a cylinder; <paramref name="height"/> is tip to tip.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int rings = 16, string name = "Capsule")
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings / 2 * 2);
        var half = Math.Max(0f, height / 2 - radius);
        var d = new MeshData();
        var ringStarts = new List<int>();
        for (var r = 0; r <= rings; r++)
        {
            // The equator ring is made twice when the capsule has a straight middle.
            var copies = r == rings / 2 && half > 0 ? 2 : 1;
            for (var c = 0; c < copies; c++)
            {
                var lat = -MathF.PI / 2 + MathF.PI * r / rings;
                var offset = r < rings / 2 || (r == rings / 2 && c == 0 && copies == 2) ? -half : half;
                ringStarts.Add(d.Vertices.Count);
                for (var k = 0; k <= segments; k++)
                {
                    var a = MathF.Tau * k / segments;
                    var n = new Vector3(MathF.Cos(lat) * MathF.Cos(a), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(a));
                    d.Add(n * radius + new Vector3(0, offset, 0), n, new Vector2((float)k / segments, (n.Y * radius + offset + height / 2) / Math.Max(height, 1e-6f)));
                }
            }
        }
        for (var r = 0; r + 1 < ringStarts.Count; r++)
        {
            int lo = ringStarts[r], hi = ringStarts[r + 1];
            for (var k = 0; k < segments; k++) d.Quad(lo + k, hi + k, hi + k + 1, lo + k + 1);
        }
        return d.ToMesh(name);
    }

    /// <summary>Wedge ramp rising along +z from height 0 to <paramref name="height"/>, centred on x, starting at z = 0.</summary>
    public static Mesh Ramp(float width, float length, float height, string name = "Ramp")
    {
        var d = new MeshData();
        float w = width / 2;
        Vector3 a0 = new(-w, 0, 0), b0 = new(w, 0, 0), a1 = new(-w, 0, length), b1 = new(w, 0, length);
        Vector3 at = new(-w, height, length), bt = new(w, height, length);
        d.AddQuad(a0, at, bt, b0);          // slope, seen from above the start
        d.AddQuad(b1, bt, at, a1);          // back wall, seen from beyond the end
        d.AddQuad(a1, a0, b0, b1);          // underside, seen from below
        d.AddTriangle(b0, bt, b1);          // right side
        d.AddTriangle(a1, at, a0);          // left side
        return d.ToMesh(name);
    }
}
