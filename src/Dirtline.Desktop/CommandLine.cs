using System.Collections.Immutable;
using System.Globalization;
using Dirtline.Game.Content;
using Dirtline.Game.Data;
using Dirtline.Game.Sandbox;

namespace Dirtline.Desktop;

/// <summary>Parsed command line. Unknown options and bad values are errors with a one-line message.</summary>
public sealed record CommandLine
{
    public bool Headless { get; init; }
    public long? Frames { get; init; }
    public string? DataDir { get; init; }
    public string? Scene { get; init; }
    public string? Screenshot { get; init; }
    public string? Report { get; init; }
    public string? Autopilot { get; init; }
    public int? Quality { get; init; }
    public string? InputScript { get; init; }
    /// <summary>A replay file to play (<c>--replay</c>).</summary>
    public string? Replay { get; init; }
    /// <summary>The consent answer given up front ("accept" or "decline"), so that no dialog waits for it.</summary>
    public string? Consent { get; init; }
    public bool Help { get; init; }
    /// <summary>The game's own log lines on the console too, not only in dirtline.log (<c>--verbose</c>).</summary>
    public bool Verbose { get; init; }
    /// <summary>The mode of <c>--mode</c>, as the menu stores it.</summary>
    public ModeSelector.ModeType? Mode { get; init; }
    /// <summary>The level of <c>--level</c> as the HUD shows it, 1 to 30.</summary>
    public int? Level { get; init; }
    /// <summary>The catalogue bike of <c>--bike</c>, 1 for the first as the garage orders them; checked against the catalogue once it is read.</summary>
    public int? Bike { get; init; }
    /// <summary>The surface of the test track's measuring pad (<c>--surface</c>), by its command-line name.</summary>
    public string? Surface { get; init; }

    public static readonly ImmutableArray<string> AutopilotModes = ["throttle", "wall", "course", "brake", "turn30", "turn80", "slide80", "level", "human", "idle"];
    public static readonly ImmutableArray<string> ConsentAnswers = ["accept", "decline"];

    /// <summary>The autopilots that ride a level of the level scene rather than the test track.</summary>
    public static readonly ImmutableArray<string> LevelAutopilots = ["level", "human", "idle"];

    /// <summary>Scenes in which no level is ever ridden: a level autopilot there would have nothing to ride.</summary>
    private static readonly ImmutableArray<string> SandboxScenes = [TestTrackScene.Name, GalleryScene.Name, BenchScene.Name];

    /// <summary>
    /// The registered scene that <paramref name="typed"/> names, whatever its case ("testtrack", "TESTTRACK" and
    /// "TestTrack" are one scene, so the old lower-case names still work); null when none does.
    /// </summary>
    public static string? SceneNamed(IEnumerable<string> scenes, string typed) =>
        scenes.FirstOrDefault(name => string.Equals(name, typed, StringComparison.OrdinalIgnoreCase));

    private static bool SameScene(string typed, string scene) => string.Equals(typed, scene, StringComparison.OrdinalIgnoreCase);

    /// <summary>Whether <c>--mode Stunt</c> is accepted: the stunt levels are playable.</summary>
    public const bool StuntPlayable = true;

    /// <summary>The modes <c>--mode</c> takes.</summary>
    public static string[] ModeNames =>
        [.. Enum.GetNames<ModeSelector.ModeType>().Where(n => StuntPlayable || n != nameof(ModeSelector.ModeType.Stunt))];

    public const string Usage = """
        Usage: Dirtline [options]

          --headless          run the game loop without a window or sound, at a fixed 1/60 s a frame
          --frames N          stop after N frames (without it, a headless run that starts in a level
                              ends once the level's end panel has shown)
          --data-dir DIR      keep saves, settings and the log in DIR
                              (default: $DIRTLINE_DATA_DIR, else $XDG_DATA_HOME/dirtline, else ~/.local/share/dirtline)
          --scene NAME        start in scene NAME instead of the loading screen
          --screenshot PATH   save a PNG of the last frame before exiting (window only)
          --report PATH       write a JSON report of the run at exit
          --mode MODE         start a level of MODE (Adventure, Stunt, Dirt, Snow, Desert) once the saves are loaded
          --level N           the level of --mode to start, 1 to 30 (default 1)
          --autopilot MODE    let the autopilot ride the test bike: throttle, wall, course,
                              brake (to 100 km/h, then full brake held), turn30 or turn80
                              (hold that many km/h, then full lock), slide80 (the same with the rear slide);
                              in a level: level (rides the track to the finish), human (rides a level
                              as a keyboard player does) or idle (leaves the bike alone)
          --bike N            ride catalogue bike N (1 to 6, as the garage orders them) for this run,
                              on the test track or in a level; nothing is saved or unlocked by it
          --surface SURFACE   the test track's measuring pad: Street (default), Dirt, Sand or Snow
          --quality N         graphics quality level 0, 2 or 4 for this run
          --input-script FILE play the keys, clicks and pad events of FILE (one a line, see the README)
          --replay FILE       play a recorded level run (window: C still switches the camera;
                              with --headless, --report gives the run's report again)
          --consent ANSWER    answer the consent question up front: accept or decline (kept in settings)
          --verbose           print the game's own log lines here too, not only in dirtline.log
          --help              show this help
        """;

