namespace Dirtline.Game.Data;

/// <summary>Environment of a Stunt level: indexes the level scene's stunt worlds.</summary>
public enum StuntEnvironments
{
    Sea = 0,
    jungle = 1,
    Desert = 2,
}
