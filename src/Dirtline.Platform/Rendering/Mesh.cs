using System.Numerics;

namespace Dirtline.Platform.Rendering;

/// <summary>
/// Triangle mesh; vertices in the owning object's frame. Front faces wind clockwise as seen by the
/// viewer. Assigning any array bumps <see cref="Version"/>, so the renderer re-uploads a dynamic mesh.
/// Vertex colours come as floats (<see cref="colors"/>) or, for big static meshes, as bytes (<see cref="colors32"/>).
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector4[] _tangents = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private Color32[] _colors32 = [];
    private int[] _triangles = [];
    private int _vertexCount;
    private int _triangleCount;

    public Mesh() { }
    public Mesh(string name) => this.name = name;

    public string name = "mesh";
    /// <summary>Never changed after creation: the renderer may keep it in one static buffer.</summary>
    public bool isStatic;
    /// <summary>
    /// A static mesh that only the renderer reads: once the card has its copy, the renderer may drop the
    /// arrays (<see cref="ReleaseArrays"/>). Without a renderer (headless) nothing is dropped.
    /// </summary>
    public bool releaseOnUpload;
    /// <summary>False once the arrays were dropped: the counts and bounds stay, the arrays read empty.</summary>
    public bool isReadable { get; private set; } = true;

    public Vector3[] vertices { get => _vertices; set { _vertices = value ?? []; _vertexCount = _vertices.Length; RecalculateBounds(); Changed(); } }
    public Vector3[] normals { get => _normals; set { _normals = value ?? []; Changed(); } }
    public Vector4[] tangents { get => _tangents; set { _tangents = value ?? []; Changed(); } }
    public Vector2[] uv { get => _uv; set { _uv = value ?? []; Changed(); } }
    public Color[] colors { get => _colors; set { _colors = value ?? []; Changed(); } }
    /// <summary>Byte vertex colours; where given, they win over <see cref="colors"/>.</summary>
    public Color32[] colors32 { get => _colors32; set { _colors32 = value ?? []; Changed(); } }
    public int[] triangles { get => _triangles; set { _triangles = value ?? []; _triangleCount = _triangles.Length / 3; Changed(); } }

    public int vertexCount => _vertexCount;
    public int triangleCount => _triangleCount;
    public int Version { get; private set; }
    /// <summary>Axis-aligned bounds of the vertices, refreshed with every change.</summary>
    public Bounds bounds { get; private set; }

    /// <summary>Call after writing into the arrays in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Changed();
    }

    public void Clear()
    {
        DropArrays();
        _vertexCount = 0;
        _triangleCount = 0;
        RecalculateBounds();
        Changed();
    }

    /// <summary>
    /// The colour of vertex <paramref name="i"/> from whichever colour array the mesh has (white without one);
    /// the same colour a renderer shows.
    /// </summary>
    public Color ColorAt(int i) => i < _colors32.Length ? _colors32[i].ToColor() : i < _colors.Length ? _colors[i] : Color.White;

    /// <summary>
    /// Drops the arrays of a mesh whose picture now lives on the card alone. The vertex and triangle counts,
    /// the bounds and the version stay, so the renderer keeps drawing it and never uploads it again.
    /// </summary>
    public void ReleaseArrays()
    {
        if (!isReadable) return;
        DropArrays();
        isReadable = false;
    }

    private void DropArrays()
    {
        _vertices = [];
        _normals = [];
        _tangents = [];
        _uv = [];
        _colors = [];
        _colors32 = [];
        _triangles = [];
    }

    /// <summary>Smooth normals from the triangles (area weighted), for meshes built without them.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (var i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            // With clockwise front faces in a left-handed world, (b − a) × (c − a) points out of the front.
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (var i = 0; i < n.Length; i++) n[i] = n[i] == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(n[i]);
        normals = n;
    }

    private void Changed()
    {
        Version++;
        if (isReadable) return;
        // Any change to a dropped mesh starts it afresh from the arrays it now has, which the renderer uploads.
        isReadable = true;
        _vertexCount = _vertices.Length;
        _triangleCount = _triangles.Length / 3;
        RecalculateBounds();
    }

    private void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            bounds = default;
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        bounds = new Bounds((min + max) * 0.5f, max - min);
    }
}

/// <summary>Axis-aligned box by centre and size.</summary>
public readonly record struct Bounds(Vector3 center, Vector3 size)
{
    public Vector3 extents => size * 0.5f;
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;
    public float Radius => extents.Length();
}
