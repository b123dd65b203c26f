using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Stunt;

/// <summary>
/// Adds the stunt run's figures to the run report: score, backward and forward flips, checkpoints
/// reached, respawns, whether the rider crashed, and when the finish was crossed.
/// </summary>
public sealed class StuntRecorder : Component
{
    public Dictionary<string, object>? report;
    /// <summary>Seconds ridden on the level's countdown, when it has one; level time otherwise.</summary>
    public Func<float?>? rideClock;

    private readonly HashSet<Transform> _reached = [];
    private readonly Dictionary<string, int> _flips = new() { ["backward"] = 0, ["forward"] = 0 };
    private MotorcycleController? _bike;
    private int _backBefore, _frontBefore, _respawnsAtStart, _lastScore = -1;
    private bool _finished;

    public int Checkpoints => _reached.Count;
    public int Respawns => StuntState.Of(Engine).Respawns - _respawnsAtStart;
    public int BackFlips => _backBefore + (_bike?.BackFlips ?? 0);
    public int FrontFlips => _frontBefore + (_bike?.FrontFlips ?? 0);
    /// <summary>Seconds on <see cref="rideClock"/> (or of level time) when the rider crossed the finish, or -1.</summary>
    public float FinishTime { get; private set; } = -1;
    public bool Crashed { get; private set; }

    protected override void FirstFrame()
    {
        _respawnsAtStart = StuntState.Of(Engine).Respawns;
        Write();
    }

    protected override void Frame()
    {
        var live = _bike is { IsAlive: true } ? _bike : null;
        if (live == null)
        {
            // A respawn replaced the bike: keep what the old one flipped.
            if (_bike != null)
            {
                _backBefore += _bike.BackFlips;
                _frontBefore += _bike.FrontFlips;
            }
            _bike = Engine.FindObjectOfType<MotorcycleController>();
            _flipsSeen = -1;
        }
        var state = StuntState.Of(Engine);
        if (state.HasLivePoint) _reached.Add(state.LastPoint!);
        if (state.Crash) Crashed = true;
        if (state.Finish && !_finished)
        {
            _finished = true;
            FinishTime = rideClock?.Invoke() ?? Time.timeSinceLevelLoad;
        }
        Write();
    }

    private int _flipsSeen = -1, _reachedSeen = -1, _respawnsSeen = -1;
    private bool _crashedSeen, _finishSeen;

    /// <summary>Only what changed is written, so a steady frame boxes nothing.</summary>
    private void Write()
    {
        if (report == null) return;
        var score = StuntState.Of(Engine).Score;
        if (score != _lastScore) report["score"] = _lastScore = score;
        var flips = BackFlips * 1000 + FrontFlips;
        if (flips != _flipsSeen)
        {
            _flipsSeen = flips;
            _flips["backward"] = BackFlips;
            _flips["forward"] = FrontFlips;
            report["flips"] = _flips;
        }
        if (Checkpoints != _reachedSeen) report["checkpoints"] = _reachedSeen = Checkpoints;
        if (Respawns != _respawnsSeen) report["respawns"] = _respawnsSeen = Respawns;
        if (Crashed != _crashedSeen || !report.ContainsKey("crashed")) report["crashed"] = _crashedSeen = Crashed;
        if (_finished != _finishSeen)
        {
            _finishSeen = _finished;
            report["finish_time_s"] = MathF.Round(FinishTime, 2);
        }
    }
}
