using System.Collections.Immutable;
using System.Numerics;
using Dirtline.Game.Bike3D;
using Dirtline.Game.Content;
using Dirtline.Game.World;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Session;

/// <summary>
/// Keeps a 3D level's rider from being stranded: follows the bike along the level's centre line, shows how to
/// go on when the rider is down, the bike is overturned or stopped off the track for a while, or has gone far
/// from the track, and answers G by standing the bike on the track (at the nearest point behind it, or at the
/// last checkpoint passed when that is nearer the finish). A bike that would be stood on a double, from the foot
/// of its kicker to halfway down its landing, where from rest it could only roll back into the gap, is stood
/// <see cref="RunUpMetres"/> before the kicker instead. Also shows each checkpoint passed for a moment.
/// </summary>
public sealed class LevelRecovery : Component
{
    /// <summary>The level layouts of the 3D world, indexed by level number; a level without one gets no recovery.</summary>
    public LevelLayout[] layouts = [];
    public SceneObject prompt = null!;
    public SceneObject checkpointBanner = null!;
    public Text checkpointText = null!;

    /// <summary>How long the bike may lie overturned or stand off the track before the prompt shows, seconds.</summary>
    public const float StuckSeconds = 2f;
    /// <summary>How long a checkpoint's banner stays up, seconds.</summary>
    public const float BannerSeconds = 2f;
    /// <summary>Farthest from the centre line the bike may go, across the ground, before the prompt shows at once (m).</summary>
    public const float PlayReach = 45f;
    /// <summary>How far below the track the bike may drop before it counts as gone from the play area (m).</summary>
    public const float DropReach = 25f;
    /// <summary>Below this speed (the bike's unit) a bike counts as stopped.</summary>
    public const float StoppedSpeed = 1f;
    /// <summary>The bike counts as overturned once its up axis is tipped this far from the vertical (its Y below the cosine).</summary>
    public const float UprightCosine = 0.3f;
    /// <summary>Slack beyond the track's edge before the bike counts as off it (m).</summary>
    public const float EdgeSlack = 1f;
    /// <summary>How far before a double's kicker a bike put back on it is stood, to get up to speed for it (m).</summary>
    public const float RunUpMetres = 60f;
    public const string PromptText = "G: back on the track  R: restart";

    private GameManager? _manager;
    private BikeControl? _bike;
    private BikeBehaviour? _behaviour;
    private LevelTrack? _track;
    private ImmutableArray<int> _checkpoints = [];
    private ImmutableArray<string> _labels = [];
    /// <summary>Each double: the samples from its kicker's foot to halfway down its landing, and where its run-up starts.</summary>
    private ImmutableArray<(int From, int End, int RunUp)> _doubles = [];
    private Transform? _lastCheckpoint;
    private int _lastCheckpointIndex = -1;
    private int _near = -1;
    private float _stuck;
    private float _banner;

    /// <summary>The track sample the bike is nearest, followed frame by frame (-1 before the level is ridden).</summary>
    public int Near => _near;
    /// <summary>Whether the prompt is up.</summary>
    public bool Prompting => prompt.ActiveSelf;
    public LevelTrack? Track => _track;

    protected override void Frame()
    {
        if (_track == null && !Attach()) return;
        var manager = _manager!;
        if (manager.outcome != LevelOutcome.None)
        {
            Show(prompt, false);
            Show(checkpointBanner, false);
            return;
        }

        var dt = Time.deltaTime;
        var bike = _bike!;
        var p = bike.Transform.position;
        _near = _track!.Nearest(p, _near);
        var off = Across(p, _near);
        var gone = off > PlayReach || p.Y < _track[_near].Y - DropReach;
        var overturned = !bike.crash && bike.Transform.up.Y < UprightCosine;
        var stoppedOff = off > _track.Width(_near) / 2 + EdgeSlack && bike.speed < StoppedSpeed;
        _stuck = overturned || stoppedOff ? _stuck + dt : 0f;
        Show(prompt, bike.crash || gone || _stuck >= StuckSeconds);

        CheckpointBanner(dt);
    }

