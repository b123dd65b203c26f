using System.Text.Json;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.Storage;

namespace Dirtline.Platform.Hosting;

/// <summary>What the analytics service's dependency check found; 0 means it can be used.</summary>
public enum AnalyticsDependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavailableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdateRequired = 5,
    UnavailableUpdating = 6,
    UnavailableOther = 7,
}

/// <summary>
/// The local stand-in for a phone's analytics service: named events without parameters. Nothing leaves the
/// machine. Logged events are kept in memory and, once collection is enabled and consent is not withheld,
/// appended as JSON lines to "analytics.jsonl" in the data folder (channel "service"), beside the engine's
/// own custom events (channel "engine"). Its dependency check runs on a worker thread.
/// </summary>
public sealed class AnalyticsService : IEngineSystem
{
    public const string Channel = "service";

    private readonly List<string> _logged = [];
    private readonly Log _log;
    private readonly string? _path;
    private readonly string? _folder;
    private volatile bool _collecting;
    private volatile bool _consent = true;
    private bool _gaveUp;

    private AnalyticsService(Engine engine)
    {
        _log = engine.Log;
        _folder = engine.DataFolder;
        _path = _folder == null ? null : Path.Combine(_folder, AnalyticsEvents.FileName);
        Events = engine.Analytics;
    }

    /// <summary>The engine's analytics service (one per engine).</summary>
    public static AnalyticsService Of(Engine engine) => engine.GetSystem(e => new AnalyticsService(e));

    /// <summary>The engine's own custom events, which the consent switch also covers.</summary>
    public AnalyticsEvents Events { get; }

    /// <summary>Every event the game logged, collected or not (tests read it).</summary>
    public IReadOnlyList<string> Logged => _logged;

    public bool CollectionEnabled => _collecting;

    /// <summary>Whether the player allowed collection (the consent form sets it; true until told otherwise).</summary>
    public bool Consent
    {
        get => _consent;
        set
        {
            _consent = value;
            Events.Collect = value;
        }
    }

    /// <summary>Checks, on a worker thread, that events can be stored; the task's result is the status.</summary>
    public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(Check);

    public void SetAnalyticsCollectionEnabled(bool enabled) => _collecting = enabled;

    /// <summary>Logs a named event; it is written only while collection is enabled and consent given.</summary>
    public void LogEvent(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            _log.Error("Analytics service event dropped: it has no name.");
            return;
        }
        _logged.Add(name);
        if (_collecting && _consent) Append(name);
    }

    private AnalyticsDependencyStatus Check()
    {
        // Without consent nothing is ever written, so the file is not made just to see that it could be.
        if (_path == null || !_consent) return AnalyticsDependencyStatus.Available;
        try
        {
            using var _ = SafeFile.OpenAppend(_path, _folder);
            return AnalyticsDependencyStatus.Available;
        }
        catch (UnauthorizedAccessException)
        {
            return AnalyticsDependencyStatus.UnavailablePermission;
        }
        catch (IOException)
        {
            return AnalyticsDependencyStatus.UnavailableOther;
        }
    }

    private void Append(string name)
    {
        if (_path == null || _gaveUp) return;
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTime.UtcNow);
            json.WriteString("channel", Channel);
            json.WriteString("name", name);
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        try
        {
            using var file = SafeFile.OpenAppend(_path, _folder);
            file.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Analytics file {_path} cannot be written ({e.Message}); service events are kept in memory only.");
            _gaveUp = true;
        }
    }
}
