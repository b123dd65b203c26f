namespace Dirtline.Platform.Storage;

public enum LogLevel
{
    /// <summary>The game's own running commentary: the log file, and the console only when verbose.</summary>
    Info,
    Error,
    /// <summary>Something the player should know that does not stop anything (no sound device, an option ignored).</summary>
    Warning,
    /// <summary>A line for the player (the start line, a replay's verdict): the console as well as the log file.</summary>
    Notice,
}

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The game's normal and error log. Lines go to a log file in the data folder once one is attached, to an
/// in-memory list that tests read and, when <see cref="ToConsole"/> is on, to the console: errors and warnings to
/// standard error, notices to standard output, and the game's info lines only when <see cref="Verbose"/> is on.
/// Lines may come from any thread (a service's start-up callback runs on a worker); each is kept whole, in one
/// order in memory and in the file.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly List<LogLine> _lines = [];
    private readonly Lock _gate = new();
    private TextWriter? _file;
    private string? _filePath;

    /// <summary>Write errors, warnings and notices to standard error / standard output as well.</summary>
    public bool ToConsole { get; set; }
    /// <summary>With <see cref="ToConsole"/>, the info lines go to the console too (<c>--verbose</c>).</summary>
    public bool Verbose { get; set; }
    /// <summary>Keep at most this many lines in memory.</summary>
    public int Capacity { get; set; } = 10_000;

    /// <summary>A copy of the lines kept so far.</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Error(string text) => Write(LogLevel.Error, text);
    public void Warn(string text) => Write(LogLevel.Warning, text);
    public void Notice(string text) => Write(LogLevel.Notice, text);

    public bool Contains(string text)
    {
        lock (_gate) return _lines.Exists(l => l.Text == text);
    }

    /// <summary>A log file past this size at start-up is moved aside to "NAME.1", replacing an older one.</summary>
    public const long MaxFileBytes = AppendFile.MaxBytes;

    /// <summary>Appends to <paramref name="path"/> from now on. A file that cannot be opened leaves a console note and the game goes on.</summary>
    public void AttachFile(string path)
    {
        lock (_gate) AttachFileLocked(path);
    }

    private void AttachFileLocked(string path)
    {
        _file?.Dispose();
        _file = null;
        // A link (or a FIFO) where the log should be would send the game's lines wherever it points.
        var kind = FileKinds.Of(path, followLinks: false);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            WriteLocked(LogLevel.Error, $"Log file {path} is {FileKinds.Describe(kind)}, not a regular file: it is not followed, and the log stays on the console.");
            return;
        }
        try
        {
            AppendFile.MoveAsideIfLarge(path);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _file = new StreamWriter(stream) { AutoFlush = true };
            _filePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file = null;
            WriteLocked(LogLevel.Error, $"Log file {path} cannot be opened: {e.Message}");
        }
    }

    /// <summary>Where the one note about a log file that stopped taking lines goes, whatever <see cref="ToConsole"/> says.</summary>
    internal TextWriter NoteConsole { get; set; } = Console.Error;

    /// <summary>Appends to <paramref name="writer"/> as if it were the log file at <paramref name="path"/> (tests of a failing disk).</summary>
    internal void AttachWriter(TextWriter writer, string path)
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = writer;
            _filePath = path;
        }
    }

    private void Write(LogLevel level, string text)
    {
        lock (_gate) WriteLocked(level, text);
    }

    private void WriteLocked(LogLevel level, string text)
    {
        if (_lines.Count >= Capacity) _lines.RemoveRange(0, Capacity / 10);
        _lines.Add(new LogLine(level, text));
        if (ToConsole)
        {
            if (level is LogLevel.Error or LogLevel.Warning) Console.Error.WriteLine(text);
            else if (level == LogLevel.Notice || Verbose) Console.Out.WriteLine(text);
        }
        if (_file != null)
        {
            try
            {
                _file.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {Tag(level)} {text}");
            }
            catch (IOException e)
            {
                // A full disk must not take the game down; the console still has the line, and says once why
                // the file stops here.
                _file = null;
                var note = $"Log file {_filePath} cannot be written any more ({e.Message}); the log stays on the console.";
                _lines.Add(new LogLine(LogLevel.Error, note));
                NoteConsole.WriteLine(note);
            }
        }
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Error => "ERROR",
        LogLevel.Warning => "WARN ",
        _ => "INFO ",
    };

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
