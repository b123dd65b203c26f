using System.Numerics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Raylib_cs;
using PCamera = Dirtline.Platform.Rendering.Camera;
using RMaterial = Raylib_cs.Material;

namespace Dirtline.Desktop.Backends;

public sealed partial class RaylibRenderer
{
    private const int ShadowSlot = 10;
    private ShadowMap? _shadow;
    private bool _shadowFailed;
    private RMaterial _depthMaterial;
    private bool _hasDepthMaterial;

    /// <summary>Draws the shadow casters from the main light, around the view; false when this frame has no shadows.</summary>
    private bool PrepareShadows(Engine engine, PCamera viewer, QualityPreset quality)
    {
        var (dir, _, light) = MainLight(engine);
        if (quality.ShadowMapSize <= 0 || light is not { shadows: true } || _shadowFailed || !_lit.Loaded)
        {
            _lit.SetShadow(Matrix4x4.Identity, 0);
            return false;
        }
        if (_shadow == null || _shadow.Size != quality.ShadowMapSize)
        {
            _shadow?.Dispose();
            _shadow = ShadowMap.Create(quality.ShadowMapSize);
            if (_shadow == null)
            {
                _shadowFailed = true;
                _log.Info("Shadow maps are not supported by this graphics driver; drawing without shadows.");
                return false;
            }
        }
        if (!_hasDepthMaterial)
        {
            _depthMaterial = Raylib.LoadMaterialDefault();
            _hasDepthMaterial = true;
        }

        // The shadowed area covers the near part of the view, where shadows are noticed.
        var extent = MathF.Min(60f, quality.DrawDistance * 0.4f);
        var focus = viewer.Transform.position + viewer.Transform.forward * (extent * 0.6f);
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
        Rlgl.SetClipPlanes(1, 300);
        Raylib.BeginMode3D(lightCam);
        var lightView = Rlgl.GetMatrixModelview();
        var lightProj = Rlgl.GetMatrixProjection();
        // Back faces into the map: lit surfaces then never shadow themselves (no acne), and the ground casts nothing.
        Rlgl.SetCullFace(0);
        foreach (var d in _opaque)
        {
            if (!d.Renderer.castShadows || Vector3.Distance(d.Centre, focus) > extent * 1.5f + d.Radius) continue;
            var model = ModelMatrix(d.World);
            foreach (var (piece, _) in _gpu.Mesh(d.Mesh)) Raylib.DrawMesh(piece, _depthMaterial, model);
        }
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        _lit.SetShadow(Raymath.MatrixMultiply(lightView, lightProj), 1f / _shadow.Size);
        return true;
    }

    private void BindShadows(bool shadowed)
    {
        if (!shadowed || _shadow == null)
        {
            _lit.SetShadow(Matrix4x4.Identity, 0);
            return;
        }
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.EnableTexture(_shadow.Target.Depth.Id);
        Rlgl.ActiveTextureSlot(0);
        Raylib.SetShaderValue(_lit.Shader, _lit.ShadowMapLocation, ShadowSlot, ShaderUniformDataType.Int);
    }
}
