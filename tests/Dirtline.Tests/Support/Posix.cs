/*
 * Makes a named pipe through libc's mkfifo and turns a non-zero result into an IOException that
 * carries the errno.
 */
using System.Runtime.InteropServices;

namespace Dirtline.Tests.Support;

/// <summary>File-system objects .NET cannot make itself: FIFOs.</summary>
internal static class Posix
{
    public static void MakeFifo(string path)
    {
        // C# has no octal literals, so the mode is parsed in base 8: "644" becomes 420.
        if (mkfifo(path, Convert.ToUInt32("644", 8)) != 0) throw new IOException($"mkfifo {path} failed ({Marshal.GetLastPInvokeError()})");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
