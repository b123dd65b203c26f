using System.Numerics;
using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.Rendering;

public enum CameraClearFlags
{
    /// <summary>Clears colour and depth to <see cref="Camera.backgroundColor"/>.</summary>
    SolidColor,
    /// <summary>Keeps what earlier cameras drew, clears depth (an overlay camera).</summary>
    Depth,
}

/// <summary>A perspective view along its object's forward axis (+z), +x to the right of the picture.</summary>
public sealed class Camera : Component
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 1000f;
    /// <summary>Cameras draw in increasing depth order.</summary>
    public float depth;
    public Color backgroundColor = new(0.5f, 0.7f, 0.9f);
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    /// <summary>When set, the camera draws into this texture instead of the screen (the garage preview).</summary>
    public RenderTarget? targetTexture;
    /// <summary>
    /// When cleared, the camera draws at the window's full size whatever the quality's render scale. A view of
    /// flat colours lit at the corners shades so cheaply that a smaller picture saves less than its enlargement
    /// to the window costs.
    /// </summary>
    public bool allowDynamicResolution = true;

    /// <summary>The enabled screen camera of lowest depth in an engine, if any.</summary>
    public static Camera? MainOf(Engine engine)
    {
        Camera? best = null;
        foreach (var c in engine.FindAll<Camera>())
            if (c.IsActiveAndEnabled && c.targetTexture == null && (best == null || c.depth < best.depth)) best = c;
        return best;
    }

    /// <summary>World to view: view space has +x right, +y up and +z into the picture.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(Transform.rotation) * Matrix4x4.CreateTranslation(Transform.position), out var view);
            return view;
        }
    }

    /// <summary>
    /// Where a world point lands on a picture of <paramref name="screen"/> pixels (origin top left, y down);
    /// z is the distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screen)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        if (MathF.Abs(v.Z) < 1e-6f) return new Vector3(float.NaN, float.NaN, v.Z);
        var f = 1f / MathF.Tan(fieldOfView * MathF.PI / 360f);
        var aspect = screen.X / screen.Y;
        var ndcX = v.X * f / aspect / v.Z;
        var ndcY = v.Y * f / v.Z;
        return new Vector3((ndcX * 0.5f + 0.5f) * screen.X, (0.5f - ndcY * 0.5f) * screen.Y, v.Z);
    }
}
