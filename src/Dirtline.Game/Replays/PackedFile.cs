using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Dirtline.Platform.Storage;

namespace Dirtline.Game.Replays;

/// <summary>
/// The envelope of replay and ghost files: a four-letter magic, the format version, the unpacked length and
/// a 64-bit FNV-1a hash of the unpacked bytes, then the bytes deflated. Damage anywhere (a cut, random bytes,
/// another kind of file) fails the hash or the unpacking, so a reader never parses garbage.
/// </summary>
public static class PackedFile
{
    private const int HeaderBytes = 4 + 2 + 4 + 8;

    public static byte[] Pack(string magic, ushort version, ReadOnlySpan<byte> payload, CompressionLevel level = CompressionLevel.SmallestSize)
    {
        using var packed = new MemoryStream();
        Span<byte> head = stackalloc byte[HeaderBytes];
        Encoding.ASCII.GetBytes(magic.AsSpan(0, 4), head);
        BinaryPrimitives.WriteUInt16LittleEndian(head[4..], version);
        BinaryPrimitives.WriteInt32LittleEndian(head[6..], payload.Length);
        BinaryPrimitives.WriteUInt64LittleEndian(head[10..], Hash(payload));
        packed.Write(head);
        using (var deflate = new DeflateStream(packed, level, leaveOpen: true))
            deflate.Write(payload);
        return packed.ToArray();
    }

    /// <summary>
    /// Writes atomically; false (with an error line) when the folder or the disk refuses. Under a data folder
    /// (<paramref name="root"/>) neither the file nor a folder on the way to it may be a link (<see cref="SafeFile"/>).
    /// </summary>
    public static bool Write(string path, byte[] bytes, Log log, string what, string? root = null)
    {
        try
        {
            SafeFile.WriteAllBytes(path, bytes, root);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{what} {path} cannot be written: {e.Message}");
            return false;
        }
    }

    /// <summary>The unpacked bytes of <paramref name="path"/>, or the reason they cannot be had. Never throws.</summary>
    public static (byte[]? Payload, string? Error) Read(string path, string magic, ushort version, int maxBytes, string? root = null)
    {
        var read = SafeFile.Read(path, maxBytes, root);
        return read.Outcome switch
        {
            ReadOutcome.Read => Unpack(read.Bytes!, magic, version, maxBytes * 16),
            ReadOutcome.Missing => (null, "there is no such file"),
            ReadOutcome.TooLarge => (null, $"it is larger than {maxBytes / 1024} KiB"),
            _ => (null, read.Problem),
        };
    }

    public static (byte[]? Payload, string? Error) Unpack(byte[] bytes, string magic, ushort version, int maxPayload)
    {
        if (bytes.Length < HeaderBytes || Encoding.ASCII.GetString(bytes, 0, 4) != magic) return (null, "it is not a file of this kind");
        var found = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(4));
        if (found != version) return (null, $"it has format {found}, this game reads format {version}");
        var length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(6));
        var hash = BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan(10));
        if (length < 0 || length > maxPayload) return (null, "it is damaged (impossible length)");
        var payload = new byte[length];
        try
        {
            using var deflate = new DeflateStream(new MemoryStream(bytes, HeaderBytes, bytes.Length - HeaderBytes), CompressionMode.Decompress);
            var read = 0;
            while (read < length)
            {
                var n = deflate.Read(payload, read, length - read);
                if (n == 0) break;
                read += n;
            }
            if (read != length) return (null, "it is damaged (cut short)");
        }
        catch (InvalidDataException)
        {
            return (null, "it is damaged (cannot be unpacked)");
        }
        if (Hash(payload) != hash) return (null, "it is damaged (checksum mismatch)");
        return (payload, null);
    }

    public static ulong Hash(ReadOnlySpan<byte> data)
    {
        var h = 14695981039346656037UL;
        foreach (var b in data)
        {
            h ^= b;
            h *= 1099511628211UL;
        }
        return h;
    }
}
