using System.Collections.Immutable;

namespace Dirtline.Game.Data;

/// <summary>Environment of a Stunt level: indexes the level scene's stunt worlds.</summary>
public enum StuntEnvironments
{
    Sea = 0,
    Jungle = 1,
    Desert = 2,
}

/// <summary>The names environments.json gives the stunt environments, by value.</summary>
public static class StuntEnvironmentNames
{
    public static readonly ImmutableArray<string> ContentNames = ["Sea", "jungle", "Desert"];

    public static string ContentName(this StuntEnvironments env) => ContentNames[(int)env];
}
