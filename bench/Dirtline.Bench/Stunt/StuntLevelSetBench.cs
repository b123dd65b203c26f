using System.Globalization;
using Dirtline.Game.Content;
using Dirtline.Game.Stunt;

namespace Dirtline.Bench.Stunt;

/// <summary>
/// The stunt level set (<c>dotnet run -c Release -- levels Stunt</c>): per level its length to the finish, its
/// pieces, the piece kinds no earlier level has, the autopilot's score and share of the timer left, and the
/// rider model's share left; every level ridden headless in the level scene with its own timer.
/// </summary>
public static class StuntLevelSetBench
{
    public static void Run(TextWriter output)
    {
        var data = ContentLoader.LoadOrThrow();
        var layouts = data.StuntLayouts;
        var rides = StuntRides.RideAll(["level", StuntRider.AutopilotName], levels: layouts.Length);
        var seen = new HashSet<StuntPieceKind>();
        output.WriteLine($"Stunt ({StuntContent.LevelsFile})");
        output.WriteLine("  lvl  name                      length  pieces  timer  score  autopilot  rider  new kinds");
        for (var i = 0; i < layouts.Length; i++)
        {
            var layout = layouts[i];
            var fresh = layout.Pieces.Select(p => p.Type).Distinct().Where(seen.Add).Select(k => k.ContentName());
            var timer = data.StuntLevels.levels[i].timer;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {i + 1,3}  {Shorten(layout.Name),-24} {new StuntTrack(layout).Finish.X,5:F0} m  {layout.Pieces.Length,6}  {timer,3} s  {rides[0][i].Score,5}  {Left(rides[0][i], timer),9}  {Left(rides[1][i], timer),5}  {string.Join(", ", fresh)}"));
        }
        output.WriteLine($"autopilot scores on {rides[0].Count(r => r.Score > 0)} of {layouts.Length}; the rider model finishes {rides[1].Count(r => r.Finished)}");
    }

    private static string Left(StuntRideResult r, int timer) =>
        r.Finished ? (1 - r.Seconds / timer).ToString("P0", CultureInfo.InvariantCulture) : r.Outcome;

    private static string Shorten(string name) => name.Length <= 24 ? name : name[..23] + ".";
}
