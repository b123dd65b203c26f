using System.Runtime.InteropServices;
using Raylib_cs;

namespace Dirtline.Desktop.Backends;

/// <summary>
/// Clears of the bound framebuffer that take the stencil with the depth. The window's depth buffer shares each
/// 32-bit word with an 8-bit stencil that nothing here uses; a clear of the depth alone makes a software
/// rasteriser keep those bits pixel by pixel, which costs more than twice a plain fill. Where the GL library
/// cannot be called by name, raylib's clears stand in.
/// </summary>
internal sealed partial class FrameClear
{
    private const uint DepthBit = 0x0100, StencilBit = 0x0400, ColourBit = 0x4000;
    private bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>True once a clear went through the GL library itself (for the window tests).</summary>
    internal bool Direct { get; private set; }

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    /// <summary>Colour, depth and stencil.</summary>
    public void All(Color colour)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(colour.R, colour.G, colour.B, colour.A);
        if (!Try(ColourBit | DepthBit | StencilBit)) Rlgl.ClearScreenBuffers();
    }

    /// <summary>Depth and stencil only: an overlay camera keeps the picture of the cameras before it.</summary>
    public void DepthOnly()
    {
        Rlgl.DrawRenderBatchActive();
        if (Try(DepthBit | StencilBit)) return;
        // raylib clears colour and depth together; the colour mask keeps the picture.
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    private bool Try(uint mask)
    {
        if (_unavailable) return false;
        try
        {
            GlClear(mask);
            Direct = true;
            return true;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _unavailable = true;
            return false;
        }
    }
}
