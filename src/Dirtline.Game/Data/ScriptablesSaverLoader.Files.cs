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

    private bool TryLoad(int index, string path)
    {
        var reason = Load(objectsToPersist[index], path);
        if (reason == null) return true;
        // The file stays as it is until the next WriteData replaces it; the files after it are not loaded,
        // and WriteData keeps them as they are so that their saved progress comes back at the next start.
        Log.Error($"Save file {path} cannot be loaded: {reason}. Loading stopped there.");
        return false;
    }

    private static string? Load(DataAsset asset, string path)
    {
        byte[] bytes;
        try
        {
            var length = new FileInfo(path).Length;
            if (length > SaveStream.MaxFileBytes) return $"{length} bytes is far too big for a save";
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (IsFileError(e))
        {
            return e.Message;
        }
        var json = SaveStream.Decode(bytes, out var error);
        return json == null ? error : AssetJson.Apply(json, asset);
    }

    private bool TryWrite(int index, string path)
    {
        try
        {
            var bytes = SaveStream.Encode(AssetJson.ToUtf8(objectsToPersist[index]));
            // A file that already holds exactly this state is left as it is: the result on disk is the
            // same, and it saves a flush to disk for every asset that did not change.
            if (HoldsAlready(path, bytes)) return true;
            AtomicFile.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            Log.Error($"Save file {path} cannot be written: {e.Message}. Saving stopped there.");
            return false;
        }
    }

    private static bool HoldsAlready(string path, byte[] bytes)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists && info.Length == bytes.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
        }
        catch (Exception e) when (IsFileError(e))
        {
            return false;
        }
    }

    private static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or SecurityException;
}
