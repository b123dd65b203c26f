using Dirtline.Platform.Scenes;

namespace Dirtline.Game.World;

/// <summary>
/// Sits on a 3D level's object and builds the level's track surface, bounds, features and triggers the
/// first time the level is switched on, so the scene carries thirty levels but pays only for the one ridden.
/// </summary>
public sealed class LevelContents : Component
{
    public Action? build;

    public bool Built { get; private set; }

    protected override void Created() => Build();

    /// <summary>Builds the level now if it has not been built (tests look at every level this way).</summary>
    public void Build()
    {
        if (Built || build == null) return;
        Built = true;
        build();
    }
}
