using Dirtline.Game.Content;
using Dirtline.Game.Data;
using Dirtline.Game.Sandbox;
using Dirtline.Game.Stunt;
using Dirtline.Platform.Scenes;

namespace Dirtline.Tests.Game.Stunt;

/// <summary>A headless stunt level in the sandbox scene, ridden frame by frame at 1/60 s.</summary>
internal sealed class StuntRide : IDisposable
{
    public readonly Engine Engine = new();
    public readonly GameData Data;
    public readonly StuntWorld World;
    public readonly SceneObject Bike;
    public readonly Dictionary<string, object> Report = [];
    public readonly int Level;

    public StuntRide(int level, string? autopilot = "level", int bike = 0)
    {
        Level = level;
        Data = Content.Value;
        (World, Bike) = StuntTrackScene.Build(Engine, Data, new StuntTrackScene.Options(level, bike, autopilot), Report);
    }

    /// <summary>Rides <paramref name="layout"/> (as level 0) in <paramref name="world"/>.</summary>
    public StuntRide(StuntLevelLayout layout, StuntEnvironments world, string? autopilot = "level")
    {
        Data = Content.Value;
        (World, Bike) = StuntTrackScene.Build(Engine, Data, new StuntTrackScene.Options(Autopilot: autopilot, Layout: layout, World: world), Report);
    }

    public StuntTrack Track => World.Tracks[Level];

    public StuntAutopilot? Autopilot => Engine.FindObjectOfType<StuntAutopilot>();

    public static readonly Lazy<GameData> Content = new(() => ContentLoader.LoadOrThrow());

    public MotorcycleController? Controller => Engine.FindObjectOfType<MotorcycleController>();

    /// <summary>The game's stunt flags and score.</summary>
    public StuntState State => StuntState.Of(Engine);

    public float Seconds => Engine.Clock.timeSinceLevelLoad;

    private readonly Dirtline.Platform.Input.InputFrame _noKeys = new();

    /// <summary>Frames with no key held (a frame without input would keep the last one's keys down).</summary>
    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Engine.RunFrame(1 / 60f, _noKeys);
    }

    /// <summary>Rides until the finish, a crash or <paramref name="seconds"/> of game time.</summary>
    public void RideFor(float seconds)
    {
        var frames = (int)(seconds * 60);
        for (var i = 0; i < frames && !State.Finish && !State.Crash; i++) Engine.RunFrame(1 / 60f, _noKeys);
    }

    public void Dispose() => Engine.Dispose();
}
