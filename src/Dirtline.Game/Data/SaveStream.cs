using System.Buffers.Binary;
using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;

namespace Dirtline.Game.Data;

/// <summary>
/// The save file's container: a remoting binary stream whose only object is a string (the asset's JSON).
/// Layout: header record (root id 1, header id -1, version 1.0), string record with object id 1 and a
/// 7-bit length prefix, the UTF-8 text, end record.
/// </summary>
internal static class SaveStream
{
    private const byte SerializedStreamHeader = 0x00;
    private const byte BinaryObjectString = 0x06;
    private const byte MessageEnd = 0x0B;
    private const int HeaderSize = 17;

    /// <summary>Every save begins with these bytes: the header record, then the string record's type and id.</summary>
    private static ReadOnlySpan<byte> Prefix => [SerializedStreamHeader, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, BinaryObjectString, 1, 0, 0, 0];

    /// <summary>Saves bigger than this are not ours; reading them whole could take the game down.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    public static byte[] Encode(ReadOnlySpan<byte> utf8)
    {
        var prefix = VarIntSize(utf8.Length);
        var bytes = new byte[HeaderSize + 1 + 4 + prefix + utf8.Length + 1];
        var span = bytes.AsSpan();
        span[0] = SerializedStreamHeader;
        BinaryPrimitives.WriteInt32LittleEndian(span[1..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[5..], -1);
        BinaryPrimitives.WriteInt32LittleEndian(span[9..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[13..], 0);
        span[17] = BinaryObjectString;
        BinaryPrimitives.WriteInt32LittleEndian(span[18..], 1);
        var at = 22;
        var length = (uint)utf8.Length;
        while (length >= 0x80)
        {
            span[at++] = (byte)(length | 0x80);
            length >>= 7;
        }
        span[at++] = (byte)length;
        utf8.CopyTo(span[at..]);
        span[^1] = MessageEnd;
        return bytes;
    }

    private static int VarIntSize(int length)
    {
        var size = 1;
        for (var v = (uint)length; v >= 0x80; v >>= 7) size++;
        return size;
    }

    /// <summary>The text held by a save stream, or null with the reason it is not one.</summary>
    public static string? Decode(byte[] bytes, out string? error)
    {
        error = null;
        using var stream = new MemoryStream(bytes, writable: false);
        SerializationRecord root;
        try
        {
            root = NrbfDecoder.Decode(stream, leaveOpen: true);
        }
        catch (Exception e) when (e is SerializationException or NotSupportedException or IOException or DecoderFallbackException or OverflowException)
        {
            error = $"not a save stream ({e.Message})";
            return null;
        }
        if (root is not PrimitiveTypeRecord<string> text)
        {
            error = $"the stream holds a {root.RecordType} record, not a string";
            return null;
        }
        if (stream.Position != stream.Length)
        {
            error = $"{stream.Length - stream.Position} bytes follow the end of the stream";
            return null;
        }
        // The decoder also takes streams with other object ids or further records around the string.
        if (!HasSaveLayout(bytes))
        {
            error = "the stream is not laid out as a save (header with root id 1, one string with id 1, end)";
            return null;
        }
        return text.Value;
    }

    /// <summary>The fixed prefix, then a length prefix of at most 5 bytes whose text ends just before the last byte.</summary>
    private static bool HasSaveLayout(ReadOnlySpan<byte> bytes)
    {
        if (!bytes.StartsWith(Prefix)) return false;
        var at = Prefix.Length;
        long length = 0;
        for (var shift = 0; shift < 35 && at < bytes.Length; shift += 7)
        {
            var b = bytes[at++];
            length |= (long)(b & 0x7F) << shift;
            if (b < 0x80) return at + length + 1 == bytes.Length;
        }
        return false;
    }
}
