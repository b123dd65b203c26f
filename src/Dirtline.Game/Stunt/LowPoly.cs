using System.Numerics;
using Dirtline.Platform.Rendering;

namespace Dirtline.Game.Stunt;

/// <summary>
/// Gathers flat-shaded, vertex-coloured shapes into one mesh, so a whole backdrop layer is a single draw.
/// Faces wind clockwise as seen from the camera in front (at −z), like every mesh of the game.
/// </summary>
public sealed class LowPoly
{
    private readonly MeshData _d = new();

    public int Triangles => _d.Triangles.Count / 3;

    public void Tri(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = MeshData.FaceNormal(a, b, c);
        _d.VertexColor = color;
        var i = _d.Add(a, n, Vector2.Zero);
        _d.Add(b, n, Vector2.Zero);
        _d.Add(c, n, Vector2.Zero);
        _d.Triangles.AddRange([i, i + 1, i + 2]);
    }

    public void Quad(Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br, Color color)
    {
        Tri(bl, tl, tr, color);
        Tri(bl, tr, br, color);
    }

    /// <summary>An axis-aligned box (the faces a side camera can see, and the top).</summary>
    public void Box(Vector3 centre, Vector3 size, Color color)
    {
        var h = size / 2;
        var min = centre - h;
        var max = centre + h;
        var side = Shade(color, 0.82f);
        Quad(new(min.X, min.Y, min.Z), new(min.X, max.Y, min.Z), new(max.X, max.Y, min.Z), new(max.X, min.Y, min.Z), color);
        Quad(new(min.X, max.Y, min.Z), new(min.X, max.Y, max.Z), new(max.X, max.Y, max.Z), new(max.X, max.Y, min.Z), Shade(color, 1.08f));
        Quad(new(min.X, min.Y, max.Z), new(min.X, max.Y, max.Z), new(min.X, max.Y, min.Z), new(min.X, min.Y, min.Z), side);
        Quad(new(max.X, min.Y, min.Z), new(max.X, max.Y, min.Z), new(max.X, max.Y, max.Z), new(max.X, min.Y, max.Z), side);
    }

    /// <summary>A cone or a pyramid of <paramref name="sides"/> faces standing on <paramref name="baseCentre"/>.</summary>
    public void Cone(Vector3 baseCentre, float radius, float height, int sides, Color color, float turn = 0)
    {
        var top = baseCentre + new Vector3(0, height, 0);
        for (var i = 0; i < sides; i++)
        {
            var a0 = turn + i * MathF.Tau / sides;
            var a1 = turn + (i + 1) * MathF.Tau / sides;
            var p0 = baseCentre + new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = baseCentre + new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            Tri(p0, top, p1, Shade(color, 0.8f + 0.3f * MathF.Abs(MathF.Cos((a0 + a1) / 2 + 0.6f))));
        }
    }

    /// <summary>An upright prism of <paramref name="sides"/> faces (a trunk, a post, a column).</summary>
    public void Prism(Vector3 baseCentre, float radius, float height, int sides, Color color)
    {
        for (var i = 0; i < sides; i++)
        {
            var a0 = i * MathF.Tau / sides;
            var a1 = (i + 1) * MathF.Tau / sides;
            var p0 = baseCentre + new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = baseCentre + new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            var up = new Vector3(0, height, 0);
            Quad(p0, p0 + up, p1 + up, p1, Shade(color, 0.8f + 0.3f * MathF.Abs(MathF.Cos((a0 + a1) / 2 + 0.6f))));
        }
    }

    /// <summary>A ridge line seen from the front: the band between <paramref name="bottom"/> and the heights, at depth z.</summary>
    public void Ridge(IReadOnlyList<Vector2> heights, float bottom, float z, Color color)
    {
        for (var i = 0; i + 1 < heights.Count; i++)
        {
            var a = heights[i];
            var b = heights[i + 1];
            var c = Shade(color, 0.94f + 0.12f * ((i * 7919) % 5) / 4f);
            Quad(new(a.X, bottom, z), new(a.X, a.Y, z), new(b.X, b.Y, z), new(b.X, bottom, z), c);
        }
    }

    /// <summary>Every colour turned by <paramref name="turn"/>, given where its corner stands (a haze by depth, say).</summary>
    public void Recolour(Func<Color, Vector3, Color> turn)
    {
        for (var i = 0; i < _d.Colors.Count; i++) _d.Colors[i] = turn(_d.Colors[i], _d.Vertices[i]);
    }

    public static Color Shade(Color c, float f) => new(Math.Clamp(c.r * f, 0, 1), Math.Clamp(c.g * f, 0, 1), Math.Clamp(c.b * f, 0, 1), c.a);

    /// <param name="nearFirst">
    /// Order the faces from the front (−z) back: seen from the side camera, what is drawn first then hides what
    /// lies behind it, and hidden pixels are never shaded. The picture is the same from any camera.
    /// </param>
    public Mesh ToMesh(string name, bool nearFirst = false)
    {
        if (nearFirst) SortNearFirst();
        var m = _d.ToMesh(name);
        m.isStatic = true;
        // Flat faces in vertex colours with no texture to map: the card takes the colours as bytes and the
        // coordinates as zeros either way, so only the bytes are kept (a quarter of the colours' size, no coordinates).
        var colors = m.colors;
        var bytes = new Color32[colors.Length];
        for (var i = 0; i < colors.Length; i++) bytes[i] = Color32.From(colors[i]);
        m.colors32 = bytes;
        m.colors = [];
        m.uv = [];
        return m;
    }

    private void SortNearFirst()
    {
        var t = _d.Triangles;
        var v = _d.Vertices;
        // Depth first, then the order laid: faces at one depth keep their order, so coplanar ones never trade places.
        var keys = new (float Depth, int Index)[t.Count / 3];
        for (var i = 0; i < keys.Length; i++)
            keys[i] = (MathF.Min(v[t[3 * i]].Z, MathF.Min(v[t[3 * i + 1]].Z, v[t[3 * i + 2]].Z)), i);
        Array.Sort(keys);
        var sorted = new int[t.Count];
        for (var i = 0; i < keys.Length; i++)
            for (var k = 0; k < 3; k++) sorted[3 * i + k] = t[3 * keys[i].Index + k];
        t.Clear();
        t.AddRange(sorted);
    }
}
