using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Dirtline.Game.Content;
using Dirtline.Platform.Storage;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Game.Session;

/// <summary>
/// The fastest completion time of each mode and level, kept in "records.json" in the data folder as
/// { "Adventure": { "1": 42.35, ... }, ... } with levels numbered as the HUD shows them. The file is replaced
/// atomically; a broken one (a time under a second or a level outside 1-30 included) is logged and moved
/// aside, and the records start again; a path that is not a regular file is neither read nor replaced. Without
/// a data folder the records live in memory for the run. The best stunt score of each Stunt level sits beside the times
/// under "StuntScore" ({ "1": 400, ... }), where more is better.
/// </summary>
public sealed class LevelRecords
{
    public const string FileName = "records.json";
    public const string BrokenSuffix = ".broken";

    public const string StuntScoreKey = "StuntScore";

    /// <summary>No level can be ridden faster: a shorter time is a damaged or edited file.</summary>
    public const float MinSeconds = 1f;
    /// <summary>Thirty levels of five modes with a time and a score each fit in a few kilobytes.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly Dictionary<ModeType, Dictionary<int, float>> _best = [];
    private readonly Dictionary<int, int> _scores = [];
    private readonly string? _path;
    private readonly string? _folder;
    private readonly Log _log;

    private LevelRecords(string? folder, Log log)
    {
        _log = log;
        _folder = folder;
        _path = folder == null ? null : Path.Combine(folder, FileName);
    }

    /// <summary>Reads the records of <paramref name="folder"/>; never throws.</summary>
    public static LevelRecords Load(string? folder, Log log)
    {
        var records = new LevelRecords(folder, log);
        records.Read();
        return records;
    }

    /// <summary>The best time of a level (zero-based number), in seconds, or null when it was never completed.</summary>
    public float? Best(ModeType mode, int levelNo) =>
        _best.TryGetValue(mode, out var levels) && levels.TryGetValue(levelNo, out var t) ? t : null;

    /// <summary>Keeps <paramref name="seconds"/> when it beats the level's record (or is its first); true when it did.</summary>
    public bool Offer(ModeType mode, int levelNo, float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < MinSeconds || !Enum.IsDefined(mode) || !IsLevel(levelNo)) return false;
        var old = Best(mode, levelNo);
        if (old is { } o && o <= seconds) return false;
        if (!_best.TryGetValue(mode, out var levels)) _best[mode] = levels = [];
        levels[levelNo] = seconds;
        Write();
        return true;
    }

    /// <summary>The best stunt score of a Stunt level (zero-based number), or null when none was kept.</summary>
    public int? BestScore(int levelNo) => _scores.TryGetValue(levelNo, out var s) ? s : null;

    /// <summary>Keeps <paramref name="score"/> when it beats the level's best stunt score (or is its first); true when it did.</summary>
    public bool OfferScore(int levelNo, int score)
    {
        if (score < 0 || !IsLevel(levelNo)) return false;
        if (BestScore(levelNo) is { } old && old >= score) return false;
        _scores[levelNo] = score;
        Write();
        return true;
    }

    private static bool IsLevel(int levelNo) => levelNo is >= 0 and < GameData.LevelsPerMode;

    /// <summary>The zero-based level of a key as the HUD numbers it ("1" to "30").</summary>
    private static bool TryLevel(string key, out int levelNo)
    {
        levelNo = int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var shown) ? shown - 1 : -1;
        return IsLevel(levelNo);
    }

    private void Read()
    {
        if (_path == null) return;
        var read = SafeFile.Read(_path, MaxFileBytes, _folder);
        if (read.Outcome == ReadOutcome.Missing) return;
        if (read.Outcome == ReadOutcome.Refused)
        {
            _log.Error($"Records file {_path} is refused: {read.Problem}. The records start empty; it is never replaced.");
            return;
        }
        if (read.Outcome != ReadOutcome.Read)
        {
            SetAside(read.Problem!);
            return;
        }
        try
        {
            var root = JsonNode.Parse(read.Text, documentOptions: StrictJson.Options) as JsonObject
                ?? throw new FormatException("it is not a JSON object");
            foreach (var (name, node) in root)
            {
                if (name == StuntScoreKey)
                {
                    ReadScores(node);
                    continue;
                }
                if (!Enum.TryParse<ModeType>(name, ignoreCase: false, out var mode) || !Enum.IsDefined(mode))
                    throw new FormatException($"'{name}' is not a mode");
                if (node is not JsonObject levels) throw new FormatException($"'{name}' holds no levels");
                var table = new Dictionary<int, float>();
                foreach (var (key, value) in levels)
                {
                    if (!TryLevel(key, out var levelNo)) throw new FormatException($"'{name}' has a bad level '{key}'");
                    var seconds = value?.GetValue<float>() ?? throw new FormatException($"{name} level {key} has no time");
                    if (!float.IsFinite(seconds) || seconds < MinSeconds) throw new FormatException($"{name} level {key} has a bad time");
                    table[levelNo] = seconds;
                }
                _best[mode] = table;
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            _best.Clear();
            _scores.Clear();
            SetAside(e.Message);
        }
    }

    private void ReadScores(JsonNode? node)
    {
        if (node is not JsonObject levels) throw new FormatException($"'{StuntScoreKey}' holds no levels");
        foreach (var (key, value) in levels)
        {
            if (!TryLevel(key, out var levelNo)) throw new FormatException($"'{StuntScoreKey}' has a bad level '{key}'");
            var score = value?.GetValue<int>() ?? throw new FormatException($"{StuntScoreKey} level {key} has no score");
            if (score < 0) throw new FormatException($"{StuntScoreKey} level {key} has a bad score");
            _scores[levelNo] = score;
        }
    }

    private void SetAside(string why)
    {
        try
        {
            var aside = SafeFile.MoveAside(_path!, BrokenSuffix, _folder);
            _log.Error($"Records file {_path} is broken ({why}); it was moved to {aside} and the records start again.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Records file {_path} is broken ({why}) and cannot be moved aside ({e.Message}); the records start again.");
        }
    }

    private void Write()
    {
        if (_path == null) return;
        var root = new JsonObject();
        foreach (var mode in Enum.GetValues<ModeType>())
        {
            if (!_best.TryGetValue(mode, out var levels) || levels.Count == 0) continue;
            var table = new JsonObject();
            foreach (var (level, seconds) in levels.OrderBy(p => p.Key))
                table[(level + 1).ToString(CultureInfo.InvariantCulture)] = MathF.Round(seconds, 3);
            root[mode.ToString()] = table;
        }
        if (_scores.Count > 0)
        {
            var scores = new JsonObject();
            foreach (var (level, score) in _scores.OrderBy(p => p.Key))
                scores[(level + 1).ToString(CultureInfo.InvariantCulture)] = score;
            root[StuntScoreKey] = scores;
        }
        try
        {
            SafeFile.WriteAllText(_path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }), _folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Records file {_path} cannot be written: {e.Message}");
        }
    }
}
