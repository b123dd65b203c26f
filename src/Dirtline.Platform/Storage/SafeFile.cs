using System.Text;

namespace Dirtline.Platform.Storage;

/// <summary>How a <see cref="SafeFile.Read"/> ended.</summary>
public enum ReadOutcome
{
    Read,
    /// <summary>Nothing there (nor the folder it would be in).</summary>
    Missing,
    /// <summary>Not a regular file, or reached through a link: never opened, never replaced.</summary>
    Refused,
    /// <summary>A regular file past the cap: as broken as one that does not parse.</summary>
    TooLarge,
    /// <summary>A regular file the system would not let the game read.</summary>
    Failed,
}

/// <summary>The end of a <see cref="SafeFile.Read"/>: the bytes, or the reason there are none ("it is a directory, not a file").</summary>
public readonly record struct FileRead(ReadOutcome Outcome, byte[]? Bytes, string? Problem)
{
    public string Text => Bytes == null ? "" : Encoding.UTF8.GetString(Bytes);
}

/// <summary>A path the game will not read or write, with the reason as <see cref="Exception.Message"/> ("it is a symbolic link, ...").</summary>
public sealed class RefusedFileException(string problem) : IOException(problem);

/// <summary>
/// The one way the game opens the files it keeps (settings, records, analytics, ghosts, replays) and the
/// files a player names. Whatever sits at the path is looked at before anything reads or writes it: a FIFO
/// would hold open() for ever and a device such as /dev/zero never ends, so only a regular file is opened,
/// and reads stop at a cap counted in bytes actually read. Under a data folder (<c>root</c>) nothing is
/// followed through a symbolic link, neither the file nor any folder between it and the data folder, so a
/// link can neither feed the game another file nor make it write outside its folder. A path the player
/// named (no root) may be a link, but only to a regular file.
/// </summary>
public static partial class SafeFile
{
    /// <summary>Reads <paramref name="path"/> whole, up to <paramref name="maxBytes"/>. Never throws for what it finds on disk.</summary>
    public static FileRead Read(string path, int maxBytes, string? root = null)
    {
        if (FolderProblem(path, root) is { } folder) return folder.Kind == FileKind.Missing ? new(ReadOutcome.Missing, null, null) : new(ReadOutcome.Refused, null, folder.Problem);
        try
        {
            using var stream = OpenRead(path, root, out var kind, out var error);
            if (stream == null)
            {
                if (kind == FileKind.Missing) return new(ReadOutcome.Missing, null, null);
                return error != null ? new(ReadOutcome.Failed, null, error) : new(ReadOutcome.Refused, null, Describe(kind));
            }
            var bytes = CappedRead.ReadAll(stream, maxBytes);
            return bytes == null ? new(ReadOutcome.TooLarge, null, $"it is larger than {maxBytes} bytes") : new(ReadOutcome.Read, bytes, null);
        }
        catch (Exception e) when (IsFileError(e))
        {
            return new(ReadOutcome.Failed, null, e.Message);
        }
    }

    /// <summary>
    /// Why <paramref name="path"/> may not be written, or null when it may: a missing or regular file whose
    /// folders below <paramref name="root"/> are real folders (or not made yet).
    /// </summary>
    public static string? Refusal(string path, string? root)
    {
        if (FolderProblem(path, root) is { Kind: not FileKind.Missing } folder) return folder.Problem;
        var kind = FileKinds.Of(path, followLinks: root == null);
        return kind is FileKind.Missing or FileKind.Regular ? null : Describe(kind);
    }

    /// <summary>True when <paramref name="folder"/> is a folder, and it and every folder between it and <paramref name="root"/> are real folders, not links.</summary>
    public static bool IsRealFolder(string folder, string root) =>
        FileKinds.Of(folder, followLinks: false) == FileKind.Directory && FolderProblem(Path.Combine(folder, "entry"), root) == null;

    /// <summary>How a file of <paramref name="kind"/> is refused, as the rest of a sentence that names it.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.SymbolicLink => "it is a symbolic link, which the game does not follow",
        FileKind.Directory => "it is a directory, not a file",
        _ => $"it is {FileKinds.Describe(kind)}, not a regular file",
    };

    private static Stream? OpenRead(string path, string? root, out FileKind kind, out string? error)
    {
        error = null;
        if (PosixFile.Supported)
        {
            var (handle, found, problem) = PosixFile.Open(path, append: false, followLinks: root == null);
            kind = found;
            error = problem;
            return handle == null ? null : new FileStream(handle, FileAccess.Read, bufferSize: 0);
        }
        kind = FileKinds.Of(path, followLinks: root == null);
        return kind == FileKind.Regular ? new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1) : null;
    }

    /// <summary>
    /// The first folder between <paramref name="root"/> and <paramref name="path"/> that is not a real folder:
    /// missing (so the file is too), a link, or something else. Null when every one is a folder, or without a root.
    /// </summary>
    private static (FileKind Kind, string Problem)? FolderProblem(string path, string? root)
    {
        if (root == null) return null;
        var full = Path.GetFullPath(path);
        var parent = Path.GetDirectoryName(full);
        if (parent == null) return null;
        var relative = Path.GetRelativePath(Path.GetFullPath(root), parent);
        if (relative == "." || relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative)) return null;
        var folder = Path.GetFullPath(root);
        foreach (var part in relative.Split(Path.DirectorySeparatorChar))
        {
            folder = Path.Combine(folder, part);
            var kind = FileKinds.Of(folder, followLinks: false);
            if (kind == FileKind.Directory) continue;
            var name = Path.GetRelativePath(root, folder);
            return kind switch
            {
                FileKind.Missing => (kind, $"its folder {name} is missing"),
                FileKind.SymbolicLink => (kind, $"its folder {name} is a symbolic link, which the game does not follow"),
                _ => (kind, $"its folder {name} is {FileKinds.Describe(kind)}, not a folder"),
            };
        }
        return null;
    }

    private static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException;
}
