using System.Globalization;
using Dirtline.Game.Content;
using Dirtline.Game.Sandbox;

namespace Dirtline.Bench.Bike3D;

/// <summary>
/// The ride-feel figures of each catalogue bike (<c>dotnet run -c Release -- feel</c>), from headless runs of
/// the test track's measuring autopilots on its pad: on tarmac 0-100 km/h with and without the boost held,
/// the top speed in 20 s, the braking distance from 100 km/h, the top speed in reverse (brake held from rest),
/// the turning circles at full lock holding 30 and 80 km/h with the slide off, the slide's own turn at 80 and
/// the up-shift speeds; then on each surface (tarmac, dirt, sand, snow) 0-100, the top speed, the braking
/// distance and the turn at 80. Speeds in km/h, distances in metres, times in seconds.
/// </summary>
public static class BikeFeel
{
    /// <summary>The figures of one bike on one surface.</summary>
    public sealed record OnSurface(float To100, float TopSpeed, float Braking, float Turn80);

    /// <summary>The figures of one bike.</summary>
    public sealed record Figures(string Name, float To100Boost, float ReverseTop, bool Stopped, bool Reversed, float Turn30, float Slide80,
        IReadOnlyList<float> ShiftSpeeds, IReadOnlyList<OnSurface> Surfaces)
    {
        public OnSurface Tarmac => Surfaces[0];
    }

    public static void Run(TextWriter output)
    {
        var data = ContentLoader.LoadOrThrow();
        var bikes = data.Bikes3D;
        var figures = new Figures[bikes.Length];
        Parallel.For(0, bikes.Length, i => figures[i] = Measure(data, i, bikes[i].Name));

        output.WriteLine("on tarmac          0-100   boost  saved    top  brake100  stop rev  rev-top  turn30  turn80  slide80  up-shifts (km/h)");
        foreach (var f in figures)
        {
            var saved = 100f * (f.Tarmac.To100 - f.To100Boost) / f.Tarmac.To100;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{f.Name,-16} {S(f.Tarmac.To100),7} {S(f.To100Boost),7}  {saved,4:F0} %  {f.Tarmac.TopSpeed,5:F0}  {M(f.Tarmac.Braking),8}  {Yn(f.Stopped),4} {Yn(f.Reversed),3}  {f.ReverseTop,7:F1}  {M(f.Turn30),6}  {M(f.Tarmac.Turn80),6}  {M(f.Slide80),7}  {string.Join(" / ", f.ShiftSpeeds.Select(s => s.ToString("F0", CultureInfo.InvariantCulture)))}"));
        }
        output.WriteLine();
        output.WriteLine("by surface: 0-100 s, top km/h, braking 100-0 m, turn at 80 km/h m");
        output.WriteLine($"{"",-16} {string.Join("", FeelRuns.Surfaces.Select(s => $"{(s == "street" ? "tarmac" : s.ToLowerInvariant()),-28}"))}");
        foreach (var f in figures)
            output.WriteLine($"{f.Name,-16} {string.Join("", f.Surfaces.Select(s => string.Create(CultureInfo.InvariantCulture, $"{S(s.To100),7} {s.TopSpeed,4:F0} {M(s.Braking),6} {M(s.Turn80),6}   ")))}");
    }

    public static Figures Measure(GameData data, int bike, string name)
    {
        var surfaces = FeelRuns.Surfaces.Select(surface =>
        {
            var throttle = FeelRuns.Throttle(data, bike, surface).Feel;
            var brake = FeelRuns.Brake(data, bike, surface).Feel;
            var turn = FeelRuns.Turn(data, bike, "turn80", surface).Feel;
            return new OnSurface(throttle.zeroTo100, throttle.topSpeed, brake.brakingDistance, turn.turnDiameter);
        }).ToArray();
        var plain = FeelRuns.Throttle(data, bike).Feel;
        var boosted = FeelRuns.Throttle(data, bike, boost: true, untilHundred: true).Feel;
        var brakeRun = FeelRuns.Brake(data, bike).Feel;
        var reverse = FeelRuns.Reverse(data, bike).Feel;
        var turn30 = FeelRuns.Turn(data, bike, "turn30").Feel;
        var slide80 = FeelRuns.Turn(data, bike, "slide80").Feel;
        return new Figures(name, boosted.zeroTo100, reverse.reverseMaxSpeed, brakeRun.stopped, brakeRun.reversed, turn30.turnDiameter, slide80.turnDiameter,
            plain.shiftSpeeds, surfaces);
    }

    private static string S(float seconds) => float.IsNaN(seconds) ? "-" : string.Create(CultureInfo.InvariantCulture, $"{seconds:F2}s");
    private static string M(float metres) => float.IsNaN(metres) ? "-" : string.Create(CultureInfo.InvariantCulture, $"{metres:F1}");
    private static string Yn(bool b) => b ? "yes" : "no";
}