    /// <summary>Returns the parsed line, or an error message naming the bad option.</summary>
    public static (CommandLine? Line, string? Error) Parse(IReadOnlyList<string> args)
    {
        var line = new CommandLine();
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Twice is a mistake whichever one was meant, so neither is picked silently.
            if (!given.Add(a == "-h" ? "--help" : a)) return (null, $"{a} is given twice.");
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--headless": line = line with { Headless = true }; break;
                case "--help" or "-h": line = line with { Help = true }; break;
                case "--verbose": line = line with { Verbose = true }; break;
                case "--frames":
                {
                    var v = Value();
                    if (v == null || !long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                        return (null, $"--frames needs a whole number above 0, got '{v ?? ""}'.");
                    line = line with { Frames = n };
                    break;
                }
                case "--quality":
                {
                    var v = Value();
                    if (v is not ("0" or "2" or "4"))
                        return (null, $"--quality needs 0, 2 or 4, got '{v ?? ""}'.");
                    line = line with { Quality = int.Parse(v, CultureInfo.InvariantCulture) };
                    break;
                }
                case "--mode":
                {
                    var v = Value();
                    if (v == null || !ModeNames.Contains(v, StringComparer.Ordinal))
                        return (null, $"--mode needs one of {string.Join(", ", ModeNames)}, got '{v ?? ""}'.");
                    line = line with { Mode = Enum.Parse<ModeSelector.ModeType>(v) };
                    break;
                }
                case "--level":
                {
                    var v = Value();
                    if (v == null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1 || n > GameData.LevelsPerMode)
                        return (null, $"--level needs a whole number from 1 to {GameData.LevelsPerMode}, got '{v ?? ""}'.");
                    line = line with { Level = n };
                    break;
                }
                case "--bike":
                {
                    var v = Value();
                    if (v == null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                        return (null, $"--bike needs a whole number from 1 (the first bike in the garage), got '{v ?? ""}'.");
                    line = line with { Bike = n };
                    break;
                }
                case "--surface":
                {
                    var v = Value();
                    if (v == null || !TestTrackLayout.PadSurfaces.ContainsKey(v))
                        return (null, $"--surface needs one of {string.Join(", ", TestTrackLayout.PadSurfaces.Keys)}, got '{v ?? ""}'.");
                    line = line with { Surface = v };
                    break;
                }
                case "--consent":
                {
                    var v = Value();
                    if (v == null || !ConsentAnswers.Contains(v))
                        return (null, $"--consent needs one of {string.Join(", ", ConsentAnswers)}, got '{v ?? ""}'.");
                    line = line with { Consent = v };
                    break;
                }
                case "--data-dir" or "--scene" or "--screenshot" or "--report" or "--autopilot" or "--input-script" or "--replay":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return (null, $"{a} needs a value.");
                    line = a switch
                    {
                        "--data-dir" => line with { DataDir = v },
                        "--scene" => line with { Scene = v },
                        "--screenshot" => line with { Screenshot = v },
                        "--report" => line with { Report = v },
                        "--input-script" => line with { InputScript = v },
                        "--replay" => line with { Replay = v },
                        _ => line with { Autopilot = v },
                    };
                    if (a == "--autopilot" && !AutopilotModes.Contains(v))
                        return (null, $"--autopilot needs one of {string.Join(", ", AutopilotModes)}, got '{v}'.");
                    break;
                }
                default:
                    return (null, $"Unknown option '{a}'. Try --help.");
            }
        }
        // A replay brings its own level, bike, rider, autopilot and input.
        if (line.Replay != null && (line.Mode != null || line.Level != null || line.Scene != null || line.Autopilot != null || line.InputScript != null || line.Bike != null || line.Surface != null))
            return (null, "--replay plays a recorded level as it was ridden: it takes no --mode, --level, --scene, --autopilot, --input-script, --bike or --surface.");
        if (line.Level != null && line.Mode == null) return (null, "--level needs --mode too.");
        // The pad is the test track's: anywhere else there is none to lay.
        if (line.Surface != null && (line.Mode != null || (line.Scene is { } padScene ? !SameScene(padScene, TestTrackScene.Name) : line.Autopilot == null)))
            return (null, $"--surface lays the test track's measuring pad: give --scene {TestTrackScene.Name} or a test-track --autopilot, and no --mode.");
        return line.Autopilot is { } pilot ? (AutopilotMisfit(line, pilot) is { } misfit ? (null, misfit) : (line, null)) : (line, null);
    }

    /// <summary>Why <paramref name="pilot"/> cannot ride in the run the rest of the line asks for, or null when it can.</summary>
    private static string? AutopilotMisfit(CommandLine line, string pilot)
    {
        if (LevelAutopilots.Contains(pilot))
        {
            // Without --mode the level comes from the menu, which a script (or the player) must reach through --scene.
            if (line.Mode == null && line.Scene == null)
                return $"--autopilot {pilot} rides a level: give --mode (and --level) too, or --scene to choose it in the menu.";
            if (line.Scene is { } sandbox && SandboxScenes.Any(s => SameScene(sandbox, s)))
                return $"--autopilot {pilot} rides a level, and no level is ridden in --scene {sandbox}.";
            return null;
        }
        if (line.Mode != null)
            return $"--autopilot {pilot} rides the test track, not a level: in a level use --autopilot {string.Join(" or ", LevelAutopilots)}.";
        if (line.Scene is { } scene && !SameScene(scene, TestTrackScene.Name))
            return $"--autopilot {pilot} rides the test track: it takes no --scene {scene} (leave --scene out, or give {TestTrackScene.Name}).";
        return null;
    }
}
