using Dirtline.Desktop;
using Dirtline.Game.Replays;
using Dirtline.Tests.Game.Replays;
using Dirtline.Tests.Support;

namespace Dirtline.Tests.Desktop;

/// <summary>
/// Command lines that cannot work, run as a player would type them (a window run, with no display at all): each
/// is refused with exit code 2 and one line that says why, before the display is looked for and before
/// anything is written. "{dir}" stands for a folder of the test's own with a file, a folder, a FIFO and scripts in it.
/// </summary>
public sealed class BadCommandLineTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dirtline-badcli-").FullName;

    public BadCommandLineTests()
    {
        File.WriteAllText(Path.Combine(_dir, "file"), "x");
        Directory.CreateDirectory(Path.Combine(_dir, "folder"));
        Posix.MakeFifo(Path.Combine(_dir, "fifo"));
        File.WriteAllBytes(Path.Combine(_dir, "big.script"), [.. Enumerable.Repeat((byte)'#', 1024 * 1024 + 1)]);
        // A line that would clear the terminal and turn the text round if it were printed as it is.
        File.WriteAllText(Path.Combine(_dir, "control.script"), "frame 1 key press Escape\nframe 2 key press \u001b[2J\u202eX\u0007\n");
        File.WriteAllText(Path.Combine(_dir, "good.script"), "frame 1 key press Escape\n");
        File.WriteAllBytes(Path.Combine(_dir, "run.dlreplay"), ReplayFile.ToBytes(ReplayFileTests.Sample()));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public static TheoryData<string, string> Lines => new()
    {
        { "--data-dir {dir}/file", "--data-dir '{dir}/file' is a file, not a folder." },
        { "--data-dir {dir}/file/saves", "cannot be made: {dir}/file is a file, not a folder." },
        { "--data-dir /proc", "the folder /proc does not take new files" },
        { "--headless --data-dir {dir}/file", "is a file, not a folder." },
        { "--replay {dir}/run.dlreplay --data-dir {dir}/file", "--data-dir '{dir}/file' is a file, not a folder." },
        { "--frames 5 --frames 6", "--frames is given twice." },
        { "--headless --data-dir {dir}/a --headless", "--headless is given twice." },
        { "--mode Snow --level 2 --level 3", "--level is given twice." },
        { "--autopilot throttle --mode Snow", "--autopilot throttle rides the test track, not a level" },
        { "--autopilot course --scene gallery", "--autopilot course rides the test track: it takes no --scene gallery" },
        { "--autopilot level --scene testtrack", "no level is ridden in --scene testtrack" },
        { "--autopilot level --scene GALLERY", "no level is ridden in --scene GALLERY" },
        { "--bike 7 --autopilot throttle", "--bike needs a whole number from 1 to 6 (the bikes in the garage), got '7'." },
        { "--surface Sand --mode Desert", "--surface lays the test track's measuring pad" },
        { "--replay {dir}/run.dlreplay --bike 2", "it takes no --mode, --level, --scene, --autopilot, --input-script, --bike or --surface." },
        { "--input-script {dir}/folder", "--input-script {dir}/folder cannot be read: it is a folder, not a file." },
        { "--input-script {dir}/fifo", "cannot be read: it is a FIFO, device or socket, not a regular file." },
        { "--input-script {dir}/missing", "cannot be read: it does not exist." },
        { "--input-script {dir}/big.script", "cannot be read: it is over 1 MiB" },
        { "--input-script {dir}/control.script", @"line 2: unknown key '\x1B[2J\u202EX\x07' ('frame 2 key press \x1B[2J\u202EX\x07')" },
        { "--input-script {dir}/good.script --report {dir}/folder", "--report '{dir}/folder' is a folder, not a file." },
        { "--unknown-\u001b[31m", @"Unknown option '--unknown-\x1B[31m'." },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_command_line_that_cannot_work_exits_2_with_one_escaped_line_before_the_display_check_and_writes_nothing(string args, string said)
    {
        var data = Path.Combine(_dir, "a");
        var line = args.Replace("{dir}", _dir, StringComparison.Ordinal).Split(' ');
        // The data folder the run would use when the line names none.
        var result = GameProcess.Run(line, new Dictionary<string, string?>
        {
            ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["DIRTLINE_DATA_DIR"] = data,
        });

        Assert.True(result.ExitCode == GameRunner.ExitUsage, $"exit {result.ExitCode}: {result.Stderr}");
        var message = Assert.Single(result.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(said.Replace("{dir}", _dir, StringComparison.Ordinal), message, StringComparison.Ordinal);
        Assert.DoesNotContain(message, c => char.IsControl(c) || c == '\u202e');
        Assert.False(Directory.Exists(data), "the data folder was touched");
        Assert.Equal("", result.Stdout);
    }
}
