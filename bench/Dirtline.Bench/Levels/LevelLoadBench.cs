using System.Diagnostics;
using Dirtline.Game;
using Dirtline.Game.Content;
using Dirtline.Game.Session;
using Dirtline.Platform.Hosting;
using Dirtline.Platform.Storage;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Bench.Levels;

/// <summary>
/// Quick figures for the 3D world (<c>dotnet run -c Release -- levels</c>): the level scene's load (the
/// scene build to the end of the first frame, which places the bike; the loading screen's fixed wait is
/// not part of it), the world build alone, and how fast a level rides headless under the level autopilot.
/// The first load of a process is the cold one, with the world's code not yet compiled.
/// </summary>
public static class LevelLoadBench
{
    public static void Run(TextWriter output)
    {
        var data = ContentLoader.LoadOrThrow();
        foreach (var level in new[] { 0, 0, 14, 29, 29 })
        {
            var folder = Path.Combine(Path.GetTempPath(), "dirtline-bench", Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            var engine = new Platform.Scenes.Engine(new Log(), dataFolder: folder);
            var game = new DirtlineGame(engine, data) { Autopilot = "level", StartLevel = (modeTypes.Adventure, level) };
            game.RegisterScenes();
            var load = Stopwatch.StartNew();
            engine.LoadFirstScene(GameplayScene.Name);
            var host = new HeadlessHost(engine);
            host.Run(1);
            load.Stop();
            var built = engine.Log.Lines.Select(l => l.Text).FirstOrDefault(t => t.StartsWith("3D world built", StringComparison.Ordinal)) ?? "";
            var ride = Stopwatch.StartNew();
            var frames = 0;
            var manager = GameManager.manager!;
            while (manager.outcome == LevelOutcome.None && frames < 60 * 200)
            {
                host.Run(1);
                frames++;
            }
            ride.Stop();
            var simulated = frames / 60.0;
            output.WriteLine($"level {level + 1}: scene load {load.Elapsed.TotalMilliseconds:F0} ms ({built}); ride {manager.outcome} after {simulated:F1} s simulated " +
                $"in {ride.Elapsed.TotalSeconds:F2} s = {simulated / ride.Elapsed.TotalSeconds:F0}x real time");
            engine.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }
}
