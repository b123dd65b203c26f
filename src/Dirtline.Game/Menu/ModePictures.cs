using Dirtline.Platform.Rendering;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Game.Menu;

/// <summary>A small painted picture per mode for its card: sky, hills in the mode's ground, and its track.</summary>
public static class ModePictures
{
    public const int Width = 200, Height = 140;

    public static Texture For(ModeType mode)
    {
        var (sky, far, near, track) = mode switch
        {
            ModeType.Stunt => (new Color(0.35f, 0.62f, 0.9f), new Color(0.1f, 0.45f, 0.6f), new Color(0.85f, 0.75f, 0.5f), new Color(0.9f, 0.3f, 0.15f)),
            ModeType.Dirt => (new Color(0.6f, 0.68f, 0.78f), new Color(0.42f, 0.3f, 0.2f), new Color(0.55f, 0.36f, 0.2f), new Color(0.3f, 0.2f, 0.12f)),
            ModeType.Snow => (new Color(0.75f, 0.82f, 0.92f), new Color(0.7f, 0.76f, 0.85f), new Color(0.95f, 0.96f, 1f), new Color(0.55f, 0.6f, 0.7f)),
            ModeType.Desert => (new Color(0.95f, 0.75f, 0.45f), new Color(0.8f, 0.55f, 0.3f), new Color(0.92f, 0.78f, 0.5f), new Color(0.7f, 0.5f, 0.3f)),
            _ => (new Color(0.45f, 0.68f, 0.9f), new Color(0.25f, 0.5f, 0.3f), new Color(0.35f, 0.62f, 0.3f), new Color(0.5f, 0.38f, 0.25f)),
        };
        var seed = (int)mode * 1.7f + 0.3f;
        // Painted when the card is first drawn, straight into the graphics card's copy: no pixels are kept.
        return new Texture($"ModePicture {mode}", Width, Height, (x, y) =>
        {
            var u = x / (float)Width;
            // Rows run top-down: v is the height above the picture's bottom edge.
            var v = 1f - y / (float)Height;
            var farLine = 0.5f + 0.12f * MathF.Sin(u * 7f + seed) + 0.05f * MathF.Sin(u * 19f + seed * 2);
            var nearLine = 0.3f + 0.08f * MathF.Sin(u * 4f + seed * 3);
            var trackLine = mode == ModeType.Stunt ? Ramp(u) : 0.18f + 0.05f * MathF.Sin(u * 9f + seed);
            return v > farLine ? Color.Lerp(sky, Color.White, (v - farLine) * 0.6f)
                : v > nearLine ? far
                : v > trackLine ? near
                : v > trackLine - 0.04f ? track
                : Color.Lerp(near, Color.Black, 0.25f);
        }) { repeat = false };
    }

    /// <summary>Stunt cards show ramps rather than a rolling track.</summary>
    private static float Ramp(float u)
    {
        var t = u * 3f % 1f;
        return 0.14f + (t < 0.6f ? t / 0.6f * 0.22f : 0f);
    }
}
