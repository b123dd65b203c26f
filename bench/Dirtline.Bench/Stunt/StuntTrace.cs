using System.Globalization;
using Dirtline.Game.Content;
using Dirtline.Game.Stunt;
using Dirtline.Platform.Physics;

namespace Dirtline.Bench.Stunt;

/// <summary>
/// One stunt level ridden headless as <c>timers Stunt</c> rides it, with a line every N frames and at every crash
/// (<c>-- trace human Stunt 16 [N]</c>): the time, where the bike is and the piece under it, its speed, attitude
/// and spin, whether it is in the air, the buttons it is given, the score, and the logs near it; and the first
/// body to go non-finite. For working out why a ride goes wrong.
/// </summary>
public static class StuntTrace
{
    public static void Run(TextWriter output, string autopilot, int level, int everyFrames)
    {
        var track = new StuntTrack(ContentLoader.LoadOrThrow().StuntLayouts[level]);
        var broken = false;
        var ride = StuntRides.Ride(level, autopilot, 600, (engine, f, crashed) =>
        {
            foreach (var rb in engine.FindAll<Rigidbody>())
                if (!broken && !float.IsFinite(rb.position.X + rb.velocity.X + rb.angularVelocity.Z))
                {
                    output.WriteLine($"{f / 60f,6:F2} s  {rb.SceneObject.Name} is not finite: {rb.position} {rb.velocity} {rb.angularVelocity}");
                    broken = true;
                }
            if (f % everyFrames != 0 && !crashed) return;
            var b = engine.FindObjectOfType<MotorcycleController>();
            if (b == null) return;
            var p = b.body.position;
            var v = b.body.velocity;
            var logs = "";
            foreach (var rb in engine.FindAll<Rigidbody>())
                if (rb.SceneObject.Name.StartsWith("Log", StringComparison.Ordinal) && MathF.Abs(rb.position.X - p.X) < 3f)
                    logs += string.Create(CultureInfo.InvariantCulture, $" log {rb.position.X:F1},{rb.position.Y:F2} w {rb.angularVelocity.Z:F0}");
            var rider = engine.FindObjectOfType<StuntRider>();
            var keys = rider != null ? rider.hands.Held.ToString() : $"v {b.vertical:F0} h {b.horizontal:F0}";
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{f / 60f,6:F2} s  x {p.X,7:F1} y {p.Y,6:F2}  {track.PieceAt(p.X)?.Type.ToString() ?? "-",-11} v {v.X,5:F1} {v.Y,5:F1}  angle {StuntAutopilot.Signed(b.BodyAngle),6:F0} spin {b.body.angularVelocity.Z * 57.3f,5:F0}  {(b.inAir ? "air" : "   ")}  {keys,-16} score {StuntState.Of(engine).Score}{(crashed ? "  CRASH" : "")}{logs}"));
        });
        output.WriteLine($"{ride.Outcome} in {ride.Seconds:F1} s, score {ride.Score}, {ride.Crashes} crashes");
    }
}
