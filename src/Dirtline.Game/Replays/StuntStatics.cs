using Dirtline.Game.Stunt;

namespace Dirtline.Game.Replays;

/// <summary>
/// The stunt bike's process-wide flags and score, which carry across scene loads: part of a level's start
/// state, so a replay puts them back before its level is built.
/// </summary>
public readonly record struct StuntStatics(bool Crash, bool Crashed, bool IsControllable, int Score, int ScoreAtLastPoint, bool Finish)
{
    public static StuntStatics Capture() => new(Motorcycle_Controller.crash, Motorcycle_Controller.crashed,
        Motorcycle_Controller.isControllable, Motorcycle_Controller.score, Checkpoint.scoreAtLastPoint, BodyTrigger.finish);

    /// <summary>Sets the flags; a checkpoint of an earlier scene counts as none, so none is kept.</summary>
    public void Restore()
    {
        Motorcycle_Controller.crash = Crash;
        Motorcycle_Controller.crashed = Crashed;
        Motorcycle_Controller.isControllable = IsControllable;
        Motorcycle_Controller.score = Score;
        Checkpoint.scoreAtLastPoint = ScoreAtLastPoint;
        Checkpoint.lastPoint = null;
        BodyTrigger.finish = Finish;
    }

    public void Write(BinaryWriter w)
    {
        w.Write(Crash);
        w.Write(Crashed);
        w.Write(IsControllable);
        w.Write(Score);
        w.Write(ScoreAtLastPoint);
        w.Write(Finish);
    }

    public static StuntStatics Read(BinaryReader r) => new(r.ReadBoolean(), r.ReadBoolean(), r.ReadBoolean(), r.ReadInt32(), r.ReadInt32(), r.ReadBoolean());
}
