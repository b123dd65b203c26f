namespace Dirtline.Game.Data;

/// <summary>Environment of an Adventure level: indexes the terrain, track, rock and smoke tables.</summary>
public enum Environments
{
    Dirt = 0,
    Snow = 1,
    Desert = 2,
}
