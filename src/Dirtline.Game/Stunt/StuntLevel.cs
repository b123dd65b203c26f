using Dirtline.Game.Common;
using Dirtline.Game.Data;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Stunt;

/// <summary>
/// Sits on a stunt level's object and builds the level's track and props the first time the level is
/// switched on, so a scene carries thirty levels but only pays for the one being ridden.
/// </summary>
public sealed class StuntLevel : Component
{
    public StuntTrack track = null!;
    public StuntEnvironments environment;
    /// <summary>The bike a checkpoint respawns when no level session names one (sandbox scenes, tests).</summary>
    public ObjectTemplate? fallbackBike;

    public bool Built { get; private set; }

    protected override void Created() => Build();

    /// <summary>Builds the level now if it has not been built (tests look at every level this way).</summary>
    public void Build()
    {
        if (Built) return;
        Built = true;
        StuntLevelBuilder.Build(Engine, SceneObject, track, StuntPalette.For(environment), RespawnBike());
    }

    private ObjectTemplate? RespawnBike()
    {
        if (LevelSession.Of(Engine) is { IsAlive: true, ChosenStuntBike: { } chosen }) return chosen;
        return fallbackBike;
    }
}
