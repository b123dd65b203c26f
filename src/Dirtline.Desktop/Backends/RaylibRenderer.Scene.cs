/*
 * Turns the engine's scene into draw calls. Collect gathers the frame's drawables and splits them
 * into opaque and blended lists, which both the shadow pass and DrawCamera read, so it must run
 * first. DrawCamera then sets clip planes, lights and fog, culls with a Culler, draws opaque
 * objects from near to far and blended ones from far to near, and ends with particles. DrawMesh
 * binds the material and draws the mesh's pieces. The lists are fields so that their storage is
 * reused between frames.
 */
using System.Numerics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Raylib_cs;
using PCamera = Dirtline.Platform.Rendering.Camera;
using PMaterial = Dirtline.Platform.Rendering.Material;
using PMesh = Dirtline.Platform.Rendering.Mesh;

namespace Dirtline.Desktop.Backends;

public sealed partial class RaylibRenderer
{
    /// <summary>
    /// One object as gathered for this frame: its chosen detail mesh, its material, and its culling
    /// sphere in world space.
    /// </summary>
    private readonly record struct Drawable(MeshRenderer Renderer, PMesh Mesh, PMaterial Material, Matrix4x4 World, Vector3 Centre, float Radius)
    {
        /// <summary>
        /// The world culling sphere of one uploaded piece (a chunk of a big mesh), from its local bounds: the
        /// object's scale is the one its whole sphere was grown by.
        /// </summary>
        public (Vector3 Centre, float Radius) PieceSphere(in Bounds piece) =>
            (Vector3.Transform(piece.center, World), piece.Radius * Radius / MathF.Max(Mesh.bounds.Radius, 1e-6f));
    }

    private Vector3 _viewer;
    private float _lodBias = 1f;

    // The active renderers, as of the engine's activation version.
    private readonly List<MeshRenderer> _live = [];
    /// <summary>
    /// Together these say which engine and activation state _live was built for; a difference in
    /// either forces a rebuild.
    /// </summary>
    private Engine? _liveEngine;
    private int _liveVersion;

    private readonly List<Drawable> _opaque = [];
    private readonly List<Drawable> _blended = [];
    private readonly HashSet<PMesh> _usedMeshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<(float Distance, Drawable D)> _sorted = [];
    /// <summary>
    /// Order is the index in _opaque and settles equal distances, since List.Sort is not stable.
    /// </summary>
    private readonly List<(float Distance, int Order, Drawable D)> _near = [];
    private readonly Vector4[] _pointPos = new Vector4[LitShader.MaxPointLights];
    private readonly Vector4[] _pointCol = new Vector4[LitShader.MaxPointLights];

    private void Collect(Engine engine, Vector3 viewer, float lodBias)
    {
        _viewer = viewer;
        _lodBias = lodBias;
        _opaque.Clear();
        _blended.Clear();
        _usedMeshes.Clear();
        if (_liveEngine != engine || _liveVersion != engine.ActivationVersion)
        {
            // Walking every object's parents to ask whether it is active costs more than the rest of the frame's
            // bookkeeping together; the answer changes only when something is (de)activated, added or destroyed.
            _live.Clear();
            foreach (var r in engine.FindAll<MeshRenderer>())
                if (r.IsActiveAndEnabled) _live.Add(r);
            _liveEngine = engine;
            _liveVersion = engine.ActivationVersion;
        }
        // The set of meshes in use is only read when unused uploads are swept, every few hundred frames.
        var sweep = _gpu.SweepsThisFrame;
        foreach (var r in _live)
        {
            // Skips renderers with no mesh, an empty mesh or no material.
            if (r.mesh is not { vertexCount: > 0 } mesh || r.DrawMaterial is not { } mat) continue;
            var world = r.WorldBounds(out var centre, out var radius);
            if (sweep) _usedMeshes.Add(mesh);
            if (r.lodMeshes != null)
            {
                // Marks the whole set of detail meshes, not just the one drawn now, so that the
                // others are not taken for unused.
                if (sweep) foreach (var l in r.lodMeshes) _usedMeshes.Add(l);
                // A missing or empty detail mesh falls back to the full one.
                if (r.MeshAt(Vector3.Distance(centre, viewer), lodBias) is { vertexCount: > 0 } lod) mesh = lod;
            }
            var d = new Drawable(r, mesh, mat, world, centre, radius);
            // Additive materials blend even when not flagged transparent. Blended objects stay out
            // of _opaque and therefore cast no shadows.
            if (mat.transparent || mat.shader == ShaderKind.Additive) _blended.Add(d);
            else _opaque.Add(d);
        }
    }

