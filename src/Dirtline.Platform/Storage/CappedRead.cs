namespace Dirtline.Platform.Storage;

/// <summary>Reads a whole file only while it stays under a size; the size the file system reports is not trusted.</summary>
public static class CappedRead
{
    /// <summary>
    /// The bytes of <paramref name="path"/>, or null when more than <paramref name="maxBytes"/> could be read
    /// (a file that grew, or a device that never ends). File errors reach the caller.
    /// </summary>
    public static byte[]? ReadAllBytes(string path, int maxBytes)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1, FileOptions.SequentialScan);
        return ReadAll(fs, maxBytes);
    }

    /// <summary>What is left of <paramref name="stream"/>, or null once more than <paramref name="maxBytes"/> came out of it.</summary>
    public static byte[]? ReadAll(Stream stream, int maxBytes)
    {
        var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > maxBytes) return null;
                Array.Resize(ref buffer, Math.Min(buffer.Length * 2, maxBytes + 1));
            }
            var n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        if (total > maxBytes) return null;
        return total == buffer.Length ? buffer : buffer[..total];
    }
}
