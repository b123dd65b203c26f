using System.Globalization;
using Dirtline.Game.Bike3D;
using Dirtline.Game.Session;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Bench.Session;

/// <summary>
/// One level ridden headless with a line every half second, or every N frames (<c>-- trace human Snow 12 [N]</c>):
/// the time, how far along the track the bike is and how far off its centre, its heading and way of travel against
/// the track's, its speed and the grip under it, the keys the keyboard-like rider holds, whether it is down and
/// whether the prompt to go on shows. For working out why a ride goes wrong.
/// </summary>
public static class RideTrace
{
    public static void Run(TextWriter output, string autopilot, ModeType mode, int level, int everyFrames = 30)
    {
        int near = -1;
        var told = false;
        var ride = LevelTimes.RideOne(mode, level, autopilot, (engine, frame) =>
        {
            if (!told && GameManager.Of(engine)!.outcome == LevelOutcome.Fail)
            {
                told = true;
                TellFailure(output, engine);
            }
            if (frame % everyFrames != 0) return;
            var manager = GameManager.Of(engine)!;
            var bike = manager.playerBike.GetComponent<BikeControl>()!;
            var recovery = engine.FindObjectOfType<LevelRecovery>()!;
            var track = recovery.Track;
            if (track == null) return;
            var p = bike.Transform.position;
            near = track.Nearest(p, near);
            var q = track[near];
            var right = track.Right(near);
            var off = (p.X - q.X) * right.X + (p.Z - q.Z) * right.Z;
            var rider = engine.FindObjectOfType<KeyboardRider>();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{frame / 60f,6:F1} s  at {track.ArcLength(near),6:F0} m  off {off,5:F1} m (half width {track.Width(near) / 2:F1})  {bike.SpeedKmh,5:F0} km/h  steer {bike.steer,5:F2}  {rider?.Held.ToString() ?? "",-24} yaw {MathF.Atan2(bike.Transform.forward.X, bike.Transform.forward.Z) * 57.3f - track.Heading(near):F1} vel {MathF.Atan2(bike.myRigidbody.velocity.X, bike.myRigidbody.velocity.Z) * 57.3f - track.Heading(near):F1} grip {bike.TyreGrip:F2} {(bike.crash ? "DOWN" : "")} {(recovery.Prompting ? "PROMPT" : "")}"));
        });
        output.WriteLine($"{ride.Outcome} in {ride.Seconds:F1} s, {ride.Recoveries} G presses");
    }

    /// <summary>What ended the ride: the fail zones and bombs the bike set off (they go out when touched), where along the track they lie.</summary>
    private static void TellFailure(TextWriter output, Dirtline.Platform.Scenes.Engine engine)
    {
        var recovery = engine.FindObjectOfType<LevelRecovery>();
        var track = recovery?.Track;
        var level = (engine.Find(Dirtline.Game.Content.LevelTrigger.Failed) ?? engine.Find(Dirtline.Game.Content.LevelTrigger.Bomb))?.Transform.Parent;
        if (track == null || level == null) return;
        foreach (var child in level.Children)
        {
            var o = child.SceneObject;
            if (o.ActiveSelf || o.Tag is not (Dirtline.Game.Content.LevelTrigger.Failed or Dirtline.Game.Content.LevelTrigger.Bomb)) continue;
            var p = child.position;
            var i = track.Nearest(p);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  set off: {o.Tag} at {p.X:F0}, {p.Y:F0}, {p.Z:F0}, beside {track.ArcLength(i):F0} m of the track"));
        }
    }
}
