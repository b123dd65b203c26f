using System.Numerics;
using Dirtline.Platform.Rendering;

namespace Dirtline.Game.Bike3D;

/// <summary>
/// Gathers flat-shaded, vertex-coloured faces into one mesh: the low-poly parts of the bikes and riders.
/// Every face is turned to face away from the point it is given as its inside, so closed shapes come out
/// the right way round whichever order their corners are listed in.
/// </summary>
public sealed class ModelMesh
{
    private readonly MeshData _d = new();

    /// <summary>Applied to every point added from now on (a part placed and turned inside the mesh).</summary>
    public Matrix4x4 Placement = Matrix4x4.Identity;

    public int Triangles => _d.Triangles.Count / 3;

    public void Tri(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 inside)
    {
        a = Vector3.Transform(a, Placement);
        b = Vector3.Transform(b, Placement);
        c = Vector3.Transform(c, Placement);
        inside = Vector3.Transform(inside, Placement);
        var n = MeshData.FaceNormal(a, b, c);
        // Clockwise as seen from outside: a normal that points at the inside means the corners run the other way.
        if (Vector3.Dot(n, (a + b + c) / 3 - inside) < 0)
        {
            (b, c) = (c, b);
            n = -n;
        }
        _d.VertexColor = color;
        var i = _d.Add(a, n, Vector2.Zero);
        _d.Add(b, n, Vector2.Zero);
        _d.Add(c, n, Vector2.Zero);
        _d.Triangles.Add(i);
        _d.Triangles.Add(i + 1);
        _d.Triangles.Add(i + 2);
    }

    /// <summary>Four corners in order round the quad.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 inside)
    {
        Tri(a, b, c, color, inside);
        Tri(a, c, d, color, inside);
    }

