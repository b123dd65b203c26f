using Dirtline.Platform.Hosting;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Game.Session;

/// <summary>
/// The level's three analytics moments (start, completion, failure), each sent on both channels: the
/// analytics service gets the mode's event name and then the name followed by the level number; the
/// engine's analytics gets one custom event keyed by the mode's name and the game version.
/// </summary>
public static class LevelReports
{
    public const string StartEvent = "level_start", CompleteEvent = "level_complete", FailEvent = "level_fail";

    public static void Start(GameManager game) => Report(game, "start", StartEvent);
    public static void Complete(GameManager game) => Report(game, "comp", CompleteEvent);
    public static void Fail(GameManager game) => Report(game, "fail", FailEvent);

    /// <summary>"adv", "stunt", "dirt", "snow" or "desert"; null for a value outside the five modes.</summary>
    public static string? Prefix(ModeType mode) => mode switch
    {
        ModeType.Adventure => "adv",
        ModeType.Stunt => "stunt",
        ModeType.Dirt => "dirt",
        ModeType.Snow => "snow",
        ModeType.Desert => "desert",
        _ => null,
    };

    private static void Report(GameManager game, string moment, string customEvent)
    {
        var selector = game.modeSelector;
        var level = selector.levelNo;
        var service = AnalyticsService.Of(game.Engine);
        if (Prefix(selector.mode) is { } prefix)
        {
            var name = prefix + moment;
            service.LogEvent(name);
            service.LogEvent(name + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        // A value outside the five modes is written as its number.
        var key = selector.mode.ToString() + " " + game.gameVersion;
        game.Engine.Analytics.CustomEvent(customEvent, new Dictionary<string, object?> { [key] = level });
    }
}
