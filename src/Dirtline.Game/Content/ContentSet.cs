using Dirtline.Game.Data;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Game.Content;

/// <summary>
/// Everything read from one content folder, file by file, before it becomes the run's <see cref="GameData"/>.
/// A file that did not read cleanly leaves its entry null, so the cross-file rules skip what it would feed.
/// </summary>
internal sealed class ContentSet
{
    public Bikes[]? Bikes { get; set; }
    public Character[]? Riders { get; set; }
    public Dictionary<ModeType, Level[]>? Levels { get; set; }
    public EnvironmentTables? Environments { get; set; }
    public Bike3DTuning[]? Bikes3D { get; set; }
    public StuntBikeTuning[]? StuntBikes { get; set; }
    public StuntLevelLayout[]? StuntLevels { get; set; }
    public AdsConfig? Ads { get; set; }
    /// <summary>The 3D modes' worlds whose files read cleanly.</summary>
    public Dictionary<ModeType, Levels3DContent.World3D>? Levels3D { get; set; }
    public MenuContent? Menu { get; set; }
    public StarRules? Stars { get; set; }
}
