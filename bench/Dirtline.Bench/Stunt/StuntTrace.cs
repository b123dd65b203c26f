using System.Globalization;
using Dirtline.Game;
using Dirtline.Game.Content;
using Dirtline.Game.Session;
using Dirtline.Game.Stunt;
using Dirtline.Platform.Hosting;
using Dirtline.Platform.Storage;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Bench.Stunt;

/// <summary>
/// One stunt level ridden headless with a line every N frames and at every crash (<c>-- trace human Stunt 16 [N]</c>):
/// the time, where the bike is and the piece under it, its speed, attitude and spin, whether it is in the air, the
/// buttons it is given and the score. For working out why a ride goes wrong.
/// </summary>
public static class StuntTrace
{
    public static void Run(TextWriter output, string autopilot, int level, int everyFrames)
    {
        var folder = Directory.CreateTempSubdirectory("dirtline-bench-").FullName;
        try
        {
            using var engine = new Platform.Scenes.Engine(new Log(), dataFolder: folder);
            var data = ContentLoader.LoadOrThrow();
            data.StuntLevels.levels[level].timer = 600;
            var game = new DirtlineGame(engine, data) { Autopilot = autopilot, StartLevel = (ModeType.Stunt, level) };
            game.RegisterScenes();
            var host = new HeadlessHost(engine);
            engine.LoadFirstScene(GameplayScene.Name);
            host.Run(1);
            var manager = GameManager.Of(engine)!;
            var state = StuntState.Of(engine);
            var track = new StuntTrack(data.StuntLayouts[level]);
            var down = false;
            for (var f = 0; f < 600 * 60 && manager.outcome == LevelOutcome.None; f++)
            {
                host.Run(1);
                foreach (var rb in engine.FindAll<Dirtline.Platform.Physics.Rigidbody>())
                    if (!float.IsFinite(rb.position.X + rb.velocity.X + rb.angularVelocity.Z))
                    {
                        output.WriteLine($"{f / 60f,6:F2} s  {rb.SceneObject.Name} is not finite: {rb.position} {rb.velocity} {rb.angularVelocity}");
                        break;
                    }
                var crashNow = state.Crash && !down;
                down = state.Crash;
                if (f % everyFrames != 0 && !crashNow) continue;
                var b = engine.FindObjectOfType<MotorcycleController>();
                if (b == null) continue;
                var p = b.body.position;
                var v = b.body.velocity;
                var piece = track.PieceAt(p.X);
                var rider = engine.FindObjectOfType<StuntRider>();
                var logs = "";
                foreach (var rb in engine.FindAll<Dirtline.Platform.Physics.Rigidbody>())
                    if (rb.SceneObject.Name.StartsWith("Log") && (MathF.Abs(rb.position.X - p.X) < 3f || !float.IsFinite(rb.position.X) || MathF.Abs(rb.position.Y) > 50))
                        logs += string.Create(CultureInfo.InvariantCulture, $" log {rb.position.X:F1},{rb.position.Y:F2} w {rb.angularVelocity.Z:F0} v {rb.velocity.X:F1},{rb.velocity.Y:F1}");
                var keys = rider != null ? rider.hands.Held.ToString() : $"v {b.vertical:F0} h {b.horizontal:F0}";
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{f / 60f,6:F2} s  x {p.X,7:F1} y {p.Y,6:F2}  {piece?.Type.ToString() ?? "-",-11} v {v.X,5:F1} {v.Y,5:F1}  angle {StuntAutopilot.Signed(b.BodyAngle),6:F0} spin {b.body.angularVelocity.Z * 57.3f,5:F0}  {(b.inAir ? "air" : "   ")}  {keys,-16} score {state.Score}{(crashNow ? "  CRASH" : "")}{logs}"));
            }
            output.WriteLine($"{manager.outcome} in {600 - manager.remainingTime:F1} s, score {state.Score}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
