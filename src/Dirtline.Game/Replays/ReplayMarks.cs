using Dirtline.Game.Session;
using Dirtline.Game.Stunt;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Replays;

/// <summary>
/// Watches the level's outcome and tells the recorder how the run ended. It only reads: listening to the
/// level's events would keep them "handled" after the level ended, which the riders check.
/// </summary>
public sealed class ReplayMarks : Component
{
    public GameManager manager = null!;
    public ReplayRecorder recorder = null!;

    /// <summary>The result seen when the outcome came, or null while the level runs.</summary>
    public ReplayResult? Seen { get; private set; }

    protected override void Created() =>
        recorder.Probe = frames => new ReplayResult(manager.outcome, manager.rideTime ?? -1f, StuntState.Of(Engine).Score, frames, PoseHash(manager));

    protected override void AfterFrame()
    {
        if (Seen != null || manager.outcome == LevelOutcome.None) return;
        Seen = new ReplayResult(manager.outcome, manager.rideTime ?? -1f, StuntState.Of(Engine).Score, recorder.FramesRecorded, PoseHash(manager));
        recorder.NoteOutcome(Seen.Outcome, Seen.RideTime, Seen.Score, Seen.PoseHash);
    }

    /// <summary>A hash of the bike's exact pose: the strongest sign that a playback rode the same ride.</summary>
    public static ulong PoseHash(GameManager manager)
    {
        var stunt = manager.Engine.FindObjectOfType<MotorcycleController>();
        var t = stunt is { IsAlive: true } ? stunt.body.Transform : manager.playerBike is { IsAlive: true } bike ? bike.Transform : null;
        if (t == null) return 0;
        Span<float> pose = [t.position.X, t.position.Y, t.position.Z, t.rotation.X, t.rotation.Y, t.rotation.Z, t.rotation.W];
        return PackedFile.Hash(System.Runtime.InteropServices.MemoryMarshal.AsBytes(pose));
    }
}
