using System.Text.Json;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.Storage;

namespace Dirtline.Platform.Hosting;

/// <summary>One custom event as it was reported.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyDictionary<string, object?> Values);

/// <summary>
/// The engine's own analytics: named custom events with a map of named values. Events are kept in memory
/// (tests read <see cref="Sent"/>) and, for an engine with a data folder, appended one JSON line each to
/// "analytics.jsonl" there (moved aside to "analytics.jsonl.1" at start-up once past 1 MiB). A report never
/// affects play: a bad one gets an error line and is dropped, and a file that cannot be written is reported
/// once and then left alone for the run.
/// </summary>
public sealed class AnalyticsEvents : IEngineSystem
{
    public const string FileName = "analytics.jsonl";
    public const long MaxFileBytes = AppendFile.MaxBytes;

    private readonly List<AnalyticsEvent> _sent = [];
    private readonly Log _log;
    private readonly string? _folder;
    private string? _path;

    internal AnalyticsEvents(string? folder, Log log)
    {
        _log = log;
        if (folder == null) return;
        _folder = folder;
        _path = Path.Combine(folder, FileName);
        try
        {
            if (SafeFile.Refusal(_path, folder) is { } why) throw new RefusedFileException(why);
            if (AppendFile.MoveAsideIfLarge(_path)) _log.Info($"Analytics file {_path} passed {MaxFileBytes} bytes; it was moved to {FileName}.1 and a new one begins.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GiveUp(e);
        }
    }

    public IReadOnlyList<AnalyticsEvent> Sent => _sent;

    /// <summary>Channel name of these events in the file, beside the analytics service's.</summary>
    public const string Channel = "engine";

    /// <summary>False while the player withholds consent: events are still kept in memory but not written.</summary>
    public bool Collect { get; set; } = true;

    /// <summary>Reports <paramref name="name"/> with <paramref name="values"/> (numbers, strings, booleans; anything else as its text).</summary>
    public bool CustomEvent(string name, IReadOnlyDictionary<string, object?>? values = null)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            _log.Error("Analytics event dropped: it has no name.");
            return false;
        }
        var copy = new Dictionary<string, object?>(values ?? new Dictionary<string, object?>(), StringComparer.Ordinal);
        _sent.Add(new AnalyticsEvent(name, copy));
        if (_path != null && Collect) Append(name, copy);
        return true;
    }

    private void Append(string name, Dictionary<string, object?> values)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTime.UtcNow);
            json.WriteString("channel", Channel);
            json.WriteString("name", name);
            json.WriteStartObject("values");
            foreach (var (key, value) in values)
            {
                json.WritePropertyName(key);
                WriteValue(json, value);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        try
        {
            using var file = SafeFile.OpenAppend(_path!, _folder);
            file.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GiveUp(e);
        }
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case bool b: json.WriteBooleanValue(b); break;
            case int or long or short or byte or sbyte or ushort or uint: json.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)); break;
            // JSON has no NaN or infinity; those are written as their text.
            case float f when float.IsFinite(f): json.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): json.WriteNumberValue(d); break;
            case IFormattable f: json.WriteStringValue(f.ToString(null, System.Globalization.CultureInfo.InvariantCulture)); break;
            default: json.WriteStringValue(value.ToString()); break;
        }
    }

    private void GiveUp(Exception e)
    {
        _log.Error($"Analytics file {_path} cannot be written ({e.Message}); events are kept in memory only.");
        _path = null;
    }
}
