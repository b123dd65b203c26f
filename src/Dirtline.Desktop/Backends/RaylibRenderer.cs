using System.Numerics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.Storage;
using Dirtline.Platform.UI;
using Raylib_cs;
using PCamera = Dirtline.Platform.Rendering.Camera;
using RMaterial = Raylib_cs.Material;

namespace Dirtline.Desktop.Backends;

/// <summary>
/// Draws the engine's scene model: off-screen cameras into their targets, the screen cameras into a
/// 3D buffer at the quality's render scale (scaled up to the window), then the UI at full size.
/// </summary>
public sealed partial class RaylibRenderer : IRenderBackend, IDisposable
{
    private readonly Log _log;
    private readonly GpuResources _gpu = new();
    private readonly FrameClear _clear = new();

    /// <summary>True once a clear went through the GL library itself (for the window tests).</summary>
    internal bool ClearedThroughGl => _clear.Direct;
    private readonly LitShader _litPixel = new(perVertex: false);
    private readonly LitShader _litVertex = new(perVertex: true);
    private bool _perPixel;
    private bool _shaderFailReported;
    private readonly UiPainter _ui;
    private readonly UiLayer _uiLayer;

    /// <summary>
    /// Whether the UI is kept in a layer between frames and only repainted where it changed (the default), or
    /// painted whole onto every frame (the tests compare the two pictures).
    /// </summary>
    public bool CacheUi
    {
        get => _cacheUi;
        set
        {
            if (value && !_cacheUi) _uiLayer.Invalidate();
            _cacheUi = value;
        }
    }

    private bool _cacheUi = true;

    /// <summary>
    /// How the benchmark asks for the UI (<c>DIRTLINE_UI_BENCH</c>: <c>layer</c>, the default; <c>direct</c>, painted
    /// whole onto every frame; <c>off</c>, not drawn), so the UI pass can be timed against none.
    /// </summary>
    private enum UiBench { Layer, Direct, Off }

    private readonly UiBench _uiBench;

    /// <summary>Has the next frame paint the whole UI layer afresh (the tests compare that with the patched one).</summary>
    public void RepaintUi() => _uiLayer.Invalidate();

    /// <summary>Window pixels of UI painted last frame when the layer is on (the benchmark prints it).</summary>
    public long LastUiRepainted => _cacheUi ? _uiLayer.LastRepainted : -1;
    private readonly Texture _softDot = TextureFactory.SoftDot("Particle", 32);
    private RMaterial _material;
    private RenderTexture2D _scene;
    private bool _hasScene;

    public RaylibRenderer(Log log)
    {
        _log = log;
        _ui = new UiPainter(_gpu, log);
        _uiLayer = new UiLayer(_ui);
        _uiBench = Environment.GetEnvironmentVariable("DIRTLINE_UI_BENCH") switch
        {
            "direct" => UiBench.Direct,
            "off" => UiBench.Off,
            _ => UiBench.Layer,
        };
        if (_uiBench != UiBench.Layer) log.Warn($"UI benchmark: the UI is {(_uiBench == UiBench.Off ? "not drawn" : "painted whole every frame")} (DIRTLINE_UI_BENCH).");
        _cacheUi = _uiBench == UiBench.Layer;
        _material = Raylib.LoadMaterialDefault();
    }

    /// <summary>Triangles and draw calls of the last frame (the benchmark prints them).</summary>
    public int LastDrawCalls { get; private set; }
    public long LastTriangles { get; private set; }

    public void Draw(Engine engine)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var quality = QualitySettings.Of(engine).Current;
        // A variant compiles on its first use: a scene shader that fails is reported once, when it is first asked for.
        _perPixel = (quality.PerPixelLighting && _litPixel.Loaded) || !_litVertex.Loaded;
        if (!_shaderFailReported && ((quality.PerPixelLighting && !_litPixel.Loaded) || !Lit.Loaded))
        {
            _shaderFailReported = true;
            _log.Error("A scene shader did not compile; 3D falls back to the other one or to unlit drawing.");
        }
        if (Lit.Loaded) _material.Shader = Lit.Shader;
        LastDrawCalls = 0;
        LastTriangles = 0;
        var cameras = Cameras(engine);
        // Detail levels are picked once a frame, from the main view.
        Collect(engine, PCamera.MainOf(engine)?.Transform.position ?? Vector3.Zero, quality.LodBias);
        foreach (var cam in cameras)
        {
            if (cam.targetTexture is not { } target) continue;
            var rt = _gpu.Target(target);
            Raylib.BeginTextureMode(rt);
            DrawCamera(engine, cam, target.width, target.height, quality, shadowed: false);
            Raylib.EndTextureMode();
            target.FramesDrawn++;
        }

