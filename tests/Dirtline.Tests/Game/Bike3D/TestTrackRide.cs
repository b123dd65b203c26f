using Dirtline.Game.Bike3D;
using Dirtline.Game.Content;
using Dirtline.Game.Sandbox;
using Dirtline.Platform.Hosting;
using GameEngine = Dirtline.Platform.Scenes.Engine;

namespace Dirtline.Tests.Game.Bike3D;

/// <summary>The test track with the autopilot on, run headless the way <c>--headless --autopilot MODE</c> runs it.</summary>
internal sealed class TestTrackRide : IDisposable
{
    public TestTrackRide(string? autopilot, int bikeIndex = 0, Bike3DTuning? tuning = null)
    {
        Engine = new GameEngine();
        var data = ContentLoader.LoadOrThrow();
        Engine.Scenes.Register(TestTrackScene.Name, e => TestTrackScene.Build(e, data, new TestTrackScene.Options(bikeIndex, 0, autopilot, tuning), Report));
        Engine.LoadFirstScene(TestTrackScene.Name);
        Host = new HeadlessHost(Engine);
        Bike = Engine.FindObjectOfType<BikeControl>()!;
        Recorder = Engine.FindObjectOfType<RideRecorder>()!;
    }

    public GameEngine Engine { get; }
    public HeadlessHost Host { get; }
    public BikeControl Bike { get; }
    public RideRecorder Recorder { get; }
    public Dictionary<string, object> Report { get; } = [];

    /// <summary>Runs frames until <paramref name="seconds"/> have passed or <paramref name="until"/> holds after a frame.</summary>
    public float Run(float seconds, Func<bool>? until = null)
    {
        var frames = (long)(seconds * 60);
        for (long i = 0; i < frames; i++)
        {
            Host.Run(1);
            if (until?.Invoke() == true) return (i + 1) / 60f;
        }
        return seconds;
    }

    public void Dispose() => Engine.Dispose();
}
