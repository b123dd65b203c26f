using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Dirtline.Platform.Storage;

/// <summary>
/// The C library's open, with the flags .NET does not offer: O_NONBLOCK, so that a FIFO never holds the game
/// in open(), and O_NOFOLLOW, so that a link is refused by the kernel itself rather than by a check that a
/// swap could beat. Linux on x86-64 and arm64 only; elsewhere <see cref="Supported"/> is false.
/// </summary>
internal static class PosixFile
{
    public static bool Supported { get; } = OperatingSystem.IsLinux() && Flags.Known;

    private const int ENOENT = 2, ENXIO = 6, EACCES = 13, ENOTDIR = 20, EISDIR = 21, ELOOP = 40;

    /// <summary>Opens <paramref name="path"/> to read (or to append, creating it) as a regular file, or says why not.</summary>
    public static (SafeFileHandle? Handle, FileKind Kind, string? Error) Open(string path, bool append, bool followLinks)
    {
        var flags = Flags.NonBlock | Flags.CloseOnExec | (append ? Flags.WriteOnly | Flags.Append | Flags.Create : 0);
        if (!followLinks) flags |= Flags.NoFollow;
        int fd;
        try
        {
            fd = open(path, flags, Convert.ToInt32("666", 8));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return (null, FileKind.Missing, e.Message);
        }
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            return errno switch
            {
                ENOENT or ENOTDIR => (null, FileKind.Missing, null),
                // O_NOFOLLOW on a link; ENXIO is a FIFO opened to write with no reader (or a device without its driver).
                ELOOP => (null, FileKind.SymbolicLink, null),
                ENXIO => (null, FileKind.Special, null),
                EISDIR => (null, FileKind.Directory, null),
                EACCES => (null, FileKind.Regular, "permission denied"),
                _ => (null, FileKind.Regular, Marshal.GetPInvokeErrorMessage(errno)),
            };
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var kind = FileKinds.OfDescriptor(fd);
        if (kind == FileKind.Regular) return (handle, kind, null);
        handle.Dispose();
        return (null, kind, null);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    /// <summary>The open flags of this architecture; arm64 numbers O_NOFOLLOW differently from x86-64.</summary>
    private static class Flags
    {
        public const int WriteOnly = 0x1, Create = 0x40, Append = 0x400, NonBlock = 0x800, CloseOnExec = 0x80000;
        public static readonly int NoFollow = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => 0x20000,
            Architecture.Arm64 => 0x8000,
            _ => 0,
        };
        public static bool Known => NoFollow != 0;
    }
}
