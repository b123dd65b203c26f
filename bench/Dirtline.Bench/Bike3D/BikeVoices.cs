using System.Globalization;
using Dirtline.Game.Bike3D;
using Dirtline.Game.Common;
using Dirtline.Game.Content;
using Dirtline.Game.Sandbox;
using Dirtline.Platform.Audio;
using Dirtline.Platform.Hosting;

namespace Dirtline.Bench.Bike3D;

/// <summary>
/// What each catalogue bike sounds like (<c>dotnet run -c Release -- voices [DIR]</c>): 14 s of the test
/// track's throttle run with the boost held, rendered offline as the sound device would play it, written
/// to DIR/NN-name.wav (default: a dirtline-voices folder in the temporary folder), with its loudness and
/// the samples that would clip.
/// </summary>
public static class BikeVoices
{
    public static void Run(TextWriter output, string? folder = null)
    {
        folder ??= Path.Combine(Path.GetTempPath(), "dirtline-voices");
        Directory.CreateDirectory(folder);
        var data = ContentLoader.LoadOrThrow();
        var bikes = BikeTemplates.Tunings(data);
        output.WriteLine("bike              engine      seconds  peak   rms    clipped  file");
        for (var i = 0; i < bikes.Length; i++)
        {
            using var engine = new Platform.Scenes.Engine();
            engine.Scenes.Register(TestTrackScene.Name, e => TestTrackScene.Build(e, data, new TestTrackScene.Options(i, 0, "throttle")));
            engine.LoadFirstScene(TestTrackScene.Name);
            var host = new HeadlessHost(engine);
            engine.FindObjectOfType<BikeAutopilot>()!.boost = true;
            var sound = new AudioRenderer(engine);
            for (var frame = 0; frame < 14 * 60; frame++)
            {
                host.Run(1);
                sound.Render(1f / 60f);
            }
            var path = Path.Combine(folder, $"{i + 1:00}-{bikes[i].Name.Replace(' ', '-').ToLowerInvariant()}.wav");
            using (var file = File.Create(path)) sound.WriteWav(file);
            var s = sound.Samples;
            var peak = 0f;
            double sum = 0;
            foreach (var v in s)
            {
                peak = MathF.Max(peak, MathF.Abs(v));
                sum += v * v;
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{bikes[i].Name,-16}  {bikes[i].EngineClass.ContentName(),-10}  {sound.Seconds,7:F1}  {peak,4:F2}  {Math.Sqrt(sum / Math.Max(1, s.Length)),5:F3}  {sound.ClippedSamples,7}  {path}"));
        }
    }
}
