using System.Collections.Frozen;
using Dirtline.Platform.Physics;

namespace Dirtline.Game.Bike3D;

/// <summary>How well a tyre grips each ground surface of the game (by tag), relative to dry tarmac.</summary>
public static class SurfaceGrips
{
    public static readonly FrozenDictionary<string, float> ByTag = new Dictionary<string, float>
    {
        ["street"] = 1f,
        ["Ground"] = 0.8f,
        ["Dirt"] = 0.72f,
        ["Sand"] = 0.6f,
        ["Snow"] = 0.5f,
        // A snow drift's soft snow; the level also drags a bike ploughing through it.
        ["Drift"] = 0.42f,
        // A frozen lake or patch: a bike must ride it nearly upright and off the brakes.
        ["Ice"] = 0.18f,
    }.ToFrozenDictionary();

    /// <summary>Gives a physics world the game's surfaces.</summary>
    public static void Apply(PhysicsWorld world)
    {
        foreach (var (tag, grip) in ByTag) world.SurfaceGrip[tag] = grip;
    }
}
