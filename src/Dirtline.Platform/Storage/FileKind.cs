namespace Dirtline.Platform.Storage;

/// <summary>What a path names on disk.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    SymbolicLink,
    /// <summary>A FIFO, a device, a socket: opening it can block for ever or read without end.</summary>
    Special,
}
