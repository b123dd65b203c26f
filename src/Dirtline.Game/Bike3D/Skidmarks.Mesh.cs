/*
 * Turns the ring of mark sections into mesh arrays, one quad for each slot still joined to its
 * previous section. After a frame that added sections, AfterFrame calls RebuildMesh, which first
 * collects the slots that pass Contributes, because their count fixes the array sizes. It then
 * fills the arrays from each slot and its predecessor, and hands them to the holder's mesh.
 */
using System.Numerics;
using Dirtline.Platform.Rendering;

namespace Dirtline.Game.Bike3D;

public sealed partial class Skidmarks
{
    private readonly List<int> _quadSlots = [];

    /// <summary>A slot draws a quad from its previous section to itself while that section still exists.</summary>
    private bool Contributes(MarkSection c) => c.lastIndex != -1 && c.lastIndex > numMarks - maxMarks;

    private void RebuildMesh()
    {
        if (_holder?.mesh is not { } m) return;

        _quadSlots.Clear();
        // Until the ring has filled, slots from numMarks on hold no section yet.
        for (var i = 0; i < numMarks && i < maxMarks; i++)
            if (Contributes(skidmarks[i])) _quadSlots.Add(i);

        var n = _quadSlots.Count;
        // The arrays are sized exactly to the quads; once the ring is full that size rarely changes, so the last ones are reused.
        var vertices = Sized(m.vertices, n * 4);
        var normals = Sized(m.normals, n * 4);
        var tangents = Sized(m.tangents, n * 4);
        var colors = Sized(m.colors, n * 4);
        var uvs = Sized(m.uv, n * 4);
        var triangles = Sized(m.triangles, n * 6);

        for (var k = 0; k < n; k++)
        {
            var c = skidmarks[_quadSlots[k]];
            // lastIndex is a running number, not a slot: with maxMarks 1024, section 1030 sits in
            // slot 6.
            var p = skidmarks[c.lastIndex % maxMarks];
            var v = k * 4;
            vertices[v] = p.posl;
            vertices[v + 1] = p.posr;
            vertices[v + 2] = c.posl;
            vertices[v + 3] = c.posr;
            normals[v] = normals[v + 1] = p.normal;
            normals[v + 2] = normals[v + 3] = c.normal;
            tangents[v] = tangents[v + 1] = p.tangent;
            tangents[v + 2] = tangents[v + 3] = c.tangent;
            // Alpha differs between the quad's two ends, so darkness blends along the mark.
            colors[v] = colors[v + 1] = new Color(0, 0, 0, p.intensity);
            colors[v + 2] = colors[v + 3] = new Color(0, 0, 0, c.intensity);
            uvs[v] = new Vector2(0, 0);
            uvs[v + 1] = new Vector2(1, 0);
            uvs[v + 2] = new Vector2(0, 1);
            uvs[v + 3] = new Vector2(1, 1);
            // For k = 2 the vertices start at 8 and the indices at 12, giving triangles 8, 10, 9
            // and 10, 11, 9, wound alike.
            var t = k * 6;
            triangles[t] = v;
            triangles[t + 1] = v + 2;
            triangles[t + 2] = v + 1;
            triangles[t + 3] = v + 2;
            triangles[t + 4] = v + 3;
            triangles[t + 5] = v + 1;
        }

        m.vertices = vertices;
        m.normals = normals;
        m.tangents = tangents;
        m.triangles = triangles;
        m.colors = colors;
        m.uv = uvs;
    }

    /// <summary>
    /// A reused array keeps its old values, so RebuildMesh must write each element.
    /// </summary>
    private static T[] Sized<T>(T[] current, int length) => current.Length == length ? current : new T[length];
}
