namespace Dirtline.Tests.Support;

/// <summary>
/// The game's log file (dirtline.log in the run's data folder), read from where it ended when the run started:
/// the console shows only what a player needs, so tests that wait for one of the game's own lines read it here.
/// </summary>
public sealed class GameLog
{
    /// <summary>The most of a log that is read back: the game moves its log aside at 1 MiB at start-up, and a run adds far less.</summary>
    private const long MaxBytes = 8 * 1024 * 1024;

    private readonly long _start;

    private GameLog(string path)
    {
        Path = path;
        _start = File.Exists(path) ? new FileInfo(path).Length : 0;
    }

    public string Path { get; }

    /// <summary>The log of a run with <paramref name="args"/>: its --data-dir, else DIRTLINE_DATA_DIR of <paramref name="environment"/>; null without either.</summary>
    public static GameLog? Of(IReadOnlyList<string> args, IDictionary<string, string?>? environment = null)
    {
        var at = args.ToList().IndexOf("--data-dir");
        var folder = at >= 0 && at + 1 < args.Count ? args[at + 1]
            : environment != null && environment.TryGetValue("DIRTLINE_DATA_DIR", out var fromEnv) ? fromEnv : null;
        return folder == null ? null : new GameLog(System.IO.Path.Combine(folder, "dirtline.log"));
    }

    /// <summary>What the run has added to the log so far ("" when there is no log yet).</summary>
    public string Added()
    {
        try
        {
            using var file = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            // A log moved aside since the start begins again at 0.
            var from = file.Length >= _start ? _start : 0;
            from = Math.Max(from, file.Length - MaxBytes);
            file.Position = from;
            using var reader = new StreamReader(file);
            return reader.ReadToEnd();
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return "";
        }
    }
}