        var screenCams = _screenCameras;
        screenCams.Clear();
        foreach (var cam in cameras)
            if (cam.targetTexture == null) screenCams.Add(cam);
        // At full scale the 3D pass goes straight to the window: no buffer to fill and copy.
        var direct = quality.RenderScale >= 0.999f || AllFullSize(screenCams);
        var shadowed = screenCams.Count > 0 && PrepareShadows(engine, screenCams[0], quality);
        if (screenCams.Count > 0 && !direct)
        {
            int sw = Math.Max(1, (int)(w * quality.RenderScale)), sh = Math.Max(1, (int)(h * quality.RenderScale));
            EnsureSceneBuffer(sw, sh, w, h);
            Raylib.BeginTextureMode(_scene);
            foreach (var cam in screenCams) DrawCamera(engine, cam, sw, sh, quality, shadowed);
            Raylib.EndTextureMode();
        }

        Raylib.BeginDrawing();
        if (screenCams.Count == 0) _clear.All(new Raylib_cs.Color(24, 26, 30, 255));
        else if (direct)
        {
            foreach (var cam in screenCams) DrawCamera(engine, cam, w, h, quality, shadowed);
        }
        else
        {
            // The scaled 3D picture covers the window, so the window needs no clearing.
            var src = new Rectangle(0, 0, _scene.Texture.Width, -_scene.Texture.Height);
            // The picture is opaque: copied without blending, it neither reads the window nor mixes with last frame's.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            Raylib.DrawTexturePro(_scene.Texture, src, new Rectangle(0, 0, w, h), Vector2.Zero, 0, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        if (engine.FindSystem<UISystem>() is { } ui)
        {
            var list = ui.BuildDrawList(new Vector2(w, h));
            if (_uiBench == UiBench.Off) { }
            else if (CacheUi) _uiLayer.Paint(list, w, h);
            else _ui.Paint(list);
        }
        _gpu.EndFrame(_usedMeshes);
        if (_gpu.TakeReleasedBytes() is > 0 and var dropped) engine.FindSystem<HeapSettler>()?.Dropped(dropped);
    }

    private readonly List<PCamera> _cameras = [];
    private readonly List<PCamera> _screenCameras = [];

    /// <summary>Active cameras by depth (ties keep creation order), in a list kept from frame to frame.</summary>
    private List<PCamera> Cameras(Engine engine)
    {
        _cameras.Clear();
        foreach (var cam in engine.FindAll<PCamera>())
        {
            if (!cam.IsActiveAndEnabled) continue;
            var at = _cameras.Count;
            while (at > 0 && _cameras[at - 1].depth > cam.depth) at--;
            _cameras.Insert(at, cam);
        }
        return _cameras;
    }

    /// <summary>Whether every screen camera asks to be drawn at full size (one buffer serves them all).</summary>
    private static bool AllFullSize(List<PCamera> cams)
    {
        foreach (var cam in cams)
            if (cam.allowDynamicResolution) return false;
        return cams.Count > 0;
    }

    private (int W, int H) _sceneShownAt;

    private void EnsureSceneBuffer(int w, int h, int windowW, int windowH)
    {
        if (_hasScene && _scene.Texture.Width == w && _scene.Texture.Height == h && _sceneShownAt == (windowW, windowH)) return;
        if (!_hasScene || _scene.Texture.Width != w || _scene.Texture.Height != h)
        {
            if (_hasScene) Raylib.UnloadRenderTexture(_scene);
            _scene = Raylib.LoadRenderTexture(w, h);
            _hasScene = true;
        }
        _sceneShownAt = (windowW, windowH);
        // A whole-number enlargement shows each pixel as a crisp block and reads one texel where filtering reads
        // four: on a software rasteriser that copy is a good share of the frame. Other ratios need the filter.
        var whole = windowW % w == 0 && windowH % h == 0 && windowW / w == windowH / h;
        Raylib.SetTextureFilter(_scene.Texture, whole ? TextureFilter.Point : TextureFilter.Bilinear);
    }

    /// <summary>The scene shader of the current quality.</summary>
    private LitShader Lit => _perPixel ? _litPixel : _litVertex;

    /// <summary>Our left-handed world to raylib's right-handed one: z is mirrored.</summary>
    internal static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>Model matrix for raylib: mirrored on both sides and transposed to raylib's layout.</summary>
    internal static Matrix4x4 ModelMatrix(Matrix4x4 localToWorld) => Matrix4x4.Transpose(FlipZ * localToWorld * FlipZ);

    internal static Camera3D ToRaylib(PCamera cam)
    {
        var t = cam.Transform;
        return new Camera3D
        {
            Position = Mirror(t.position),
            Target = Mirror(t.position + t.forward),
            Up = Mirror(t.up),
            FovY = Math.Clamp(cam.fieldOfView, 1f, 170f),
            Projection = CameraProjection.Perspective,
        };
    }

    public void Dispose()
    {
        _shadow?.Dispose();
        if (_depthShader.Id != 0) Raylib.UnloadShader(_depthShader);
        if (_hasScene) Raylib.UnloadRenderTexture(_scene);
        _uiLayer.Dispose();
        _ui.Dispose();
        _litPixel.Dispose();
        _litVertex.Dispose();
        _gpu.Dispose();
        _log.Info("Renderer closed.");
    }
}
