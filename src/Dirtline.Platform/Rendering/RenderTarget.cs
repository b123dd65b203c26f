namespace Dirtline.Platform.Rendering;

/// <summary>An off-screen picture a camera draws into and UI shows.</summary>
public sealed class RenderTarget
{
    public RenderTarget(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A render target needs a positive size.");
        this.width = width;
        this.height = height;
    }

    public int width { get; }
    public int height { get; }
    /// <summary>Frames this target was drawn into (0 headless).</summary>
    public long FramesDrawn { get; set; }
}
