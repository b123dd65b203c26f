using System.Numerics;
using Raylib_cs;
using PTexture = Dirtline.Platform.Rendering.Texture;

namespace Dirtline.Desktop.Backends;

public sealed partial class RaylibRenderer
{
    private Matrix4x4 _viewProjection;
    private uint _boundMain, _boundSecond, _boundShader;
    private Vector4 _boundColour, _boundMode;

    /// <summary>
    /// Binds the scene shader once for a camera's meshes. The library's own mesh call unbinds the
    /// shader and every texture after each mesh, so the driver re-validates its pipeline on the next
    /// one; here textures, colour and mode are only sent when they change.
    /// </summary>
    private unsafe void BeginMeshes()
    {
        Rlgl.DrawRenderBatchActive();
        _viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        UseShader(_material.Shader);
        _boundMain = _boundSecond = uint.MaxValue;
    }

    /// <summary>Makes <paramref name="shader"/> the bound scene program; colour and mode are its own, so they are sent again.</summary>
    private unsafe void UseShader(Shader shader)
    {
        _material.Shader = shader;
        _boundShader = shader.Id;
        Rlgl.EnableShader(shader.Id);
        var slot0 = 0;
        var slot1 = 1;
        Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.MapAlbedo], &slot0, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.MapMetalness], &slot1, (int)ShaderUniformDataType.Int, 1);
        _boundColour = new Vector4(-1);
        _boundMode = new Vector4(-1);
    }

    private static void EndMeshes()
    {
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// <summary>Textures, colour and mode of a material, sent only where they differ from the last mesh's.</summary>
    private unsafe void BindMaterial(PTexture? main, PTexture? second, Vector4 colour, float uvScale, bool terrain, bool unlit)
    {
        // A material without textures samples none (its texture would be white); the terrain always blends two.
        var textured = main != null || terrain;
        if (Lit.Loaded && Lit.ShaderFor(textured) is var program && program.Id != _boundShader) UseShader(program);
        var shader = _material.Shader;
        var t0 = _gpu.Texture(main).Id;
        var t1 = _gpu.Texture(second).Id;
        if (t0 != _boundMain)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(t0);
            _boundMain = t0;
        }
        if (t1 != _boundSecond)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(t1);
            Rlgl.ActiveTextureSlot(0);
            _boundSecond = t1;
        }
        if (colour != _boundColour)
        {
            Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.ColorDiffuse], &colour, (int)ShaderUniformDataType.Vec4, 1);
            _boundColour = colour;
        }
        var mode = new Vector4(uvScale, terrain ? 1 : 0, unlit ? 1 : 0, 0);
        if (mode != _boundMode)
        {
            Lit.SetMode(textured, uvScale, terrain, unlit);
            _boundMode = mode;
        }
    }

    /// <summary>One uploaded piece with the bound material; <paramref name="model"/> is in the library's layout.</summary>
    private unsafe void DrawPiece(in Raylib_cs.Mesh piece, Matrix4x4 model, Matrix4x4 normal)
    {
        var shader = _material.Shader;
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixModel], model);
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixNormal], normal);
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(model, _viewProjection));
        Rlgl.EnableVertexArray(piece.VaoId);
        Rlgl.DrawVertexArrayElements(0, piece.TriangleCount * 3, null);
    }
}
