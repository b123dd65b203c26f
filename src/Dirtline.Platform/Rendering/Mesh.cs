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
    private Func<Mesh>? _remake;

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

    public Vector3[] vertices { get { Remade(); return _vertices; } set { Remade(); _vertices = value ?? []; _vertexCount = _vertices.Length; RecalculateBounds(); Changed(); } }
    public Vector3[] normals { get { Remade(); return _normals; } set { Remade(); _normals = value ?? []; Changed(); } }
    public Vector4[] tangents { get { Remade(); return _tangents; } set { Remade(); _tangents = value ?? []; Changed(); } }
    public Vector2[] uv { get { Remade(); return _uv; } set { Remade(); _uv = value ?? []; Changed(); } }
    public Color[] colors { get { Remade(); return _colors; } set { Remade(); _colors = value ?? []; Changed(); } }
    /// <summary>Byte vertex colours; where given, they win over <see cref="colors"/>.</summary>
    public Color32[] colors32 { get { Remade(); return _colors32; } set { Remade(); _colors32 = value ?? []; Changed(); } }
    public int[] triangles { get { Remade(); return _triangles; } set { Remade(); _triangles = value ?? []; _triangleCount = _triangles.Length / 3; Changed(); } }

    /// <summary>
    /// Drops the arrays of a readable mesh that <paramref name="remake"/> makes again exactly as they are: the
    /// first read of any array (a renderer's first upload) remakes them, with the same counts, bounds and
    /// version. A mesh built ahead that may never be drawn (a far copy, a chunk seen only from afar) then holds
    /// only its counts and bounds until it is.
    /// </summary>
    public void DeferArrays(Func<Mesh> remake)
    {
        if (!isReadable) return;
        Remade();
        DropArrays();
        _remake = remake;
    }

    /// <summary>Whether the arrays wait to be remade (<see cref="DeferArrays"/>).</summary>
    public bool IsDeferred => _remake != null;

    /// <summary>Remakes deferred arrays before anything reads or writes them.</summary>
    private void Remade()
    {
        if (_remake == null) return;
        var m = _remake();
        _remake = null;
        _vertices = m._vertices;
        _normals = m._normals;
        _tangents = m._tangents;
        _uv = m._uv;
        _colors = m._colors;
        _colors32 = m._colors32;
        _triangles = m._triangles;
    }

    public int vertexCount => _vertexCount;
    public int triangleCount => _triangleCount;
    public int Version { get; private set; }
    /// <summary>Axis-aligned bounds of the vertices, refreshed with every change.</summary>
    public Bounds bounds { get; private set; }

    /// <summary>Call after writing into the arrays in place.</summary>
    public void MarkChanged()
    {
        Remade();
        RecalculateBounds();
        Changed();
    }

    public void Clear()
    {
        _remake = null;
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
    public Color ColorAt(int i)
    {
        Remade();
        return i < _colors32.Length ? _colors32[i].ToColor() : i < _colors.Length ? _colors[i] : Color.White;
    }

    /// <summary>
    /// Drops the arrays of a mesh whose picture now lives on the card alone. The vertex and triangle counts,
    /// the bounds and the version stay, so the renderer keeps drawing it and never uploads it again.
    /// </summary>
    public void ReleaseArrays()
    {
        if (!isReadable) return;
        _remake = null;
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
        Remade();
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
