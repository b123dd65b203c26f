using System.Globalization;
using Dirtline.Game.Bike3D;
using Dirtline.Game.Content;
using Dirtline.Game.Sandbox;
using Dirtline.Platform.Hosting;

namespace Dirtline.Bench.Bike3D;

/// <summary>
/// The ride-feel figures of each catalogue bike (<c>dotnet run -c Release -- feel</c>), from headless runs
/// of the test track's measuring autopilots: 0-100 with and without the boost held, braking distance from
/// 100 with the stop and the reverse after it, the up-shift speeds, the top speed in reverse (brake held
/// from rest), and the turning circle at full lock from speeds 30 and 80. Speeds are in the bike's speed unit, distances in metres.
/// </summary>
public static class BikeFeel
{
    /// <summary>The figures of one bike.</summary>
    public sealed record Figures(string Name, float To100, float To100Boost, float TopSpeed, float BrakingDistance, bool Stopped,
        bool Reversed, float ReverseTop, IReadOnlyList<float> ShiftSpeeds, float Turn30, float Turn80);

    public static void Run(TextWriter output)
    {
        var data = ContentLoader.LoadOrThrow();
        var bikes = Bikes3DContent.Load(ContentLoader.FindFolder(), data.BikesManager.bikes.Length).Bikes!;
        output.WriteLine("bike              0-100   boost  top20s  brake100  stop rev  rev-top  turn30  turn80  up-shifts");
        for (var i = 0; i < bikes.Length; i++)
        {
            var f = Measure(data, i, bikes[i].Name);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{f.Name,-16} {S(f.To100),6} {S(f.To100Boost),6}  {f.TopSpeed,6:F0}  {M(f.BrakingDistance),8}  {Yn(f.Stopped),4} {Yn(f.Reversed),3}  {f.ReverseTop,7:F1}  {M(f.Turn30),6}  {M(f.Turn80),6}  {string.Join(" / ", f.ShiftSpeeds.Select(s => s.ToString("F0", CultureInfo.InvariantCulture)))}"));
        }
    }

    public static Figures Measure(GameData data, int bike, string name)
    {
        var throttle = Ride(data, bike, "throttle", false, 20f);
        var boosted = Ride(data, bike, "throttle", true, 20f);
        var brake = Ride(data, bike, "brake", false, 20f);
        var reverse = Ride(data, bike, "brake", false, 12f, brakeFrom: 0f);
        var turn30 = Ride(data, bike, "turn30", false, 40f, r => !float.IsNaN(r.Feel.turnDiameter));
        var turn80 = Ride(data, bike, "turn80", false, 40f, r => !float.IsNaN(r.Feel.turnDiameter));
        return new Figures(name, throttle.Feel.timeTo100, boosted.Feel.timeTo100, throttle.Top, brake.Feel.brakingDistance, brake.Feel.stopped,
            brake.Feel.reversed, reverse.Feel.reverseMaxSpeed, throttle.Feel.shiftSpeeds, turn30.Feel.turnDiameter, turn80.Feel.turnDiameter);
    }

    private sealed record Result(FeelRecorder Feel, float Top);

    private static Result Ride(GameData data, int bike, string mode, bool boost, float seconds, Func<Result, bool>? until = null, float brakeFrom = 100f)
    {
        using var engine = new Platform.Scenes.Engine();
        engine.Scenes.Register(TestTrackScene.Name, e => TestTrackScene.Build(e, data, new TestTrackScene.Options(bike, 0, mode)));
        engine.LoadFirstScene(TestTrackScene.Name);
        var host = new HeadlessHost(engine);
        var control = engine.FindObjectOfType<BikeControl>()!;
        var autopilot = engine.FindObjectOfType<BikeAutopilot>()!;
        autopilot.boost = boost;
        autopilot.brakeFrom = brakeFrom;
        var feel = engine.FindObjectOfType<FeelRecorder>()!;
        var top = 0f;
        var result = new Result(feel, 0f);
        for (var frame = 0; frame < seconds * 60; frame++)
        {
            host.Run(1);
            top = MathF.Max(top, control.speed);
            if (until?.Invoke(result) == true) break;
        }
        return result with { Top = top };
    }

    private static string S(float seconds) => float.IsNaN(seconds) ? "-" : string.Create(CultureInfo.InvariantCulture, $"{seconds:F2}s");
    private static string M(float metres) => float.IsNaN(metres) ? "-" : string.Create(CultureInfo.InvariantCulture, $"{metres:F1}");
    private static string Yn(bool b) => b ? "yes" : "no";
}
