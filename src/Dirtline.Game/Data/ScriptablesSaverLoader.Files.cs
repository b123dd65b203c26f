using System.Globalization;
using System.Security;
using Dirtline.Platform.Storage;

namespace Dirtline.Game.Data;

public sealed partial class ScriptablesSaverLoader
{
    public const string FileNameFormat = "/{0}_{1}.pso";

    /// <summary>The file of asset <paramref name="index"/>: the data folder, then "/{name}_{index}.pso".</summary>
    public static string FilePath(string dataFolder, string name, int index) =>
        dataFolder + string.Format(CultureInfo.InvariantCulture, FileNameFormat, name, index);

    private bool HasFolder()
    {
        if (Engine.DataFolder != null) return true;
        Log.Error("The save files are neither read nor written: this run has no persistent-data folder.");
        return false;
    }

    private string? PathOf(int index)
    {
        if (index < persisterName.Length && !string.IsNullOrEmpty(persisterName[index]) && objectsToPersist[index] != null)
            return FilePath(Engine.DataFolder!, persisterName[index], index);
        Log.Error($"Save asset {index} has no asset or no file name; the save files after it are skipped.");
        return null;
    }

    private FileState TryLoad(int index, string path, FileKind kind)
    {
        if (kind != FileKind.Regular)
        {
            // Opening a FIFO waits for a writer for ever, and a device such as /dev/zero never ends.
            Log.Error($"Save file {path} is {FileKinds.Describe(kind)}, not a regular file: it is neither read nor replaced; the other save files still load.");
            return FileState.Refused;
        }
        var asset = objectsToPersist[index];
        var content = CatalogueOf(asset);
        var unknown = new SortedSet<string>(StringComparer.Ordinal);
        var reason = Load(asset, path, unknown);
        if (reason != null) return SetAside(asset, path, reason);
        // A renamed or damaged member would otherwise vanish without a word, taking its value with it.
        if (unknown.Count > 0) Log.Info($"Save file {path} holds members that {asset.GetType().Name} does not have, ignored: {string.Join(", ", unknown)}.");
        Reconcile(asset, content, path);
        ClampRanges(asset, path);
        return FileState.Written;
    }

    public const string BrokenSuffix = ".broken";

    /// <summary>
    /// Moves a file that does not load to NAME.broken before anything can be written over it, so what it held
    /// can still be looked at; its asset starts from its reset values and the next write makes a new file. One
    /// that cannot be moved is kept where it is and never replaced.
    /// </summary>
    private FileState SetAside(DataAsset asset, string path, string reason)
    {
        var aside = path + BrokenSuffix;
        var name = asset.GetType().Name;
        try
        {
            File.Move(path, aside, overwrite: true);
            Log.Error($"Save file {path} cannot be loaded: {reason}. It was moved to {aside}; {name} starts from fresh values and the next save writes a new file.");
            return FileState.Unread;
        }
        catch (Exception e) when (IsFileError(e))
        {
            Log.Error($"Save file {path} cannot be loaded: {reason}, and cannot be moved aside ({e.Message}): it is kept as it is and never saved over; {name} starts from fresh values.");
            return FileState.Refused;
        }
    }

    private static string? Load(DataAsset asset, string path, ISet<string> unknown)
    {
        byte[]? bytes;
        try
        {
            bytes = CappedRead.ReadAllBytes(path, SaveStream.MaxFileBytes);
        }
        catch (Exception e) when (IsFileError(e))
        {
            return e.Message;
        }
        if (bytes == null) return $"more than {SaveStream.MaxFileBytes} bytes is far too big for a save";
        var json = SaveStream.Decode(bytes, out var error);
        return json == null ? error : AssetJson.Apply(json, asset, unknown);
    }

    /// <summary>Called before each save file is renamed into place: a test stops the write there as a kill would.</summary>
    internal Action<string>? BeforeRename { get; set; }

    private bool TryWrite(int index, string path, bool creating)
    {
        try
        {
            var bytes = SaveStream.Encode(AssetJson.ToUtf8(objectsToPersist[index]));
            // A file that already holds exactly this state is left as it is: the result on disk is the
            // same, and it saves a flush to disk for every asset that did not change.
            if (HoldsAlready(path, bytes)) return true;
            AtomicFile.WriteAllBytes(path, bytes, BeforeRename);
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            NoteWriteFailure(e);
            Log.Error(creating
                ? $"Save file {path} cannot be written: {e.Message}. It is left out this run; the save files after it still load."
                : $"Save file {path} cannot be written: {e.Message}. Saving stopped there.");
            return false;
        }
    }

    /// <summary>Temporary files of writes that were killed before they could rename them over a save.</summary>
    private void RemoveLeftovers()
    {
        for (var i = 0; i < objectsToPersist.Count && i < persisterName.Length; i++)
        {
            if (string.IsNullOrEmpty(persisterName[i])) continue;
            var path = FilePath(Engine.DataFolder!, persisterName[i], i);
            foreach (var name in AtomicFile.RemoveLeftovers(path)) Log.Info($"Removed {name}, left by a save that was cut short.");
        }
    }

    private static bool HoldsAlready(string path, byte[] bytes)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists && info.Length == bytes.Length && CappedRead.ReadAllBytes(path, bytes.Length) is { } held && held.AsSpan().SequenceEqual(bytes);
        }
        catch (Exception e) when (IsFileError(e))
        {
            return false;
        }
    }

    private static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or SecurityException;
}
