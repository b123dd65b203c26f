using System.Globalization;
using System.Numerics;
using Dirtline.Platform.Storage;

namespace Dirtline.Platform.Input;

/// <summary>
/// Scripted input for tests and bug reports: one event a line, each at a frame number or at a moment of
/// real time since start, fed through the same input frame as the devices (see <see cref="InputScriptPlayer"/>).
/// <code>
/// frame 120 key press Escape        # key down|up|press KEY
/// at 2.5 click 640 360              # click X Y, in 1280x720 window coordinates
/// frame 300 mouse down 100 620      # mouse down|up X Y
/// frame 400 pad press A             # pad down|up|press BUTTON; pad axis AXIS VALUE (-1..1)
/// </code>
/// '#' starts a comment; blank lines are skipped.
/// </summary>
public sealed class InputScript
{
    /// <summary>
    /// Inside this class Action means this enum, not the System delegate of that name.
    /// </summary>
    public enum Action { KeyDown, KeyUp, KeyPress, MouseDown, MouseUp, Click, PadDown, PadUp, PadPress, PadAxis }

    /// <summary>One event: when (a frame, or seconds of real time), what, and its argument.</summary>
    public readonly record struct Event(int Line, long? Frame, double? Seconds, Action What, Key Key = Key.None, PadButton Button = PadButton.None,
        PadAxis Axis = default, float Value = 0, Vector2 Point = default);

    /// <summary>The window size that script coordinates refer to.</summary>
    public static readonly Vector2 ReferenceSize = new(1280, 720);

    /// <summary>
    /// Each event has exactly one of Frame and Seconds set, the other being null.
    /// </summary>
    public IReadOnlyList<Event> Events { get; }

    private InputScript(List<Event> events) => Events = events;

    /// <summary>A script longer than this is refused: a hand-written one is a few kilobytes, and a mistaken path (a log, an image) should not be parsed line by line.</summary>
    public const int MaxBytes = 1024 * 1024;

    /// <summary>
    /// Reads a script file; the error names the file and the first line that cannot be read. A folder, a FIFO or a
    /// device is refused before it is opened (reading a FIFO would wait for a writer for ever), and so is a file
    /// over <see cref="MaxBytes"/>.
    /// </summary>
    public static (InputScript? Script, string? Error) Load(string path)
    {
        var name = Printable.Escape(path);
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Missing) return (null, $"--input-script {name} cannot be read: it does not exist.");
        if (kind == FileKind.Directory) return (null, $"--input-script {name} cannot be read: it is a folder, not a file.");
        if (kind != FileKind.Regular) return (null, $"--input-script {name} cannot be read: it is {FileKinds.Describe(kind)}, not a regular file.");
        byte[]? bytes;
        try
        {
            bytes = CappedRead.ReadAllBytes(path, MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (null, $"--input-script {name} cannot be read: {e.Message}");
        }
        if (bytes == null) return (null, $"--input-script {name} cannot be read: it is over {MaxBytes / (1024 * 1024)} MiB (a script is one short line per event).");
        var (script, error) = Parse(System.Text.Encoding.UTF8.GetString(bytes));
        return error == null ? (script, null) : (null, $"--input-script {name}: {error}");
    }

