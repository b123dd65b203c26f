using Dirtline.Game.Session;
using Dirtline.Game.Stunt;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.Storage;
using Dirtline.Platform.UI;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Game.Replays;

/// <summary>
/// Samples the ride's motion at <see cref="GhostTrack.Rate"/> a second of level time, from the level's first
/// frame (the countdown) to its outcome. A completion that beats the kept ghost replaces it, and the
/// completion panel says how the run compared with the ghost it raced.
/// </summary>
public sealed class GhostRecorder : Component
{
    public GameManager manager = null!;
    public Text? resultText;
    public GhostSwitch toggle = new();

    /// <summary>The ghost raced this attempt (read at the level's start), or null.</summary>
    public GhostTrack? rival;
    public string? path;
    public GhostRider? Rider { get; private set; }

    /// <summary>The mode and level are chosen by now (the saves and the choice come first): the kept ghost joins the ride.</summary>
    protected override void Created()
    {
        var mode = manager.modeSelector.mode;
        var level = manager.modeSelector.levelNo;
        path = GhostFile.PathOf(Engine.DataFolder, mode, level);
        if (path == null || FileKinds.Of(path, followLinks: false) == FileKind.Missing) return;
        var (track, error) = GhostFile.Read(path, mode, level, Engine.DataFolder);
        if (track == null)
        {
            Ignore(error!);
            return;
        }
        rival = track;
        Rider = SceneObject.AddComponent(new GhostRider { manager = manager, track = track, toggle = toggle });
    }

    /// <summary>
    /// A ghost file that cannot be raced is moved aside to "NAME.broken" (one kept), so the next ghost never
    /// writes over a file nobody has looked at; a path that is not a regular file is left as it is and never replaced.
    /// </summary>
    private void Ignore(string error)
    {
        if (FileKinds.Of(path!, followLinks: false) != FileKind.Regular || SafeFile.Refusal(path!, Engine.DataFolder) != null)
        {
            Log.Error($"Ghost {path} is ignored: {error}. It is never replaced.");
            path = null;
            return;
        }
        try
        {
            var aside = SafeFile.MoveAside(path!, GhostFile.BrokenSuffix, Engine.DataFolder);
            Log.Error($"Ghost {path} is ignored: {error}. It was moved to {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Ghost {path} is ignored: {error}. It cannot be moved aside ({e.Message}), so it is never replaced.");
            path = null;
        }
    }

    private readonly List<MeshRenderer> _nodes = [];
    private GhostTrack? _track;
    private Transform? _root;
    private bool _done;

    public GhostTrack? Track => _track;
    /// <summary>True once this run was kept as the level's ghost.</summary>
    public bool Kept { get; private set; }

    protected override void AfterFrame()
    {
        if (_done) return;
        if (manager.outcome != LevelOutcome.None)
        {
            _done = true;
            if (manager.outcome == LevelOutcome.Complete) Completed();
            return;
        }
        if (!Follow()) return;
        var t = Time.timeSinceLevelLoad;
        while (_track!.Samples <= t * GhostTrack.Rate + 1e-4f)
        {
            if (_track.Samples >= GhostTrack.MaxSamples)
            {
                // Past any countdown: this ride will not be kept.
                _done = true;
                return;
            }
            Sample();
        }
    }

    /// <summary>Finds the bike (again after a stunt respawn); false while there is none to sample.</summary>
    private bool Follow()
    {
        if (_root is { SceneObject.IsAlive: true } && _nodes.Count > 0 && _nodes[0].IsAlive) return true;
        var root = GhostNodes.BikeRoot(manager);
        if (root == null) return false;
        GhostNodes.Collect(root, _nodes);
        var signature = GhostNodes.Signature(_nodes);
        if (_track == null)
        {
            _track = new GhostTrack
            {
                Mode = manager.modeSelector.mode, LevelNo = manager.modeSelector.levelNo, Bike = manager.bikesManager.RiddenBike,
                Rider = manager.characterManager.selectedCharacter, Signature = signature, Nodes = _nodes.Count,
            };
            // Room for the whole countdown and the finish, so sampling never grows the lists while riding.
            var entries = (int)Math.Min(GhostTrack.MaxSamples, (LevelSeconds() + 15f) * GhostTrack.Rate) * (_nodes.Count + 1);
            _track.Positions.Capacity = entries;
            _track.Rotations.Capacity = entries;
        }
        if (signature != _track.Signature)
        {
            _done = true;
            return false;
        }
        _root = root;
        return _nodes.Count <= GhostTrack.MaxNodes;
    }

    private float LevelSeconds()
    {
        var levels = manager.modeSelector.mode == ModeType.Stunt ? manager.stuntLevels : manager.adventureLevels;
        var level = manager.modeSelector.levelNo;
        return levels != null && (uint)level < (uint)levels.levels.Length ? levels.levels[level].timer : 120f;
    }

    private void Sample()
    {
        var root = _root!;
        _track!.Positions.Add(root.position);
        _track.Rotations.Add(root.rotation);
        foreach (var n in _nodes)
        {
            var (p, q) = GhostNodes.Relative(root, n.Transform);
            _track.Positions.Add(p);
            _track.Rotations.Add(q);
        }
    }

    private void Completed()
    {
        if (_track == null || _track.Samples == 0) return;
        _track.RideTime = manager.rideTime ?? Time.timeSinceLevelLoad;
        _track.Score = StuntState.Of(Engine).Score;
        if (resultText != null) resultText.text = Compare(_track, rival);
        if (!_track.Beats(rival) || path == null) return;
        Kept = GhostFile.Write(path, _track, Log, Engine.DataFolder);
        if (Kept) Log.Info($"Ghost of {_track.Mode} level {_track.LevelNo + 1} kept ({_track.Seconds:0.0} s of riding).");
        if (Kept && rival == null && resultText != null) resultText.text = "GHOST SAVED: RACE IT NEXT TIME";
    }

    /// <summary>How this run finished against the ghost: "1.2 s AHEAD OF THE GHOST", and in Stunt the points too.</summary>
    public static string Compare(GhostTrack run, GhostTrack? ghost)
    {
        if (ghost == null) return "";
        var ic = System.Globalization.CultureInfo.InvariantCulture;
        var d = run.RideTime - ghost.RideTime;
        var time = MathF.Abs(d) < 0.05f ? "LEVEL WITH THE GHOST" : string.Format(ic, "{0:0.0} S {1} THE GHOST", MathF.Abs(d), d < 0 ? "AHEAD OF" : "BEHIND");
        if (run.Mode != ModeType.Stunt) return time;
        var points = run.Score - ghost.Score;
        return string.Format(ic, "{0}, {1}{2} POINTS", time, points >= 0 ? "+" : "", points);
    }
}