    private (Vector3 Dir, Vector3 Colour, Light? Light) MainLight(Engine engine)
    {
        Light? best = null;
        // The strongest active directional light wins; the strict comparison lets the first of
        // several equals keep its place.
        foreach (var l in engine.FindAll<Light>())
            if (l.IsActiveAndEnabled && l.type == LightType.Directional && (best == null || l.intensity > best.intensity)) best = l;
        // Without a directional light the scene gets a dim grey one from above, and the null Light
        // tells the shadow pass to do nothing.
        if (best == null) return (Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f)), new Vector3(0.5f), null);
        var c = best.color;
        return (Vector3.Normalize(best.Transform.forward), new Vector3(c.r, c.g, c.b) * best.intensity, best);
    }

    private void DrawCamera(Engine engine, PCamera cam, int w, int h, QualityPreset quality, bool shadowed)
    {
        var settings = RenderSettings.Of(engine);
        var far = MathF.Min(cam.farClipPlane, quality.DrawDistance);
        // Near is held to at most half of far: with far at 400 it cannot pass 200. Far must be at
        // least 0.02, because Math.Clamp throws when its minimum exceeds its maximum.
        var near = Math.Clamp(cam.nearClipPlane, 0.01f, far * 0.5f);
        if (cam.clearFlags == CameraClearFlags.SolidColor) _clear.All(GpuResources.ToRaylib(cam.backgroundColor.WithAlpha(1)));
        else _clear.DepthOnly();
        // Must come before BeginMode3D, which builds the projection from these planes.
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(ToRaylib(cam));

        var (dir, colour, _) = MainLight(engine);
        var amb = settings.ambientLight;
        // Fog is complete by the far plane, so objects fade before they are cut off. With a start
        // of 300, an end of 500 and far at 200, the shader gets 199 and 200, never an empty range.
        var fogEnd = MathF.Min(settings.fogEnd, far);
        var fog = settings.fog ? settings.fogColor.ToVector4() with { W = 1 } : Vector4.Zero;
        Lit.SetFrame(Mirror(dir), colour, new Vector3(amb.r, amb.g, amb.b), Mirror(cam.Transform.position), fog,
            new Vector2(MathF.Min(settings.fogStart, fogEnd - 1), fogEnd));
        SetPointLights(engine, cam.Transform.position, quality.MaxPointLights);
        BindShadows(shadowed);

        var view = cam.ViewMatrix;
        // Dividing by 360 instead of 180 halves the angle: 60 degrees gives tan 30° = 0.577, and a
        // 16:9 target then has a tanX of 1.026.
        var tanY = MathF.Tan(cam.fieldOfView * MathF.PI / 360f);
        var tanX = tanY * w / h;
        var cull = new Culler(view, near, far, tanX, tanY);
        BeginMeshes();
        // Opaque surfaces need no blending: without it the rasteriser writes pixels instead of reading, mixing and writing them.
        Rlgl.DisableColorBlend();
        // Nearest first: what lies behind then fails the depth test before its pixels are shaded.
        _near.Clear();
        // Ties keep the scene's order, so coplanar surfaces never swap from one frame to the next.
        for (var i = 0; i < _opaque.Count; i++)
        {
            var d = _opaque[i];
            // Sorted by the sphere's nearest point, not its centre: a radius of 40 at depth 50
            // gives 10 and goes before a radius of 2 at depth 20, which gives 18.
            if (cull.Visible(d.Centre, d.Radius)) _near.Add((Vector3.Transform(d.Centre, view).Z - d.Radius, i, d));
        }
        _near.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Order.CompareTo(b.Order));
        foreach (var (_, _, d) in _near) DrawMesh(d, cull);
        Rlgl.EnableColorBlend();

        if (_blended.Count > 0)
        {
            _sorted.Clear();
            foreach (var d in _blended)
                if (cull.Visible(d.Centre, d.Radius)) _sorted.Add((Vector3.DistanceSquared(d.Centre, cam.Transform.position), d));
            // Farthest first, so nearer surfaces blend over what is behind them. Squared distances
            // give the same order without a root.
            _sorted.Sort((a, b) => b.Distance.CompareTo(a.Distance));
            // Blended surfaces are still tested against opaque depth but write none, so they can't
            // hide one another. Writing is turned on again below, as a later depth clear depends
            // on it.
            Rlgl.DisableDepthMask();
            foreach (var (_, d) in _sorted)
            {
                Raylib.BeginBlendMode(d.Material.shader == ShaderKind.Additive ? BlendMode.Additive : BlendMode.Alpha);
                DrawMesh(d, cull);
                Raylib.EndBlendMode();
            }
            Rlgl.EnableDepthMask();
        }
        EndMeshes();

        DrawParticles(engine, cam, cull);
        Raylib.EndMode3D();
    }

    private unsafe void DrawMesh(in Drawable d, in Culler cull)
    {
        var m = d.Material;
        var c = m.EffectiveColor;
        BindMaterial(m.mainTexture, m.GetTexture("_Texture1"), Vector4.Clamp(new Vector4(c.r, c.g, c.b, c.a), Vector4.Zero, Vector4.One), m.textureScale,
            m.shader == ShaderKind.Terrain, m.shader is ShaderKind.Unlit or ShaderKind.Additive);
        var model = ModelMatrix(d.World);
        // The inverse transpose keeps normals perpendicular under uneven scale: stretching x by 2
        // scales a normal's x by 0.5.
        var normal = Raymath.MatrixTranspose(Raymath.MatrixInvert(model));
        var pieces = _gpu.Mesh(d.Mesh);
        foreach (var (piece, bounds) in pieces)
        {
            // A single piece was already tested by its object's sphere. The pattern always matches
            // and serves only to name the two values.
            if (pieces.Count > 1 && d.PieceSphere(bounds) is var (centre, radius) && !cull.Visible(centre, radius)) continue;
            DrawPiece(piece, model, normal);
            LastDrawCalls++;
            LastTriangles += piece.TriangleCount;
        }
    }

    private readonly List<(float Distance, Light Light)> _nearLights = [];

    /// <summary>The nearest point lights, up to the quality's count (ties keep creation order).</summary>
    private void SetPointLights(Engine engine, Vector3 viewer, int max)
    {
        // Keeps a sorted list of at most this many lights. With room for two and squared distances
        // 9, 4, 16 and 1, it goes from 9 to 4, 9; 16 is skipped; 1 pushes out 9 and leaves 1, 4.
        var keep = Math.Min(max, LitShader.MaxPointLights);
        _nearLights.Clear();
        if (keep > 0)
            foreach (var l in engine.FindAll<Light>())
            {
                if (!l.IsActiveAndEnabled || l.type != LightType.Point || l.intensity <= 0.01f) continue;
                var d = Vector3.DistanceSquared(l.Transform.position, viewer);
                var at = _nearLights.Count;
                while (at > 0 && _nearLights[at - 1].Distance > d) at--;
                if (at >= keep) continue;
                _nearLights.Insert(at, (d, l));
                if (_nearLights.Count > keep) _nearLights.RemoveAt(keep);
            }
        for (var i = 0; i < _nearLights.Count; i++)
        {
            var l = _nearLights[i].Light;
            _pointPos[i] = new Vector4(Mirror(l.Transform.position), MathF.Max(0.1f, l.range));
            // Intensities run to 8 for brake lights; a quarter of that keeps them from washing out.
            _pointCol[i] = new Vector4(l.color.r, l.color.g, l.color.b, 1) * (l.intensity * 0.25f);
        }
        // The arrays are reused, so only the filled part is passed on; entries beyond it may
        // belong to an earlier frame.
        Lit.SetPointLights(_pointPos.AsSpan(0, _nearLights.Count), _pointCol.AsSpan(0, _nearLights.Count));
    }

    /// <summary>Sphere-against-frustum test in our view space (+z forward).</summary>
    private readonly struct Culler(Matrix4x4 view, float near, float far, float tanX, float tanY)
    {
        /// <summary>
        /// Length of the side plane's unnormalised normal; multiplying the radius by it saves
        /// normalising each test.
        /// </summary>
        private readonly float _secX = MathF.Sqrt(1 + tanX * tanX);
        private readonly float _secY = MathF.Sqrt(1 + tanY * tanY);

        public bool Visible(Vector3 centre, float radius)
        {
            var v = Vector3.Transform(centre, view);
            if (v.Z + radius < near || v.Z - radius > far) return false;
            // With tanX 1 and a centre at x 12, z 10, radius 1 leaves 10.59, which is over 10, so
            // it is culled; radius 2 leaves 9.17 and stays. Spheres just outside a corner may
            // pass, which costs a draw but loses nothing visible.
            if (MathF.Abs(v.X) - radius * _secX > v.Z * tanX) return false;
            return MathF.Abs(v.Y) - radius * _secY <= v.Z * tanY;
        }
    }
}
