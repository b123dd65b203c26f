using System.Runtime.InteropServices;

namespace Dirtline.Desktop;

/// <summary>
/// The C library's allocator, which the graphics driver and raylib allocate through: it keeps what they free
/// for reuse, and a load frees a lot once (shader compilation, uploads' staging copies). <see cref="Trim"/>
/// gives the free pages back to the system.
/// </summary>
internal sealed partial class NativeHeap
{
    private bool _unavailable = !OperatingSystem.IsLinux();

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    /// <summary>Returns the allocator's free memory to the system; does nothing where the C library has no such call.</summary>
    public void Trim()
    {
        if (_unavailable) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _unavailable = true;
        }
    }
}
