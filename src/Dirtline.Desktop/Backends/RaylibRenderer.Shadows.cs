/*
 * Renders the opaque casters' depth from the main light into a shadow map, and hands that map to
 * the scene shader. PrepareShadows relies on Collect having filled _opaque, and has to finish
 * before DrawCamera, which calls BindShadows to attach the result. The map and depth shader are
 * created on first need and kept. A failure to create either sets _shadowFailed, which ends
 * further attempts.
 */
using System.Numerics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Raylib_cs;
using PCamera = Dirtline.Platform.Rendering.Camera;

namespace Dirtline.Desktop.Backends;

public sealed partial class RaylibRenderer
{
    /// <summary>
    /// Kept apart from slots 0 and 1, which the material textures use, so the map stays bound while
    /// meshes change textures.
    /// </summary>
    private const int ShadowSlot = 10;
    private ShadowMap? _shadow;
    private bool _shadowFailed;
    // Casters only need their depth: positions in, nothing worked out per pixel.
    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private Shader _depthShader;
    private int _depthMvp = -1;

    /// <summary>Draws the shadow casters from the main light, around the view; false when this frame has no shadows.</summary>
    private unsafe bool PrepareShadows(Engine engine, PCamera viewer, QualityPreset quality)
    {
        var (dir, _, light) = MainLight(engine);
        // No map size, no shadow-casting main light, an earlier failure or an unloaded scene
        // shader each mean a frame without shadows.
        if (quality.ShadowMapSize <= 0 || light is not { shadows: true } || _shadowFailed || !Lit.Loaded)
        {
            Lit.SetShadow(Matrix4x4.Identity, 0);
            return false;
        }
        // A change of quality can change the map size, so the old map is released and another
        // made.
        if (_shadow == null || _shadow.Size != quality.ShadowMapSize)
        {
            _shadow?.Dispose();
            _shadow = ShadowMap.Create(quality.ShadowMapSize);
            if (_shadow == null)
            {
                _shadowFailed = true;
                _log.Warn("Shadow maps are not supported by this graphics driver; drawing without shadows.");
                return false;
            }
        }
        if (_depthShader.Id == 0)
        {
            _depthShader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
            _depthMvp = Raylib.GetShaderLocation(_depthShader, "mvp");
            if (_depthShader.Id == 0 || _depthMvp < 0)
            {
                _shadowFailed = true;
                _log.Warn("The shadow depth shader did not compile; drawing without shadows.");
                return false;
            }
        }

        // The shadowed area covers the near part of the view, where shadows are noticed.
        var extent = MathF.Min(60f, quality.DrawDistance * 0.4f);
        // The focus lies ahead of the viewer, so little of the map is spent behind it. A draw
        // distance of 100 gives an extent of 40 and a focus 24 ahead; from 150 up the extent stays
        // at 60.
        var focus = viewer.Transform.position + viewer.Transform.forward * (extent * 0.6f);
        // For an orthographic camera FovY is the height covered, so the map spans one extent
        // either side of the focus. A light within about 18 degrees of vertical switches the up
        // vector, since looking along it would leave the view undefined.
        var lightCam = new Camera3D
        {
            Position = Mirror(focus - dir * 150f),
            Target = Mirror(focus),
            Up = MathF.Abs(dir.Y) > 0.95f ? new Vector3(0, 0, 1) : Vector3.UnitY,
            FovY = extent * 2,
            Projection = CameraProjection.Orthographic,
        };
        Raylib.BeginTextureMode(_shadow.Target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        // The light camera stands 150 from the focus, so this range reaches about equally far
        // before and behind it.
        Rlgl.SetClipPlanes(1, 300);
        Raylib.BeginMode3D(lightCam);
        var lightView = Rlgl.GetMatrixModelview();
        var lightProj = Rlgl.GetMatrixProjection();
        // Back faces into the map: lit surfaces then never shadow themselves (no acne), and the ground casts nothing.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(0);
        var viewProjection = Raymath.MatrixMultiply(lightView, lightProj);
        Rlgl.EnableShader(_depthShader.Id);
        // The covered square's corners lie 1.41 extents from the focus, so 1.5 takes them in: 90
        // against 85 for an extent of 60. The distance counts in every direction, so casters
        // farther off towards the light are left out too.
        var reach = extent * 1.5f;
        foreach (var d in _opaque)
        {
            if (!d.Renderer.castShadows || Vector3.Distance(d.Centre, focus) > reach + d.Radius) continue;
            var model = ModelMatrix(d.World);
            Rlgl.SetUniformMatrix(_depthMvp, Raymath.MatrixMultiply(model, viewProjection));
            var pieces = _gpu.Mesh(d.Mesh);
            // Chunked meshes (terrain) are tested piece by piece, as the camera passes do.
            foreach (var (piece, bounds) in pieces)
            {
                if (pieces.Count > 1 && d.PieceSphere(bounds) is var (centre, radius) && Vector3.Distance(centre, focus) > reach + radius) continue;
                Rlgl.EnableVertexArray(piece.VaoId);
                Rlgl.DrawVertexArrayElements(0, piece.TriangleCount * 3, null);
            }
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        // Restores back-face culling for the camera passes.
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        // Must be the same matrices the map was drawn with, or lookups would miss it. The second
        // value is one texel's width: 1/2048 for a map of 2048.
        Lit.SetShadow(Raymath.MatrixMultiply(lightView, lightProj), 1f / _shadow.Size);
        return true;
    }

    private void BindShadows(bool shadowed)
    {
        if (!shadowed || _shadow == null)
        {
            Lit.SetShadow(Matrix4x4.Identity, 0);
            return;
        }
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.EnableTexture(_shadow.Target.Depth.Id);
        // Slot 0 is made active again because later texture binds expect it.
        Rlgl.ActiveTextureSlot(0);
        Lit.SetShadowMapSlot(ShadowSlot);
    }
}
