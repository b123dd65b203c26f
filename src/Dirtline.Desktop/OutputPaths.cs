using System.Collections.Immutable;

namespace Dirtline.Desktop;

/// <summary>
/// Checks the files a run is asked to leave behind (a screenshot, a report) before it starts, so that a
/// path that cannot be written costs a one-line message at once instead of a lost run, or a crash, at the end.
/// </summary>
public static class OutputPaths
{
    /// <summary>Screenshots are written as PNG; the image writer knows no other format.</summary>
    public static readonly ImmutableArray<string> ScreenshotExtensions = [".png"];

    /// <summary>
    /// Null when <paramref name="path"/> can be written (its folders are made at the end of the run), else a
    /// one-line message naming <paramref name="option"/>. Nothing on disk changes.
    /// </summary>
    public static string? Check(string option, string path, IReadOnlyList<string>? extensions = null)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{option} '{path}' is not a usable path ({e.Message}).";
        }
        if (extensions != null && !extensions.Contains(Path.GetExtension(full).ToLowerInvariant()))
            return $"{option} '{path}' needs one of the extensions {string.Join(", ", extensions)}.";
        if (Directory.Exists(full)) return $"{option} '{path}' is a folder, not a file.";
        if (File.Exists(full)) return Writable(option, path, full);

        // The nearest folder that exists must take a new file; a file on the way means no folder can be made.
        for (var dir = Path.GetDirectoryName(full); dir != null; dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(dir)) return $"{option} '{path}' cannot be written: {dir} is a file, not a folder.";
            if (Directory.Exists(dir)) return Probe(option, path, dir);
        }
        return $"{option} '{path}' cannot be written: none of its folders exists.";
    }

    /// <summary>
    /// Null when <paramref name="path"/> is a folder that takes new files, or one that can be made (the nearest
    /// folder above it that exists takes new folders), else a one-line message naming <paramref name="option"/>.
    /// Nothing on disk changes.
    /// </summary>
    public static string? CheckFolder(string option, string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{option} '{path}' is not a usable path ({e.Message}).";
        }
        for (var dir = full; dir != null; dir = Path.GetDirectoryName(dir))
        {
            if (Directory.Exists(dir)) return Probe(option, path, dir);
            if (File.Exists(dir))
                return dir == full ? $"{option} '{path}' is a file, not a folder." : $"{option} '{path}' cannot be made: {dir} is a file, not a folder.";
        }
        return $"{option} '{path}' cannot be made: none of its folders exists.";
    }

    private static string? Writable(string option, string path, string full)
    {
        try
        {
            using var _ = new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{option} '{path}' cannot be written ({e.Message}).";
        }
    }

    private static string? Probe(string option, string path, string dir)
    {
        var probe = Path.Combine(dir, $".dirtline-write-test-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write)) { }
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{option} '{path}' cannot be written: the folder {dir} does not take new files ({e.Message}).";
        }
    }
}
