using System.Text;

namespace Dirtline.Platform.Storage;

public static partial class SafeFile
{
    /// <summary>
    /// Replaces <paramref name="path"/> atomically (<see cref="AtomicFile"/>), making its missing folders below
    /// <paramref name="root"/> (never the data folder itself: the host prepares that, and a missing one is an error).
    /// A path that <see cref="Refusal"/> refuses throws <see cref="RefusedFileException"/> before anything is
    /// made or written; other file errors reach the caller as they are.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, string? root)
    {
        if (Refusal(path, root) is { } why) throw new RefusedFileException(why);
        MakeFolders(path, root);
        AtomicFile.WriteAllBytes(path, bytes);
    }

    public static void WriteAllText(string path, string text, string? root) => WriteAllBytes(path, Encoding.UTF8.GetBytes(text), root);

    /// <summary>
    /// Opens <paramref name="path"/> to add to its end, creating it (and its missing folders below the root) if needed. Refused
    /// like <see cref="WriteAllBytes"/>; on Linux the kernel itself refuses a link (O_NOFOLLOW) and a FIFO
    /// never blocks the open (O_NONBLOCK), so nothing can slip in between the look and the open.
    /// </summary>
    public static FileStream OpenAppend(string path, string? root)
    {
        if (Refusal(path, root) is { } why) throw new RefusedFileException(why);
        MakeFolders(path, root);
        if (!PosixFile.Supported) return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        var (handle, kind, error) = PosixFile.Open(path, append: true, followLinks: root == null);
        if (handle != null) return new FileStream(handle, FileAccess.Write, bufferSize: 0);
        if (error != null) throw new IOException(error);
        throw new RefusedFileException(Describe(kind));
    }

    /// <summary>
    /// Moves a regular <paramref name="path"/> aside to <paramref name="path"/> + <paramref name="suffix"/>,
    /// replacing an older one there; the path moved to is returned, or null when nothing is there to move.
    /// File errors reach the caller.
    /// </summary>
    public static string? MoveAside(string path, string suffix, string? root)
    {
        var aside = path + suffix;
        if (Refusal(path, root) is { } why) throw new RefusedFileException(why);
        if (FileKinds.Of(path, followLinks: false) == FileKind.Missing) return null;
        // A link or a folder where the old copy goes is replaced by the rename itself, never followed.
        if (FileKinds.Of(aside, followLinks: false) is FileKind.Directory) throw new RefusedFileException($"{Path.GetFileName(aside)} is a directory, where the old copy would go");
        File.Move(path, aside, overwrite: true);
        return aside;
    }

    private static void MakeFolders(string path, string? root)
    {
        if (root == null || !Directory.Exists(root) || Path.GetDirectoryName(Path.GetFullPath(path)) is not { } folder) return;
        if (Path.GetRelativePath(Path.GetFullPath(root), folder) is "." or ['.', '.', ..]) return;
        Directory.CreateDirectory(folder);
    }
}
