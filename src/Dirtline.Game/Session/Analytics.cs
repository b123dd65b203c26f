using Dirtline.Platform.Hosting;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Session;

/// <summary>
/// Prepares the analytics service when the app starts: its dependency check runs on a worker thread, and
/// the callback enables collection when the service is available. The callback touches only this object's
/// two fields, a log line and the service's collection switch.
/// </summary>
public sealed class Analytics : Component
{
    public const string ObjectName = "Analytics";

    /// <summary>The check's result; "unavailable for another reason" until it reports.</summary>
    public volatile int dependencyStatus = (int)AnalyticsDependencyStatus.UnavailableOther;
    public volatile bool analyticsInitialized;

    private AnalyticsService? _service;

    /// <summary>The running check (tests wait on it).</summary>
    public Task? Check { get; private set; }

    protected override void FirstFrame()
    {
        _service = AnalyticsService.Of(Engine);
        Check = _service.CheckAndFixDependenciesAsync().ContinueWith(done =>
        {
            var status = done.IsCompletedSuccessfully ? done.Result : AnalyticsDependencyStatus.UnavailableOther;
            dependencyStatus = (int)status;
            if (status == AnalyticsDependencyStatus.Available) InitializeAnalytics();
            else Log.Error($"Could not resolve all analytics dependencies: {status}");
        }, TaskScheduler.Default);
    }

    public void InitializeAnalytics()
    {
        var service = _service ?? AnalyticsService.Of(Engine);
        // Collection is switched on either way (consent still gates every line), but a player who declined is
        // never told that data is being collected.
        if (service.Consent) Log.Info("Enabling data collection.");
        service.SetAnalyticsCollectionEnabled(true);
        analyticsInitialized = true;
    }

    /// <summary>Creates the one analytics object of the run (it survives scene loads); later calls find it.</summary>
    public static Analytics Create(Engine engine)
    {
        foreach (var existing in engine.FindAll<Analytics>())
            if (existing.IsAlive) return existing;
        var o = engine.CreateObject(ObjectName);
        engine.SurviveSceneLoads(o);
        return o.AddComponent(new Analytics());
    }
}
