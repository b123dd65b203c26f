using Dirtline.Game.Data;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Session;

/// <summary>
/// What the level scene needs of its 3D world: the world's root (inactive until the set-up dresses it), the
/// terrain and rock materials with their texture tables (by <see cref="Environments"/> value), one spawn per
/// level, the environment's look, the authored level data for the autopilot, and what a level's run report
/// says of its track (<see cref="Describe"/>: level number to report keys).
/// </summary>
public sealed record LevelWorld(
    SceneObject Root,
    Material TerrainMat,
    Material RocksMat,
    Texture[] TerrainTextures,
    Texture[] TrackTextures,
    Texture[] RockTextures,
    BaseSpawn[] Spawns,
    Action<Environments>? ApplyLook = null,
    object? Layouts = null,
    Action<int, Dictionary<string, object>>? Describe = null);
