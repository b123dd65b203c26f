using System.Text.Json;
using System.Text.Json.Nodes;

namespace Dirtline.Platform.Storage;

/// <summary>
/// Integers, floats and strings by key, kept in "settings.json" in the data folder. Every change is
/// written at once (atomically), so a crash loses nothing. Without a folder it lives in memory only. A
/// broken file is kept as it is until the first change, which moves it aside to "settings.json.broken"
/// first; a path that is not a regular file (a FIFO, a device, a folder, a link) is neither read nor replaced.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";
    public const string BrokenSuffix = ".broken";
    /// <summary>A settings file holds a few dozen keys; one this large is not one.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly Dictionary<string, JsonNode> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly string? _folder;
    private readonly Log _log;
    /// <summary>The file on disk did not load: it is moved aside before the first write replaces it.</summary>
    private bool _broken;

    public SettingsStore(string? folder, Log log)
    {
        _log = log;
        if (folder == null) return;
        _folder = folder;
        _path = Path.Combine(folder, FileName);
        // A write killed between its temporary file and the rename leaves the temporary file behind.
        AtomicFile.RemoveLeftovers(_path);
        Load();
    }

    // Reads with a missing (null) key give the fallback; writes are refused with an error line, so a
    // field left unset in a scene never takes the game down or leaves a file that cannot be read back.

    public bool HasKey(string key) => key != null && _values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) =>
        key != null && _values.TryGetValue(key, out var v) && v is JsonValue j && j.TryGetValue<int>(out var i) ? i : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        key != null && _values.TryGetValue(key, out var v) && v is JsonValue j && j.TryGetValue<double>(out var d) ? (float)d : fallback;

    public string GetString(string key, string fallback = "") =>
        key != null && _values.TryGetValue(key, out var v) && v is JsonValue j && j.TryGetValue<string>(out var s) ? s : fallback;

    public void SetInt(string key, int value) => Set(key, JsonValue.Create(value), "an integer");

    public void SetFloat(string key, float value)
    {
        // JSON has no NaN or infinity; storing one would make the whole file unwritable.
        if (!float.IsFinite(value)) { Refuse(key, $"float {value} is not a finite number"); return; }
        Set(key, JsonValue.Create((double)value), "a float");
    }

    public void SetString(string key, string value)
    {
        if (value == null) { Refuse(key, "string value is missing (null)"); return; }
        Set(key, JsonValue.Create(value), "a string");
    }

    public void DeleteKey(string key)
    {
        if (key == null) { Refuse(key, "key to delete is missing (null)"); return; }
        if (_values.Remove(key)) Save();
    }

    private void Set(string key, JsonNode value, string what)
    {
        if (key == null) { Refuse(key, $"key for {what} is missing (null)"); return; }
        _values[key] = value;
        Save();
    }

    private void Refuse(string? key, string why) => _log.Error($"Setting '{key}' not changed: the {why}.");

    private void Load()
    {
        if (_path == null) return;
        var read = SafeFile.Read(_path, MaxFileBytes, _folder);
        switch (read.Outcome)
        {
            case ReadOutcome.Missing:
                return;
            case ReadOutcome.Refused:
                _log.Error($"Settings file {_path} is refused: {read.Problem}. Starting with default settings; it is never replaced.");
                return;
            case ReadOutcome.Read:
                break;
            default:
                Broken(read.Problem!);
                return;
        }
        try
        {
            if (JsonNode.Parse(read.Text, documentOptions: StrictJson.Options) is not JsonObject obj)
            {
                Broken("it is not a JSON object");
                return;
            }
            foreach (var (k, v) in obj)
                if (v is JsonValue) _values[k] = v.DeepClone();
        }
        catch (JsonException e)
        {
            _values.Clear();
            Broken(e.Message);
        }
    }

    private void Broken(string why)
    {
        _broken = true;
        _log.Error($"Settings file {_path} cannot be read ({why}); starting with default settings. It is moved aside to {FileName}{BrokenSuffix} before the first change is written.");
    }

    private void Save()
    {
        if (_path == null) return;
        var obj = new JsonObject();
        foreach (var (k, v) in _values.OrderBy(p => p.Key, StringComparer.Ordinal)) obj[k] = v.DeepClone();
        try
        {
            if (_broken)
            {
                if (SafeFile.MoveAside(_path, BrokenSuffix, _folder) is { } aside) _log.Error($"Settings file {_path} was broken; it was moved to {aside}.");
                _broken = false;
            }
            SafeFile.WriteAllText(_path, obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true }), _folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Settings file {_path} cannot be written: {e.Message}");
        }
    }
}
