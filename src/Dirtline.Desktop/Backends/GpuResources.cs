using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Raylib_cs;
using PColor = Dirtline.Platform.Rendering.Color;
using PMesh = Dirtline.Platform.Rendering.Mesh;
using PTexture = Dirtline.Platform.Rendering.Texture;
using RMesh = Raylib_cs.Mesh;

namespace Dirtline.Desktop.Backends;

/// <summary>
/// Graphics-card copies of the model's meshes and textures, re-uploaded when their version changes.
/// Meshes are mirrored on z (raylib's world is right-handed) with the winding turned to match.
/// </summary>
public sealed unsafe class GpuResources : IDisposable
{
    private sealed class GpuMesh
    {
        public int Version = -1;
        public readonly List<(RMesh Mesh, Bounds Bounds)> Pieces = [];
    }

    private sealed class GpuTexture
    {
        public int Version = -1;
        public long LastUsed;
        public Texture2D Texture;
    }

    private sealed class GpuTarget
    {
        public long LastUsed;
        public RenderTexture2D Target;
    }

    private readonly Dictionary<PMesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Meshes whose arrays were dropped once uploaded: the card holds their only copy, so it stays as long as
    /// the mesh lives, drawn or not, and goes once the mesh is collected (held weakly, so that it can be).
    /// </summary>
    private readonly ConditionalWeakTable<PMesh, GpuMesh> _released = new();
    private readonly List<(WeakReference<PMesh> Mesh, GpuMesh Gpu)> _releasedList = [];
    private readonly Dictionary<PTexture, GpuTexture> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTarget, GpuTarget> _targets = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    public GpuResources()
    {
        var white = new PTexture("White", 1, 1, [PColor.White]);
        White = Upload(white);
    }

    public Texture2D White { get; }