    public static (InputScript? Script, string? Error) Parse(string text)
    {
        var events = new List<Event>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var words = line.Split([' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            var (ev, error) = ParseLine(i + 1, words);
            if (error != null) return (null, $"line {i + 1}: {Printable.Escape(Shortened(error))} ('{Printable.Escape(Shortened(lines[i].Trim()))}')");
            events.Add(ev);
        }
        return (new InputScript(events), null);
    }

    private static (Event Event, string? Error) ParseLine(int number, string[] w)
    {
        // Three words guarantee that rest[0] exists below; each event then checks its own word
        // count before it indexes further.
        if (w.Length < 3) return (default, "expected 'frame N' or 'at SECONDS' and an event");
        long? frame = null;
        double? seconds = null;
        switch (w[0].ToLowerInvariant())
        {
            case "frame":
                // NumberStyles.None takes digits only, so "-1", "+5" and "1.5" fail to parse, as
                // does a number too large for long; "0" parses and is refused by f < 1.
                if (!long.TryParse(w[1], NumberStyles.None, CultureInfo.InvariantCulture, out var f) || f < 1) return (default, $"frame needs a whole number from 1, got '{w[1]}'");
                frame = f;
                break;
            case "at":
                // Parsing accepts "NaN" and "Infinity" as numbers, so IsFinite has to refuse them;
                // "2.5" and "1e1" pass.
                if (!double.TryParse(w[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !double.IsFinite(s) || s < 0) return (default, $"at needs seconds of 0 or more, got '{w[1]}'");
                seconds = s;
                break;
            default:
                return (default, $"a line starts with 'frame' or 'at', not '{w[0]}'");
        }
        // KeyPress is only a filler: each successful branch below replaces What along with the
        // argument that belongs to it.
        var e = new Event(number, frame, seconds, Action.KeyPress);
        var rest = w[2..];
        switch (rest[0].ToLowerInvariant())
        {
            case "key":
                // The key name is resolved before the verb is looked at, so a line with both wrong
                // reports the key.
                if (rest.Length != 3) return (default, "expected 'key down|up|press KEY'");
                if (!InputNames.TryKey(rest[2], out var key)) return (default, $"unknown key '{rest[2]}'");
                return rest[1].ToLowerInvariant() switch
                {
                    "down" => (e with { What = Action.KeyDown, Key = key }, null),
                    "up" => (e with { What = Action.KeyUp, Key = key }, null),
                    "press" => (e with { What = Action.KeyPress, Key = key }, null),
                    _ => (default, $"key needs down, up or press, not '{rest[1]}'"),
                };
            case "click":
                if (rest.Length != 3 || !TryPoint(rest[1], rest[2], out var click)) return (default, "expected 'click X Y' inside 1280x720");
                return (e with { What = Action.Click, Point = click }, null);
            case "mouse":
                if (rest.Length != 4 || !TryPoint(rest[2], rest[3], out var p)) return (default, "expected 'mouse down|up X Y' inside 1280x720");
                return rest[1].ToLowerInvariant() switch
                {
                    "down" => (e with { What = Action.MouseDown, Point = p }, null),
                    "up" => (e with { What = Action.MouseUp, Point = p }, null),
                    _ => (default, $"mouse needs down or up, not '{rest[1]}'"),
                };
            case "pad":
                // Tested ahead of the button forms because it takes four words, as in "pad axis LT
                // 0.5", where they take three. The length test keeps a bare "pad" from indexing
                // past the end.
                if (rest.Length >= 2 && rest[1].Equals("axis", StringComparison.OrdinalIgnoreCase))
                {
                    if (rest.Length != 4) return (default, "expected 'pad axis AXIS VALUE'");
                    if (!InputNames.TryAxis(rest[2], out var axis)) return (default, $"unknown pad axis '{rest[2]}'");
                    // The range −1 to 1 holds for sticks and triggers alike, ends included.
                    if (!float.TryParse(rest[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || v < -1 || v > 1)
                        return (default, $"pad axis value must be from -1 to 1, got '{rest[3]}'");
                    return (e with { What = Action.PadAxis, Axis = axis, Value = v }, null);
                }
                if (rest.Length != 3) return (default, "expected 'pad down|up|press BUTTON' or 'pad axis AXIS VALUE'");
                if (!InputNames.TryButton(rest[2], out var button)) return (default, $"unknown pad button '{rest[2]}'");
                return rest[1].ToLowerInvariant() switch
                {
                    "down" => (e with { What = Action.PadDown, Button = button }, null),
                    "up" => (e with { What = Action.PadUp, Button = button }, null),
                    "press" => (e with { What = Action.PadPress, Button = button }, null),
                    _ => (default, $"pad needs down, up, press or axis, not '{rest[1]}'"),
                };
            default:
                return (default, $"unknown event '{rest[0]}' (key, click, mouse or pad)");
        }
    }

    /// <summary>The most of a bad line (and of the word at fault) quoted back: enough to find it, never a screenful.</summary>
    private const int QuotedChars = 120;

    private static string Shortened(string text) => text.Length <= QuotedChars ? text : text[..QuotedChars] + "...";

    /// <summary>
    /// Gives false both for text that is not a number and for a point outside the reference window;
    /// the caller's one message covers both.
    /// </summary>
    private static bool TryPoint(string x, string y, out Vector2 p)
    {
        p = default;
        if (!float.TryParse(x, NumberStyles.Float, CultureInfo.InvariantCulture, out var px) || !float.TryParse(y, NumberStyles.Float, CultureInfo.InvariantCulture, out var py)) return false;
        // Written as a negated "inside" test so that NaN, which fails every comparison, is
        // refused; testing for "outside" instead would let it through. Edges count as inside: 1280
        // 720 passes, 1280.5 720 does not.
        if (!(px >= 0 && px <= ReferenceSize.X && py >= 0 && py <= ReferenceSize.Y)) return false;
        p = new Vector2(px, py);
        return true;
    }
}
