using System.Diagnostics;
using Dirtline.Game.Data;
using Dirtline.Tests.Support;

namespace Dirtline.Tests.Desktop;

/// <summary>
/// However a run is ended (Ctrl+C, SIGTERM, the window's close button in <see cref="WindowRunTests"/>), the saves
/// are written before the process goes: a level chosen on the command line is only in memory until then.
/// </summary>
public sealed class SaveOnExitTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dirtline-exit-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public static readonly string[] SnowFive = ["--mode", "Snow", "--level", "5", "--consent", "accept"];

    [Theory]
    [InlineData("INT")]
    [InlineData("TERM")]
    public void A_headless_run_ended_by_a_signal_saves_first(string signal)
    {
        using var game = RunningGame.Start(["--headless", .. SnowFive, "--data-dir", _dir]);
        Assert.True(WaitForLog(_dir, "ScriptableLoaded"), game.Stderr);

        Assert.True(GameProcess.Tool("kill", "-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)));

        var code = game.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.True(code == 0, $"exit {code}: {game.Stderr}");
        AssertSnowFiveSaved(_dir);
    }

    /// <summary>The progress file holds the mode and level of <see cref="SnowFive"/>.</summary>
    internal static void AssertSnowFiveSaved(string dir)
    {
        var json = SaveStream.Decode(File.ReadAllBytes(ScriptablesSaverLoader.FilePath(dir, "ModeSelector", 0)), out var error);
        Assert.True(json != null, error);
        Assert.Contains("\"mode\":3,\"levelNo\":4,", json, StringComparison.Ordinal);
    }

    /// <summary>Waits, with a cap, until the run's log file holds a line containing <paramref name="text"/>.</summary>
    internal static bool WaitForLog(string dir, string text)
    {
        var path = Path.Combine(dir, "dirtline.log");
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            if (File.Exists(path))
            {
                using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
                if (reader.ReadToEnd().Contains(text, StringComparison.Ordinal)) return true;
            }
            Thread.Sleep(50);
        }
        return false;
    }
}
