using System.Numerics;
using Dirtline.Platform.Rendering;

namespace Dirtline.Platform.UI;

public enum UIDrawKind
{
    /// <summary>A textured, possibly rotated rectangle.</summary>
    Quad,
    Text,
    /// <summary>Triangles in screen pixels with texture coordinates (a radial fill).</summary>
    Triangles,
}

/// <summary>
/// One thing to draw, in window pixels (origin top left, y down). A quad or a text box is placed like
/// a sprite: its top-left corner sits <see cref="Origin"/> before <see cref="Position"/>, and it turns
/// <see cref="Rotation"/> degrees clockwise about that point (unturned text has no origin and sits at
/// <see cref="Position"/>).
/// </summary>
public sealed class UIDrawCommand
{
    public UIDrawKind Kind;
    public Texture? Texture;
    public RenderTarget? Target;
    public Color Color;
    public Vector2 Position;
    public Vector2 Size;
    public Vector2 Origin;
    public float Rotation;
    /// <summary>u0, v0 (top), u1, v1 (bottom) of the texture.</summary>
    public Vector4 Uv = new(0, 0, 1, 1);
    /// <summary>
    /// For a quad whose texture has a <see cref="Rendering.Texture.sliceBorder"/>: the size of its corners in window
    /// pixels (draw it nine-sliced, <see cref="NineSlice"/>); 0 draws it stretched.
    /// </summary>
    public float Slice;
    public string Text = "";
    public float FontSize;
    public TextAnchor Alignment;
    /// <summary>For <see cref="UIDrawKind.Triangles"/>: positions and texture coordinates, three per triangle.</summary>
    public readonly List<(Vector2 Position, Vector2 Uv)> Vertices = [];
    /// <summary>The graphic this came from (tests look commands up by it).</summary>
    public Graphic? Source;

    /// <summary>Back to a blank command (the UI system reuses them frame after frame).</summary>
    internal void Reset()
    {
        Kind = UIDrawKind.Quad;
        Texture = null;
        Target = null;
        Color = default;
        Position = Size = Origin = Vector2.Zero;
        Rotation = 0;
        Uv = new(0, 0, 1, 1);
        Slice = 0;
        Text = "";
        FontSize = 0;
        Alignment = default;
        Vertices.Clear();
        Source = null;
    }

    /// <summary>Axis-aligned screen rectangle of an unrotated quad or text box.</summary>
    public (Vector2 Min, Vector2 Max) Bounds => (Position - Origin, Position - Origin + Size);
}
