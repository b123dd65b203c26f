using Dirtline.Game.Data;
using Dirtline.Platform.Rendering;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Game.Content;

/// <summary>
/// The data of one run: one instance of each data asset, made from the authored content at start-up, and
/// the authored tables of the level scene. Every scene holds these by reference; nothing copies them.
/// </summary>
public sealed class GameData
{
    /// <summary>Levels per mode; every table indexed by level number has at least this many entries.</summary>
    public const int LevelsPerMode = LevelsManager.LevelsPerMode;

    public GameData(
        Bikes[] bikes,
        Character[] riders,
        IReadOnlyDictionary<ModeType, Level[]> levels,
        Environments[] adventureEnvironments,
        StuntEnvironments[] stuntsEnvironments,
        Color[] bikeSmokeColor)
    {
        BikesManager = new BikesManager { bikes = bikes };
        CharactersManager = new CharactersManager { characterList = riders };
        AdventureLevels = new LevelsManager { levels = levels[ModeType.Adventure] };
        StuntLevels = new LevelsManager { levels = levels[ModeType.Stunt] };
        DirtLevels = new LevelsManager { levels = levels[ModeType.Dirt] };
        SnowLevels = new LevelsManager { levels = levels[ModeType.Snow] };
        DesertLevels = new LevelsManager { levels = levels[ModeType.Desert] };
        AdventureEnvironments = adventureEnvironments;
        StuntsEnvironments = stuntsEnvironments;
        BikeSmokeColor = bikeSmokeColor;
    }

    public ModeSelector ModeSelector { get; } = new();
    public BikesManager BikesManager { get; }
    public CharactersManager CharactersManager { get; }
    public LevelsManager AdventureLevels { get; }
    public LevelsManager StuntLevels { get; }
    public LevelsManager DirtLevels { get; }
    public LevelsManager SnowLevels { get; }
    public LevelsManager DesertLevels { get; }
    public SettingsManager SettingsManager { get; } = new();

    /// <summary>Environment of each Adventure level, by level number.</summary>
    public Environments[] AdventureEnvironments { get; }
    /// <summary>Environment of each Stunt level, by level number.</summary>
    public StuntEnvironments[] StuntsEnvironments { get; }
    /// <summary>Smoke tint of the 3D bike, indexed by <see cref="Environments"/> value.</summary>
    public Color[] BikeSmokeColor { get; }

    /// <summary>Look and tuning of each 3D bike, one per catalogue bike, by catalogue index (bikes3d.json).</summary>
    public Bike3DTuning[] Bikes3D { get; init; } = [];
    /// <summary>What each 3D bike does, worked out from its tuning as the content loads: the garage shows these, not bikes.json's numbers.</summary>
    /// <summary>Each 3D mode's world and level layouts (levels3d/MODE.json); null when the data was made without them.</summary>
    public IReadOnlyDictionary<ModeSelector.ModeType, Levels3DContent.World3D>? Levels3D { get; init; }

    /// <summary>How each catalogue bike rides as a stunt bike, by catalogue index (bikesStunt.json).</summary>
    public StuntBikeTuning[] StuntBikes { get; init; } = [];

    /// <summary>The 30 stunt levels as pieces of track, by level number (levelsStunt.json).</summary>
    public StuntLevelLayout[] StuntLayouts { get; init; } = [];

    /// <summary>The ad service's ids and pacing (content/ads.json).</summary>
    public AdsConfig Ads { get; init; } = new();

    /// <summary>The menu's web link and share texts (content/menu.json).</summary>
    public MenuContent Menu { get; init; } = MenuContent.Default;
    /// <summary>How many stars a completed level earns (content/stars.json).</summary>
    public StarRules Stars { get; init; } = StarRules.Default;

    /// <summary>The level list of a mode; null for a value outside the five modes.</summary>
    public LevelsManager? LevelsOf(ModeType mode) => mode switch
    {
        ModeType.Adventure => AdventureLevels,
        ModeType.Stunt => StuntLevels,
        ModeType.Dirt => DirtLevels,
        ModeType.Snow => SnowLevels,
        ModeType.Desert => DesertLevels,
        _ => null,
    };
}
