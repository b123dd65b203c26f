using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Stunt;

/// <summary>
/// What every stunt bike, checkpoint and rider trigger of one game share: the crash flags, the score and
/// the latest checkpoint. One per game, kept across its scene loads (the score carries from one level
/// scene to the next).
/// </summary>
public sealed class StuntState : IEngineSystem
{
    /// <summary>The rider's body hit something; the bike frees the rider once.</summary>
    public bool Crash { get; set; }
    /// <summary>The crash sequence has run.</summary>
    public bool Crashed { get; set; }
    /// <summary>The buttons and axes drive the bike (false once over the finish).</summary>
    public bool IsControllable { get; set; } = true;
    public int Score { get; set; }

    /// <summary>The latest checkpoint; one of an unloaded scene counts as none (see <see cref="HasLivePoint"/>).</summary>
    public Transform? LastPoint { get; set; }
    /// <summary>The bike template a respawn instantiates.</summary>
    public ObjectTemplate? Moto { get; set; }
    public int ScoreAtLastPoint { get; set; }

    /// <summary>The rider's body crossed the finish.</summary>
    public bool Finish { get; set; }

    /// <summary>Respawns made at checkpoints (the run report counts them).</summary>
    public int Respawns { get; set; }

    /// <summary>A respawn made this bike: the level session takes it as the player's bike from now on.</summary>
    public event Action<SceneObject>? Respawned;

    internal void RaiseRespawned(SceneObject bike) => Respawned?.Invoke(bike);

    /// <summary>True while <see cref="LastPoint"/> refers to a live object of the loaded scene.</summary>
    public bool HasLivePoint => LastPoint is { SceneObject.IsAlive: true };

    public static StuntState Of(Engine engine) => engine.GetSystem(static _ => new StuntState());

    /// <summary>The flags and scores a level scene starts from: part of a replay's start state.</summary>
    public readonly record struct Start(bool Crash, bool Crashed, bool IsControllable, int Score, int ScoreAtLastPoint, bool Finish);

    public Start Capture() => new(Crash, Crashed, IsControllable, Score, ScoreAtLastPoint, Finish);

    /// <summary>Puts a start state back; a checkpoint of an earlier scene counts as none, so none is kept.</summary>
    public void Restore(Start start)
    {
        Crash = start.Crash;
        Crashed = start.Crashed;
        IsControllable = start.IsControllable;
        Score = start.Score;
        ScoreAtLastPoint = start.ScoreAtLastPoint;
        LastPoint = null;
        Finish = start.Finish;
    }
}
