using System.Runtime.InteropServices;

namespace Dirtline.Tests.Support;

/// <summary>What .NET cannot do itself: make FIFOs, and change the environment that native libraries read.</summary>
internal static class Posix
{
    /// <summary>
    /// Sets (or with null removes) <paramref name="name"/> in the process's C environment, which native libraries
    /// read; .NET's own copy is left alone.
    /// </summary>
    public static void SetNativeEnvironment(string name, string? value)
    {
        var result = value == null ? unsetenv(name) : setenv(name, value, 1);
        if (result != 0) throw new InvalidOperationException($"setenv {name} failed ({Marshal.GetLastPInvokeError()})");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    [DllImport("libc", SetLastError = true)]
    private static extern int unsetenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    public static void MakeFifo(string path)
    {
        // C# has no octal literals, so the mode is parsed in base 8: "644" becomes 420.
        if (mkfifo(path, Convert.ToUInt32("644", 8)) != 0) throw new IOException($"mkfifo {path} failed ({Marshal.GetLastPInvokeError()})");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
