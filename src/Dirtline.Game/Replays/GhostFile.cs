using System.Numerics;
using Dirtline.Platform.Storage;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Game.Replays;

/// <summary>
/// Ghost files ("ghosts/Adventure-03.ghost" in the data folder): a <see cref="PackedFile"/> with magic "DLGH".
/// Positions are kept to the millimetre and rotations as three 16-bit quaternion parts, each as the change from
/// the sample before, so parts that ride along with the bike cost almost nothing once packed.
/// </summary>
public static class GhostFile
{
    public const string Magic = "DLGH";
    public const ushort Format = 1;
    public const string Folder = "ghosts";
    public const string Extension = ".ghost";
    /// <summary>Added to the name of a ghost file that could not be raced when it is moved aside.</summary>
    public const string BrokenSuffix = ".broken";
    /// <summary>A file may not pack to more than this; a run that would is not kept.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private const float PositionUnit = 1000f, RotationUnit = 32767f;

    public static string? PathOf(string? dataFolder, ModeType mode, int levelNo) =>
        dataFolder == null ? null : Path.Combine(dataFolder, Folder, ReplayRecorder.LevelName(mode, levelNo) + Extension);

    public static byte[] ToBytes(GhostTrack track)
    {
        using var payload = new MemoryStream();
        using (var w = new BinaryWriter(payload, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            w.Write(track.GameVersion);
            w.Write((int)track.Mode);
            w.Write(track.LevelNo);
            w.Write(track.Bike);
            w.Write(track.Rider);
            w.Write(track.RideTime);
            w.Write(track.Score);
            w.Write(track.Signature);
            w.Write(track.Nodes);
            w.Write(track.Samples);
            var stride = track.Nodes + 1;
            var last = new int[stride * 6];
            for (var s = 0; s < track.Samples; s++)
                for (var n = 0; n < stride; n++)
                {
                    var p = track.Positions[s * stride + n];
                    var q = Canonical(track.Rotations[s * stride + n]);
                    Span<int> v = [Q(p.X, PositionUnit), Q(p.Y, PositionUnit), Q(p.Z, PositionUnit), Q(q.X, RotationUnit), Q(q.Y, RotationUnit), Q(q.Z, RotationUnit)];
                    for (var k = 0; k < 6; k++)
                    {
                        var d = v[k] - last[n * 6 + k];
                        w.Write7BitEncodedInt((d << 1) ^ (d >> 31));
                        last[n * 6 + k] = v[k];
                    }
                }
        }
        // Packed in the frame that finishes the ride: the tightest level took a quarter of a second for a
        // minute of riding (a third of a headless ride) to save under 2 % on the varint changes.
        return PackedFile.Pack(Magic, Format, payload.ToArray(), System.IO.Compression.CompressionLevel.Fastest);
    }

    /// <summary>Writes atomically; false when the track packs past the cap or the folder refuses.</summary>
    public static bool Write(string path, GhostTrack track, Log log, string? root = null)
    {
        var bytes = ToBytes(track);
        if (bytes.Length > MaxFileBytes)
        {
            log.Error($"Ghost {path} is not kept: it packs to {bytes.Length / 1024} KiB, over the {MaxFileBytes / 1024} KiB cap.");
            return false;
        }
        return PackedFile.Write(path, bytes, log, "Ghost", root);
    }

    /// <summary>
    /// The ghost of <paramref name="mode"/> and <paramref name="levelNo"/> kept in <paramref name="path"/>, or the
    /// reason it cannot be used (missing, damaged, of another version or level). Never throws.
    /// </summary>
    public static (GhostTrack? Track, string? Error) Read(string path, ModeType mode, int levelNo, string? root = null)
    {
        var (payload, error) = PackedFile.Read(path, Magic, Format, MaxFileBytes, root);
        if (payload == null) return (null, error);
        try
        {
            using var r = new BinaryReader(new MemoryStream(payload, writable: false));
            var version = r.ReadString();
            if (version != Session.GameplayScene.GameVersion) return (null, $"it was made with game version {version}");
            var fileMode = (ModeType)r.ReadInt32();
            var level = r.ReadInt32();
            if (fileMode != mode || level != levelNo) return (null, $"it is the ghost of {fileMode} level {level + 1}");
            var bike = r.ReadInt32();
            var rider = r.ReadInt32();
            var time = r.ReadSingle();
            var score = r.ReadInt32();
            var signature = r.ReadUInt64();
            var nodes = r.ReadInt32();
            var samples = r.ReadInt32();
            if (!float.IsFinite(time) || time < 0) return (null, "it is damaged (bad time)");
            if (nodes is < 0 or > GhostTrack.MaxNodes || samples is < 1 or > GhostTrack.MaxSamples) return (null, "it is damaged (bad size)");
            var track = new GhostTrack { Mode = mode, LevelNo = level, Bike = bike, Rider = rider, RideTime = time, Score = score, Signature = signature, Nodes = nodes };
            var stride = nodes + 1;
            var last = new int[stride * 6];
            Span<int> v = stackalloc int[6];
            for (var s = 0; s < samples; s++)
                for (var n = 0; n < stride; n++)
                {
                    for (var k = 0; k < 6; k++)
                    {
                        var z = r.Read7BitEncodedInt();
                        last[n * 6 + k] += (int)((uint)z >> 1) ^ -(z & 1);
                        v[k] = last[n * 6 + k];
                    }
                    track.Positions.Add(new Vector3(v[0], v[1], v[2]) / PositionUnit);
                    var x = v[3] / RotationUnit;
                    var y = v[4] / RotationUnit;
                    var zq = v[5] / RotationUnit;
                    var ww = 1f - x * x - y * y - zq * zq;
                    track.Rotations.Add(Quaternion.Normalize(new Quaternion(x, y, zq, ww > 0 ? MathF.Sqrt(ww) : 0f)));
                }
            if (r.BaseStream.Position != r.BaseStream.Length) return (null, "it is damaged (trailing bytes)");
            return (track, null);
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException or IOException)
        {
            return (null, $"it is damaged ({e.Message})");
        }
    }

    private static Quaternion Canonical(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        return q.W < 0 ? -q : q;
    }

    private static int Q(float v, float unit) => (int)Math.Clamp(MathF.Round(v * unit), -1e9f, 1e9f);
}
