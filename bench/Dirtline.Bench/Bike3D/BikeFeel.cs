using Dirtline.Game.Bike3D;
using Dirtline.Game.Content;
using Dirtline.Game.Sandbox;
using Dirtline.Platform.Hosting;

namespace Dirtline.Bench.Bike3D;

/// <summary>
/// How each catalogue bike rides under the "throttle" autopilot: time from rest to speed 100 and the top
/// speed within 20 s (<c>dotnet run -c Release -- feel</c>). Speeds are in the bike's speed unit.
/// </summary>
public static class BikeFeel
{
    public static void Run(TextWriter output)
    {
        var data = ContentLoader.LoadOrThrow();
        var bikes = Bikes3DContent.Load(ContentLoader.FindFolder(), data.BikesManager.bikes.Length).Bikes!;
        for (var i = 0; i < bikes.Length; i++)
        {
            using var engine = new Platform.Scenes.Engine();
            var index = i;
            engine.Scenes.Register(TestTrackScene.Name, e => TestTrackScene.Build(e, data, new TestTrackScene.Options(index, 0, "throttle")));
            engine.LoadFirstScene(TestTrackScene.Name);
            var host = new HeadlessHost(engine);
            var bike = engine.FindObjectOfType<BikeControl>()!;
            var to100 = float.NaN;
            var top = 0f;
            for (var frame = 1; frame <= 20 * 60; frame++)
            {
                host.Run(1);
                top = MathF.Max(top, bike.speed);
                if (float.IsNaN(to100) && bike.speed >= 100f) to100 = frame / 60f;
            }
            output.WriteLine($"{bikes[i].Name,-16} 0-100 {(float.IsNaN(to100) ? "  -  " : $"{to100:F2} s")}  top speed in 20 s {top:F0}  (mass {bikes[i].Mass}, power {bikes[i].BikePower})");
        }
    }
}
