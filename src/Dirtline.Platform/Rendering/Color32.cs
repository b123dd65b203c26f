namespace Dirtline.Platform.Rendering;

/// <summary>RGBA colour with byte channels: a quarter of <see cref="Color"/>'s size, for vertex colours of big static meshes.</summary>
public readonly record struct Color32(byte r, byte g, byte b, byte a = 255)
{
    public static readonly Color32 White = new(255, 255, 255);

    /// <summary>The nearest byte colour, channels clamped to 0 … 1.</summary>
    public static Color32 From(Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    public Color ToColor() => Color.FromBytes(r, g, b, a);

    public static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
