namespace Dirtline.Platform.Storage;

/// <summary>
/// Replaces files so that a reader sees either the old content or the new one, never half of it:
/// the bytes go to a temporary file in the same folder, are flushed to disk, and the temporary file is
/// renamed over the target.
/// </summary>
public static class AtomicFile
{
    /// <param name="beforeRename">
    /// Called with the target once the new content is on disk, just before the rename; tests use it to stop a
    /// write where a kill or a full disk would.
    /// </param>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, Action<string>? beforeRename = null)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        var temp = Path.Combine(dir, $".{Path.GetFileName(path)}.{Environment.ProcessId}.{Guid.NewGuid():N}{TempSuffix}");
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            beforeRename?.Invoke(path);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private const string TempSuffix = ".tmp";

    /// <summary>
    /// Removes the temporary files that writes of <paramref name="path"/> left behind when their process was
    /// killed between creating and renaming them. A temporary file of a process still running (another
    /// copy of the game on the same folder) is left alone. Returns the names removed; file errors are skipped.
    /// </summary>
    public static IReadOnlyList<string> RemoveLeftovers(string path)
    {
        var removed = new List<string>();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        var prefix = $".{Path.GetFileName(path)}.";
        try
        {
            foreach (var temp in Directory.EnumerateFiles(dir, prefix + "*" + TempSuffix))
            {
                var name = Path.GetFileName(temp);
                var rest = name[prefix.Length..^TempSuffix.Length];
                var dot = rest.IndexOf('.', StringComparison.Ordinal);
                if (dot <= 0 || !int.TryParse(rest[..dot], out var pid) || rest.Length - dot - 1 != 32) continue;
                if (pid != Environment.ProcessId && IsRunning(pid)) continue;
                if (TryDelete(temp)) removed.Add(name);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The folder cannot be listed; the writes themselves will report what is wrong.
        }
        return removed;
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    private static bool TryDelete(string path)
    {
        try
        {
            if (!File.Exists(path)) return false;
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The temporary file is named so that nothing ever reads it; leaving it is harmless.
            return false;
        }
    }
}
