using System.Runtime.InteropServices;

namespace Dirtline.Platform.Storage;

/// <summary>
/// Tells a regular file from the other things a path can name. .NET's file API says only "exists"
/// for a FIFO or /dev/zero, and opening one to look hangs or reads for ever, so on Linux this asks the
/// C library's stat directly.
/// </summary>
public static class FileKinds
{
    /// <summary>The kind of <paramref name="path"/>; a symbolic link is followed unless <paramref name="followLinks"/> is false.</summary>
    public static FileKind Of(string path, bool followLinks = true)
    {
        if (OperatingSystem.IsLinux() && TryStat(path, followLinks, out var kind)) return kind;
        if (!followLinks && new FileInfo(path).LinkTarget != null) return FileKind.SymbolicLink;
        if (Directory.Exists(path)) return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>How <paramref name="kind"/> reads in a log line ("a FIFO or device", "a directory").</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a regular file",
        FileKind.Directory => "a directory",
        FileKind.SymbolicLink => "a symbolic link",
        _ => "a FIFO, device or socket",
    };

    private const int FileTypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int LinkType = 0xA000;

    // st_mode sits after st_dev, st_ino and (on x86-64) st_nlink; 256 bytes hold struct stat on every Linux ABI.
    private static int ModeOffset => RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.X64 => 24,
        Architecture.Arm64 => 16,
        _ => -1,
    };

    /// <summary>The kind of what an open descriptor refers to (Linux only); <see cref="FileKind.Special"/> when it cannot be told.</summary>
    internal static FileKind OfDescriptor(int fd)
    {
        if (ModeOffset < 0) return FileKind.Special;
        var buffer = new byte[256];
        try
        {
            return fstat(fd, buffer) == 0 ? Decode(buffer) : FileKind.Special;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return FileKind.Special;
        }
    }

    private static FileKind Decode(byte[] buffer) => (BitConverter.ToInt32(buffer, ModeOffset) & FileTypeMask) switch
    {
        RegularType => FileKind.Regular,
        DirectoryType => FileKind.Directory,
        LinkType => FileKind.SymbolicLink,
        _ => FileKind.Special,
    };

    private static bool TryStat(string path, bool followLinks, out FileKind kind)
    {
        kind = FileKind.Missing;
        if (ModeOffset < 0) return false;
        var buffer = new byte[256];
        int result;
        try
        {
            result = followLinks ? stat(path, buffer) : lstat(path, buffer);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        if (result != 0)
        {
            // ENOENT and ENOTDIR: nothing there (or a parent is a file); anything else is left to .NET.
            var errno = Marshal.GetLastPInvokeError();
            if (errno is not (2 or 20)) return false;
            kind = FileKind.Missing;
            return true;
        }
        kind = Decode(buffer);
        return true;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int fstat(int fd, [Out] byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int lstat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] buffer);
}
