using System.Collections.Immutable;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Game.Content;

/// <summary>
/// The checks that span files: what one file says must agree with another (one 3D bike per catalogue bike,
/// one environment per level, 30 timers per mode). Each file's own fields are checked while it is read;
/// these run afterwards over the whole <see cref="ContentSet"/>, in the same pass, so that every fault is
/// reported at once. A rule whose inputs did not read cleanly is skipped: their file faults say enough.
/// </summary>
internal static class ContentLint
{
    /// <summary>Every cross-file rule. A new content file adds its own rules here.</summary>
    public static readonly ImmutableArray<Action<ContentSet, List<ContentError>>> Rules =
    [
        OneTuningPerCatalogueBike,
        ThirtyTimersPerMode,
        OneEnvironmentPerLevel,
        StuntContent.OneStuntBikePerCatalogueBike,
        StuntContent.ThirtyStuntLevels,
        Levels3DContent.FitTimers,
        Levels3DContent.Distinct,
    ];

    public static void Check(ContentSet set, List<ContentError> errors)
    {
        foreach (var rule in Rules) rule(set, errors);
    }

    /// <summary>The level builds catalogue bike i from 3D entry i: a catalogue bike without one could not be ridden.</summary>
    private static void OneTuningPerCatalogueBike(ContentSet set, List<ContentError> errors)
    {
        if (set.Bikes == null || set.Bikes3D == null || set.Bikes.Length == set.Bikes3D.Length) return;
        errors.Add(new ContentError(Bikes3DContent.FileName, "bikes",
            $"must have one entry per catalogue bike of {ContentLoader.BikesFile} ({set.Bikes.Length}), has {set.Bikes3D.Length}"));
    }

    /// <summary>A mode has exactly 30 levels; a 31st timer would belong to a level nobody can choose.</summary>
    private static void ThirtyTimersPerMode(ContentSet set, List<ContentError> errors)
    {
        if (set.Levels == null) return;
        foreach (var mode in Enum.GetValues<ModeType>())
        {
            if (!set.Levels.TryGetValue(mode, out var levels) || levels.Length == GameData.LevelsPerMode) continue;
            errors.Add(new ContentError(ContentLoader.LevelsFile, mode.ToString(), $"must have exactly {GameData.LevelsPerMode} entries (has {levels.Length})"));
        }
    }

    /// <summary>The environment tables are indexed by level number: one entry per level of the mode they dress.</summary>
    private static void OneEnvironmentPerLevel(ContentSet set, List<ContentError> errors)
    {
        if (set.Environments is not { } env) return;
        Expect("adventureEnvironments", env.Adventure.Length, ModeType.Adventure);
        Expect("StuntsEnvironments", env.Stunts.Length, ModeType.Stunt);

        void Expect(string field, int length, ModeType mode)
        {
            if (length == GameData.LevelsPerMode) return;
            errors.Add(new ContentError(ContentLoader.EnvironmentsFile, field,
                $"must have one entry per {mode} level ({GameData.LevelsPerMode}), has {length}"));
        }
    }
}
