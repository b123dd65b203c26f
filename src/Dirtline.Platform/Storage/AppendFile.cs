namespace Dirtline.Platform.Storage;

/// <summary>Files that every run appends to (the log, the analytics events).</summary>
public static class AppendFile
{
    /// <summary>Past this size at start-up, a file is moved aside to "NAME.1", replacing an older one.</summary>
    public const long MaxBytes = 1 << 20;

    /// <summary>
    /// Moves <paramref name="path"/> aside when it has grown past <see cref="MaxBytes"/>: keeping one older
    /// file bounds what the data folder holds over months of play. True when it was moved. File errors reach the caller.
    /// </summary>
    public static bool MoveAsideIfLarge(string path)
    {
        if (new FileInfo(path) is not { Exists: true, Length: > MaxBytes }) return false;
        File.Move(path, path + ".1", overwrite: true);
        return true;
    }
}
