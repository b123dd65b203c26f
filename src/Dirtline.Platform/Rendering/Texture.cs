namespace Dirtline.Platform.Rendering;

/// <summary>Texture made in code: RGBA pixels, row 0 at the top.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, Color[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        if (pixels.Length != width * height) throw new ArgumentException($"Texture {name} needs {width * height} pixels, got {pixels.Length}.", nameof(pixels));
        this.name = name;
        this.width = width;
        this.height = height;
        this.pixels = pixels;
    }

    public string name { get; }
    public int width { get; }
    public int height { get; }
    public Color[] pixels { get; }
    /// <summary>Repeat beyond 0 … 1 texture coordinates (terrain, tracks) rather than clamp (sprites).</summary>
    public bool repeat = true;
    /// <summary>Bumped by <see cref="MarkChanged"/> after pixels were written, so the renderer re-uploads.</summary>
    public int Version { get; private set; }

    public Color GetPixel(int x, int y) => pixels[Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)];
    public void MarkChanged() => Version++;
}
