/*
 * Immutable colour value with named constants, blending and conversions. Methods return new
 * values, so the shared constants cannot be altered through them.
 */
using System.Numerics;

namespace Dirtline.Platform.Rendering;

/// <summary>RGBA colour with float channels 0 … 1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Clamping stops the blend at its ends: t = 1.5 returns b instead of overshooting the
        // channel range. Alpha blends like the other channels, without weighting the colour.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }

    /// <summary>
    /// Dividing by 255 maps the full byte range onto 0 to 1, so 51 becomes 0.2.
    /// </summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color WithAlpha(float alpha) => this with { a = alpha };
    public Vector4 ToVector4() => new(r, g, b, a);
}