    /// <summary>
    /// The uploaded pieces of a mesh with their local bounds: big meshes (terrain) come in chunks
    /// that are culled one by one, since triangle set-up is what a software rasteriser pays most for.
    /// </summary>
    public ListView<(RMesh Mesh, Bounds Bounds)> Mesh(PMesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var g))
        {
            if (_released.TryGetValue(mesh, out g) && g.Version == mesh.Version) return new(g.Pieces);
            // A dropped mesh that was given new arrays is an ordinary mesh again.
            if (g != null) Revive(mesh, g);
            _meshes[mesh] = g ??= new GpuMesh();
        }
        if (g.Version == mesh.Version) return new(g.Pieces);
        Unload(g);
        g.Version = mesh.Version;
        if (mesh.triangleCount == 0 || mesh.vertexCount == 0) return new(g.Pieces);
        // Only static meshes are cut for culling: cutting a dynamic one (skid marks) would copy it into new
        // pieces on every rebuild, garbage that piles up in a frame loop that otherwise allocates nothing.
        var pieces = mesh.isStatic ? MeshBuilder.Chunks(mesh, 512) : MeshBuilder.Split(mesh);
        foreach (var piece in pieces) g.Pieces.Add((Upload(piece, dynamic: !mesh.isStatic), piece.bounds));
        if (mesh.releaseOnUpload && mesh.isStatic)
        {
            mesh.ReleaseArrays();
            _meshes.Remove(mesh);
            _released.Add(mesh, g);
            _releasedList.Add((new WeakReference<PMesh>(mesh), g));
            ReleasedBytes += EstimatedBytes(g);
        }
        return new(g.Pieces);
    }

    private void Revive(PMesh mesh, GpuMesh g)
    {
        _released.Remove(mesh);
        // A loop, not a lambda: a closure over the caller's locals would cost an allocation on every draw.
        for (var i = _releasedList.Count - 1; i >= 0; i--)
            if (_releasedList[i].Gpu == g) _releasedList.RemoveAt(i);
    }

    /// <summary>Meshes with a copy on the card, those that dropped their arrays included.</summary>
    public int MeshCount => _meshes.Count + _releasedList.Count;

    /// <summary>About how many bytes of managed arrays were dropped since the last <see cref="TakeReleasedBytes"/>.</summary>
    private long ReleasedBytes { get; set; }

    /// <summary>
    /// The managed arrays dropped since the last call, about, in bytes: garbage that allocated nothing, so the
    /// heap settler, which decides when to collect, is told of it.
    /// </summary>
    public long TakeReleasedBytes()
    {
        var bytes = ReleasedBytes;
        ReleasedBytes = 0;
        return bytes;
    }

    private static long EstimatedBytes(GpuMesh g)
    {
        long bytes = 0;
        // Positions, normals, texture coordinates, byte colours and indices, as the managed arrays hold them.
        foreach (var (m, _) in g.Pieces) bytes += m.VertexCount * 36L + m.TriangleCount * 12L;
        return bytes;
    }

    /// <summary>
    /// What an uploaded mesh's index pointer points at once its indices are on the card: raylib only checks
    /// that it is set (to draw indexed) and never reads it after the upload. Freed with these resources.
    /// </summary>
    private ushort* _uploadedIndices = (ushort*)NativeMemory.AllocZeroed(sizeof(ushort));

    private void Unload(GpuMesh g)
    {
        foreach (var (m, _) in g.Pieces)
        {
            var rm = m;
            // The shared marker is not raylib's to free.
            if (rm.Indices == _uploadedIndices) rm.Indices = null;
            Raylib.UnloadMesh(rm);
        }
        g.Pieces.Clear();
    }

    private RMesh Upload(PMesh m, bool dynamic)
    {
        var n = m.vertexCount;
        var tris = m.triangles;
        var vertices = m.vertices;
        var normals = m.normals;
        var uvs = m.uv;
        var colors = m.colors;
        var colors32 = m.colors32;
        var rm = new RMesh { VertexCount = n, TriangleCount = tris.Length / 3 };
        rm.Vertices = (float*)NativeMemory.Alloc((nuint)(n * 3 * sizeof(float)));
        rm.Normals = (float*)NativeMemory.Alloc((nuint)(n * 3 * sizeof(float)));
        rm.TexCoords = (float*)NativeMemory.Alloc((nuint)(n * 2 * sizeof(float)));
        rm.Colors = (byte*)NativeMemory.Alloc((nuint)(n * 4));
        rm.Indices = (ushort*)NativeMemory.Alloc((nuint)(tris.Length * sizeof(ushort)));
        for (var i = 0; i < n; i++)
        {
            var v = vertices[i];
            rm.Vertices[i * 3] = v.X;
            rm.Vertices[i * 3 + 1] = v.Y;
            rm.Vertices[i * 3 + 2] = -v.Z;
            var nrm = i < normals.Length ? normals[i] : Vector3.UnitY;
            rm.Normals[i * 3] = nrm.X;
            rm.Normals[i * 3 + 1] = nrm.Y;
            rm.Normals[i * 3 + 2] = -nrm.Z;
            var uv = i < uvs.Length ? uvs[i] : Vector2.Zero;
            rm.TexCoords[i * 2] = uv.X;
            // Our textures have row 0 at the top, as raylib's do, and v grows upwards.
            rm.TexCoords[i * 2 + 1] = 1 - uv.Y;
            var c = i < colors32.Length ? colors32[i] : Color32.From(i < colors.Length ? colors[i] : PColor.White);
            rm.Colors[i * 4] = c.r;
            rm.Colors[i * 4 + 1] = c.g;
            rm.Colors[i * 4 + 2] = c.b;
            rm.Colors[i * 4 + 3] = c.a;
        }
        // Clockwise fronts in our world become counter-clockwise fronts in the mirrored one.
        for (var t = 0; t + 2 < tris.Length; t += 3)
        {
            rm.Indices[t] = (ushort)tris[t];
            rm.Indices[t + 1] = (ushort)tris[t + 2];
            rm.Indices[t + 2] = (ushort)tris[t + 1];
        }
        Raylib.UploadMesh(&rm, dynamic);
        // The card has its copy, so none stays here (raylib draws indexed while the index pointer is set,
        // which the shared marker keeps); this keeps memory flat for meshes rebuilt every frame.
        NativeMemory.Free(rm.Indices);
        rm.Indices = _uploadedIndices;
        NativeMemory.Free(rm.Vertices);
        NativeMemory.Free(rm.Normals);
        NativeMemory.Free(rm.TexCoords);
        NativeMemory.Free(rm.Colors);
        rm.Vertices = null;
        rm.Normals = null;
        rm.TexCoords = null;
        rm.Colors = null;
        return rm;
    }

    public static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
    public static Raylib_cs.Color ToRaylib(PColor c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    public Texture2D Texture(PTexture? tex)
    {
        if (tex == null) return White;
        if (!_textures.TryGetValue(tex, out var g)) _textures[tex] = g = new GpuTexture();
        g.LastUsed = _frame;
        if (g.Version == tex.Version) return g.Texture;
        if (g.Version >= 0) Raylib.UnloadTexture(g.Texture);
        g.Texture = Upload(tex);
        g.Version = tex.Version;
        return g.Texture;
    }

    /// <summary>Turns pixels into the bytes raylib uploads.</summary>
    private struct RgbaWriter(byte* bytes) : IPixelWriter
    {
        public readonly void Write(int index, PColor c)
        {
            var p = bytes + index * 4;
            p[0] = Byte(c.r);
            p[1] = Byte(c.g);
            p[2] = Byte(c.b);
            p[3] = Byte(c.a);
        }
    }

    private static Texture2D Upload(PTexture tex)
    {
        // The upload's bytes live only for the upload, outside the managed heap, which never grows for them.
        var size = (nuint)tex.width * (nuint)tex.height * 4;
        var bytes = (byte*)NativeMemory.Alloc(size);
        Texture2D t;
        try
        {
            var writer = new RgbaWriter(bytes);
            tex.ForEachPixel(ref writer);
            var img = new Image { Data = bytes, Width = tex.width, Height = tex.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = Raylib.LoadTextureFromImage(img);
        }
        finally
        {
            NativeMemory.Free(bytes);
        }
        if (tex.repeat && tex.width > 1)
        {
            Raylib.GenTextureMipmaps(ref t);
            // Nearest-mip bilinear: half the texel reads of trilinear, and hardly different on terrain.
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(t, TextureWrap.Repeat);
        }
        else
        {
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        }
        return t;
    }

    public RenderTexture2D Target(RenderTarget target)
    {
        if (!_targets.TryGetValue(target, out var g))
        {
            var rt = Raylib.LoadRenderTexture(target.width, target.height);
            Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
            _targets[target] = g = new GpuTarget { Target = rt };
        }
        g.LastUsed = _frame;
        return g.Target;
    }

    public bool TryGetTarget(RenderTarget target, out RenderTexture2D rt)
    {
        rt = default;
        if (!_targets.TryGetValue(target, out var g)) return false;
        g.LastUsed = _frame;
        rt = g.Target;
        return true;
    }

    /// <summary>
    /// Frames (10 s at 60 frames a second) that a texture or target may go unused before a sweep drops it; a sweep
    /// runs once in as many frames.
    /// </summary>
    private const int ReleaseAgeFrames = 600;

    /// <summary>Whether this frame's <see cref="EndFrame"/> sweeps: only then does it need the frame's used meshes.</summary>
    public bool SweepsThisFrame => (_frame + 1) % ReleaseAgeFrames == 0;

    /// <summary>
    /// Called once a frame. Now and then, drops the copies of meshes the scene no longer has and of textures and
    /// targets unused for a while, so that scene after scene does not pile them up.
    /// </summary>
    public void EndFrame(HashSet<PMesh> usedMeshes)
    {
        if (++_frame % ReleaseAgeFrames != 0) return;
        // Removing while walking a dictionary is allowed since .NET Core 3.0, and walks it without a copy.
        foreach (var (mesh, g) in _meshes)
        {
            if (usedMeshes.Contains(mesh)) continue;
            Unload(g);
            _meshes.Remove(mesh);
        }
        for (var i = _releasedList.Count - 1; i >= 0; i--)
        {
            if (_releasedList[i].Mesh.TryGetTarget(out _)) continue;
            Unload(_releasedList[i].Gpu);
            _releasedList.RemoveAt(i);
        }
        foreach (var (tex, g) in _textures)
        {
            if (_frame - g.LastUsed < ReleaseAgeFrames) continue;
            Raylib.UnloadTexture(g.Texture);
            _textures.Remove(tex);
        }
        foreach (var (target, g) in _targets)
        {
            if (_frame - g.LastUsed < ReleaseAgeFrames) continue;
            Raylib.UnloadRenderTexture(g.Target);
            _targets.Remove(target);
        }
    }

    public void Dispose()
    {
        foreach (var g in _meshes.Values) Unload(g);
        foreach (var (_, g) in _releasedList) Unload(g);
        _releasedList.Clear();
        _released.Clear();
        foreach (var g in _textures.Values) Raylib.UnloadTexture(g.Texture);
        foreach (var g in _targets.Values) Raylib.UnloadRenderTexture(g.Target);
        Raylib.UnloadTexture(White);
        _meshes.Clear();
        _textures.Clear();
        _targets.Clear();
        NativeMemory.Free(_uploadedIndices);
        _uploadedIndices = null;
    }
}