    /// <summary>A box of <paramref name="size"/> centred on <paramref name="centre"/>, turned by <paramref name="rotation"/>.</summary>
    public void Box(Vector3 centre, Vector3 size, Color color, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        var h = size / 2;
        Vector3 P(float x, float y, float z) => centre + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), q);
        var top = LowPolyShade(color, 1.06f);
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), top, centre);
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(1, -1, 1), P(1, -1, -1), color, centre);
        Quad(P(-1, -1, 1), P(-1, 1, 1), P(1, 1, 1), P(1, -1, 1), color, centre);
        Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), color, centre);
        Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), color, centre);
        Quad(P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), P(-1, -1, 1), color, centre);
    }

    /// <summary>
    /// A tube of <paramref name="sides"/> faces from one point to another, its radius going from
    /// <paramref name="r0"/> to <paramref name="r1"/>; a <paramref name="dome"/> of 0 closes each end flat, more
    /// closes it by a low point that far out (a fraction of the radius; the rounded ends of limbs), less leaves it open.
    /// </summary>
    public void Tube(Vector3 from, Vector3 to, float r0, float r1, int sides, Color color, float dome = -1f, float turn = 0f)
    {
        var axis = to - from;
        var length = axis.Length();
        if (length < 1e-5f) return;
        var dir = axis / length;
        var side = MathF.Abs(dir.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitY)) : Vector3.UnitX;
        var up = Vector3.Cross(side, dir);
        var mid = (from + to) / 2;
        for (var i = 0; i < sides; i++)
        {
            var a0 = turn + MathF.Tau * i / sides;
            var a1 = turn + MathF.Tau * (i + 1) / sides;
            var u0 = side * MathF.Cos(a0) + up * MathF.Sin(a0);
            var u1 = side * MathF.Cos(a1) + up * MathF.Sin(a1);
            var shade = LowPolyShade(color, 0.9f + 0.16f * MathF.Max(0f, (u0 + u1).Y / 2f));
            Quad(from + u0 * r0, to + u0 * r1, to + u1 * r1, from + u1 * r0, shade, mid);
            if (dome >= 0f)
            {
                Tri(from + u0 * r0, from + u1 * r0, from - dir * (r0 * dome), shade, mid);
                Tri(to + u0 * r1, to + u1 * r1, to + dir * (r1 * dome), shade, mid);
            }
        }
    }

    /// <summary>
    /// A solid swept through <paramref name="rings"/>: each ring has the same number of points, in order round
    /// it; neighbouring rings are joined by flat quads and both end rings are closed. <paramref name="colors"/>
    /// gives each band's colour (one per gap between rings), or one colour for all.
    /// </summary>
    public void Loft(IReadOnlyList<Vector3[]> rings, IReadOnlyList<Color> colors, bool closeEnds = true)
    {
        var inside = Vector3.Zero;
        var count = 0;
        foreach (var r in rings)
            foreach (var p in r) { inside += p; count++; }
        inside /= Math.Max(1, count);
        for (var s = 0; s + 1 < rings.Count; s++)
        {
            var a = rings[s];
            var b = rings[s + 1];
            var color = colors[Math.Min(s, colors.Count - 1)];
            var local = (Centre(a) + Centre(b)) / 2;
            for (var i = 0; i < a.Length; i++)
            {
                var j = (i + 1) % a.Length;
                Quad(a[i], b[i], b[j], a[j], color, local);
            }
        }
        if (!closeEnds) return;
        Cap(rings[0], colors[0], inside);
        Cap(rings[^1], colors[^1], inside);
    }

    private void Cap(Vector3[] ring, Color color, Vector3 inside)
    {
        var c = Centre(ring);
        for (var i = 1; i + 1 < ring.Length; i++) Tri(ring[0], ring[i], ring[i + 1], color, inside + (c - inside) * 0.5f);
    }

    private static Vector3 Centre(Vector3[] ring)
    {
        var c = Vector3.Zero;
        foreach (var p in ring) c += p;
        return c / ring.Length;
    }

    /// <summary>
    /// An eight-sided section across z at <paramref name="z"/>: from <paramref name="bottom"/> to
    /// <paramref name="top"/>, <paramref name="lowerWidth"/> wide below and <paramref name="upperWidth"/> above,
    /// its corners cut by <paramref name="bevel"/> (a fraction of the half sizes).
    /// </summary>
    public static Vector3[] Section(float z, float bottom, float top, float lowerWidth, float upperWidth, float bevel = 0.35f, float x = 0f)
    {
        var h = (top - bottom) / 2;
        var cy = bottom + h;
        var wl = lowerWidth / 2;
        var wu = upperWidth / 2;
        var wm = (wl + wu) / 2;
        return
        [
            new(x - wu * (1 - bevel), top, z), new(x + wu * (1 - bevel), top, z),
            new(x + wu, cy + h * (1 - bevel), z), new(x + wl, cy - h * (1 - bevel), z),
            new(x + wl * (1 - bevel), bottom, z), new(x - wl * (1 - bevel), bottom, z),
            new(x - wl, cy - h * (1 - bevel), z), new(x - wu, cy + h * (1 - bevel), z),
        ];
    }

    /// <summary>
    /// A low-poly ellipsoid: <paramref name="segments"/> round y and <paramref name="rings"/> from the bottom pole
    /// to the top; <paramref name="paint"/> colours each face from its latitude (−90 … 90) and longitude (0 … 360,
    /// 0 facing +z, 90 facing +x), and may return null to leave that face out.
    /// </summary>
    public void Ellipsoid(Vector3 centre, Vector3 radii, int segments, int rings, Func<float, float, Color?> paint)
    {
        Vector3 P(int ring, int seg)
        {
            var lat = -MathF.PI / 2 + MathF.PI * ring / rings;
            var lon = MathF.Tau * seg / segments;
            return centre + new Vector3(MathF.Cos(lat) * MathF.Sin(lon) * radii.X, MathF.Sin(lat) * radii.Y, MathF.Cos(lat) * MathF.Cos(lon) * radii.Z);
        }
        for (var r = 0; r < rings; r++)
            for (var s = 0; s < segments; s++)
            {
                var lat = -90f + 180f * (r + 0.5f) / rings;
                var lon = 360f * (s + 0.5f) / segments;
                if (paint(lat, lon) is not { } color) continue;
                if (r == 0) Tri(P(0, s), P(1, s), P(1, s + 1), color, centre);
                else if (r == rings - 1) Tri(P(r, s), P(r, s + 1), P(rings, s), color, centre);
                else Quad(P(r, s), P(r + 1, s), P(r + 1, s + 1), P(r, s + 1), color, centre);
            }
    }

    /// <summary>
    /// A race number in bar segments on a plate (a board, a flank, a jersey's back): <paramref name="origin"/> is the middle of the number,
    /// <paramref name="right"/> and <paramref name="up"/> span the plate's face, <paramref name="outward"/> is
    /// the way it faces. Two digits at most.
    /// </summary>
    public void Digits(int number, Vector3 origin, Vector3 right, Vector3 up, Vector3 outward, float height, Color color)
    {
        // Segments a-g of each digit 0-9, as bits 0-6.
        ReadOnlySpan<byte> glyphs = [0x3F, 0x06, 0x5B, 0x4F, 0x66, 0x6D, 0x7D, 0x07, 0x7F, 0x6F];
        var text = Math.Clamp(number, 0, 99).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var w = height * 0.5f;
        var gap = height * 0.22f;
        var bar = height * 0.13f;
        var start = -(text.Length * w + (text.Length - 1) * gap) / 2;
        origin += outward * 0.004f;
        var inside = origin - outward;
        for (var d = 0; d < text.Length; d++)
        {
            var g = glyphs[text[d] - '0'];
            var x0 = start + d * (w + gap);
            void Bar(float ax, float ay, float bx, float by)
            {
                var a = origin + right * ax + up * ay;
                var b = origin + right * bx + up * by;
                var across = (bx - ax) != 0 ? up * (bar / 2) : right * (bar / 2);
                Quad(a - across, a + across, b + across, b - across, color, inside);
            }
            float h = height / 2;
            if ((g & 1) != 0) Bar(x0, h, x0 + w, h);
            if ((g & 2) != 0) Bar(x0 + w, h, x0 + w, 0);
            if ((g & 4) != 0) Bar(x0 + w, 0, x0 + w, -h);
            if ((g & 8) != 0) Bar(x0, -h, x0 + w, -h);
            if ((g & 16) != 0) Bar(x0, 0, x0, -h);
            if ((g & 32) != 0) Bar(x0, h, x0, 0);
            if ((g & 64) != 0) Bar(x0, 0, x0 + w, 0);
        }
    }

    public Mesh ToMesh(string name)
    {
        var m = _d.ToMesh(name);
        m.isStatic = true;
        return m;
    }

    public static Color LowPolyShade(Color c, float f) => new(Math.Clamp(c.r * f, 0, 1), Math.Clamp(c.g * f, 0, 1), Math.Clamp(c.b * f, 0, 1), c.a);
}
