namespace Dirtline.Platform.Rendering;

/// <summary>
/// Texture made in code: RGBA pixels, row 0 at the top. One made from a pixel function keeps no pixels of its
/// own until something reads <see cref="pixels"/>: the renderer writes its copy straight from the function, so
/// a panel's card that is never shown costs nothing, and one that is shown costs only the graphics card's copy.
/// </summary>
public sealed class Texture
{
    private Color[]? _pixels;
    private readonly Func<int, int, Color>? _pixel;

    public Texture(string name, int width, int height, Color[] pixels)
    {
        Check(name, width, height);
        if (pixels.Length != width * height) throw new ArgumentException($"Texture {name} needs {width * height} pixels, got {pixels.Length}.", nameof(pixels));
        this.name = name;
        this.width = width;
        this.height = height;
        _pixels = pixels;
    }

    /// <summary>A texture whose pixel at (x, y) is <paramref name="pixel"/>(x, y), worked out when it is needed.</summary>
    public Texture(string name, int width, int height, Func<int, int, Color> pixel)
    {
        Check(name, width, height);
        this.name = name;
        this.width = width;
        this.height = height;
        _pixel = pixel;
    }

    private static void Check(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture {name} needs a positive size.");
    }

    public string name { get; }
    public int width { get; }
    public int height { get; }

    /// <summary>The pixels, row by row; a texture made from a pixel function fills them on first use and keeps them (they may be written).</summary>
    public Color[] pixels => _pixels ??= Fill();

    /// <summary>Whether the pixels are held in memory (a texture made from a function holds none until <see cref="pixels"/> is read).</summary>
    public bool HoldsPixels => _pixels != null;

    /// <summary>Repeat beyond 0 … 1 texture coordinates (terrain, tracks) rather than clamp (sprites).</summary>
    public bool repeat = true;
    /// <summary>
    /// Pixels on each side that the UI keeps unstretched (a rounded box's corners): an image with such a sprite
    /// is drawn nine-sliced, its corners at this size times the canvas's scale, its edges stretched one way and
    /// its middle both. 0 stretches the whole picture.
    /// </summary>
    public int sliceBorder;
    /// <summary>Bumped by <see cref="MarkChanged"/> after pixels were written, so the renderer re-uploads.</summary>
    public int Version { get; private set; }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        return _pixels != null ? _pixels[y * width + x] : _pixel!(x, y);
    }

    public void MarkChanged() => Version++;

    /// <summary>
    /// Writes every pixel, row by row, through <paramref name="write"/>(index, colour): from the held pixels, or
    /// straight from the pixel function without holding them.
    /// </summary>
    public void ForEachPixel<TWriter>(ref TWriter write) where TWriter : struct, IPixelWriter
    {
        if (_pixels != null)
        {
            for (var i = 0; i < _pixels.Length; i++) write.Write(i, _pixels[i]);
            return;
        }
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                write.Write(y * width + x, _pixel!(x, y));
    }

    private Color[] Fill()
    {
        var px = new Color[width * height];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                px[y * width + x] = _pixel!(x, y);
        return px;
    }
}

/// <summary>Takes a texture's pixels one by one (<see cref="Texture.ForEachPixel"/>): a struct, so the calls inline.</summary>
public interface IPixelWriter
{
    void Write(int index, Color color);
}
