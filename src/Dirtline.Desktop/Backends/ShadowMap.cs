/*
 * Creates and owns a square depth texture attached to a framebuffer without a colour buffer.
 * Create returns an instance only when the framebuffer is reported complete; the holder must call
 * Dispose before dropping or replacing it, as that frees the GPU objects.
 */
using Raylib_cs;

namespace Dirtline.Desktop.Backends;

/// <summary>A depth-only framebuffer the main light's view is drawn into.</summary>
public sealed class ShadowMap : IDisposable
{
    private ShadowMap(RenderTexture2D target, int size)
    {
        Target = target;
        Size = size;
    }

    public RenderTexture2D Target { get; }
    public int Size { get; }

    /// <summary>Null when the driver cannot make a depth-only framebuffer.</summary>
    public static ShadowMap? Create(int size)
    {
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return null;
        Rlgl.EnableFramebuffer(fbo);
        // A texture rather than a renderbuffer, so that shaders can sample it.
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(depth);
            return null;
        }
        // The colour texture has no id, yet its width and height matter: BeginTextureMode sets the
        // viewport from them.
        var target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1 },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        return new ShadowMap(target, size);
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(Target.Id);
        Rlgl.UnloadTexture(Target.Depth.Id);
    }
}