    /// <summary>
    /// Stands the bike on the centre line at the nearest sample behind it, or at the last checkpoint passed if
    /// that is nearer the finish, facing along the track and at rest. False when the level has ended or is paused.
    /// </summary>
    public bool PutBack()
    {
        if (_track == null && !Attach()) return false;
        var manager = _manager!;
        if (manager.outcome != LevelOutcome.None || manager.pausePanel.ActiveSelf || manager.Leaving) return false;
        var track = _track!;
        var at = Behind(_bike!.Transform.position);
        if (_lastCheckpointIndex > at) at = _lastCheckpointIndex;
        foreach (var (from, end, runUp) in _doubles)
            if (at >= from && at <= end) at = runUp;
        _bike.PutBack(track[at] + new Vector3(0, AdventureWorld.BikeLift, 0), Angles.Euler(0, track.Heading(at), 0));
        _near = at;
        _stuck = 0f;
        Show(prompt, false);
        manager.bikeCamera.SnapBehind();
        return true;
    }

    /// <summary>The nearest sample at or behind <paramref name="p"/> along the track.</summary>
    public int Behind(Vector3 p)
    {
        var track = _track!;
        var i = track.Nearest(p, _near);
        var f = track.Forward(i);
        var q = track[i];
        var ahead = (p.X - q.X) * f.X + (p.Z - q.Z) * f.Y;
        return ahead >= 0 ? i : track.Clamp(i - 1);
    }

    /// <summary>
    /// Distance across the ground from sample <paramref name="i"/>, the nearest: from the centre line along the
    /// track, and from its ends before the start and past the finish.
    /// </summary>
    private float Across(Vector3 p, int i)
    {
        var q = _track![i];
        return MathF.Sqrt((p.X - q.X) * (p.X - q.X) + (p.Z - q.Z) * (p.Z - q.Z));
    }

    private void CheckpointBanner(float dt)
    {
        var passed = _behaviour?.lastCheckpoint;
        if (passed != null && passed != _lastCheckpoint)
        {
            _lastCheckpoint = passed;
            var k = Ordinal(_track!.Nearest(passed.position, _near));
            _lastCheckpointIndex = _checkpoints[k];
            checkpointText.text = _labels[k];
            _banner = BannerSeconds;
        }
        if (_banner > 0) _banner = MathF.Max(0f, _banner - dt);
        Show(checkpointBanner, _banner > 0);
    }

    /// <summary>Which of the level's checkpoints (in track order) lies at sample <paramref name="index"/>.</summary>
    private int Ordinal(int index)
    {
        var best = 0;
        for (var k = 1; k < _checkpoints.Length; k++)
            if (Math.Abs(_checkpoints[k] - index) < Math.Abs(_checkpoints[best] - index)) best = k;
        return best;
    }

    private bool Attach()
    {
        _manager ??= GameManager.Of(Engine);
        if (_manager?.modeSelector.mode == Data.ModeSelector.ModeType.Stunt)
        {
            enabled = false;
            return false;
        }
        var levelNo = _manager?.modeSelector.levelNo ?? -1;
        if (_manager?.playerBike?.GetComponent<BikeControl>() is not { } bike || (uint)levelNo >= (uint)layouts.Length) return false;
        _bike = bike;
        _behaviour = bike.GetComponent<BikeBehaviour>();
        var layout = layouts[levelNo];
        _track = layout.Track;
        _checkpoints = [.. layout.triggers.Where(t => t.Tag == LevelTrigger.Checkpoint).Select(t => _track.IndexAt(t.At)).Order()];
        _labels = [.. Enumerable.Range(1, _checkpoints.Length).Select(n => $"CHECKPOINT {n}/{_checkpoints.Length}")];
        var track = _track;
        _doubles = [.. layout.features.Where(f => f.Kind == LevelFeature.Double)
            .Select(f => (track.IndexAt(f.At), track.IndexAt(f.At + f.Length + f.Gap + f.Landing / 2), track.IndexAt(MathF.Max(0f, f.At - RunUpMetres))))];
        _near = _track.Nearest(bike.Transform.position);
        return true;
    }

    private static void Show(SceneObject o, bool on)
    {
        if (o.ActiveSelf != on) o.SetActive(on);
    }
}
